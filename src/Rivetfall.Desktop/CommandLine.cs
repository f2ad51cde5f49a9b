/*
 * Turns the program's arguments into a LaunchOptions for GameProgram.Run, or into printed text or
 * icons, and gives back the exit code. Run first declares the options, then attaches their
 * validators and actions, and only then parses, since parsing uses what is attached by that time.
 * Any error ends the run before an action starts. The size and frame rate readers serve twice,
 * once in a validator to refuse bad text and again in the action to get the numbers, so the action
 * can rely on text that has already passed.
 */
using System.CommandLine;
using System.Globalization;
using Rivetfall.Ads;
using Rivetfall.Content;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop;

/// <summary>The program's options, parsed by System.CommandLine (which also gives --help and --version).</summary>
public static class CommandLine
{
    public static int Run(string[] args)
    {
        var prefs = new Option<string?>("--prefs") { Description = "Preferences file (default: the data folder's prefs.json)", HelpName = "PATH" };
        var settings = new Option<string?>("--settings") { Description = "Settings file: volumes, window, keys (default: the config folder's settings.json)", HelpName = "PATH" };
        var font = new Option<string?>("--font") { Description = "TTF font for the texts (default: the game's own, DejaVu Sans)", HelpName = "PATH" };
        var size = new Option<string?>("--size") { Description = "Window size in pixels for this run (default: as the window was left, else 1280x720)", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen this run (F11 or Alt+Enter toggles)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random source: the same seed and script give the same game", HelpName = "N" };
        // Only digits with an optional sign are read, in the invariant culture, so "-5" is a seed
        // while "1,000" and "4.2" are refused on every machine alike.
        seed.CustomParser = result => ParseOrSay<int>(result, "--seed expects a whole number, like 42",
            t => int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : (int?)null);
        var headless = new Option<bool>("--headless") { Description = "Run without a window, 1/60 s per frame, as fast as possible" };
        var startScreen = new Option<string?>("--start-screen") { Description = "Open this screen instead of the default one: " + string.Join(", ", GameBuilder.StartScreenNames), HelpName = "NAME" };
        var script = new Option<string?>("--script") { Description = "Input script to play (one event per line)", HelpName = "FILE" };
        var quitAfter = new Option<double?>("--quit-after") { Description = "Quit (saving as on a normal quit) after this many seconds", HelpName = "SECONDS" };
        // No sign or exponent is allowed, so "-1" and "1e3" are refused. The finite check is still
        // needed: double.TryParse can succeed with infinity or NaN, for words such as "Infinity"
        // or for a number too large to hold.
        quitAfter.CustomParser = result => ParseOrSay<double>(result, "--quit-after expects a number of seconds, like 2.5",
            t => double.TryParse(t, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : (double?)null);
        var verbose = new Option<bool>("--verbose") { Description = "Copy the log to stderr" };
        var ads = new Option<string?>("--ads") { Description = "Advertising: none, or house (the game's own ads, the default)", HelpName = "none|house" };
        var adsFail = new Option<bool>("--ads-fail") { Description = "Every advertisement fails to load" };
        var fps = new Option<string?>("--fps") { Description = "Frame rate cap without vsync (default: the settings' frame limit, the display's rate with vsync), or 'unlimited'; the game's pace is the same at any", HelpName = "N|unlimited" };
        var stats = new Option<string?>("--stats") { Description = "Write each frame's time, CPU by phase, quads, allocations and paintings to this CSV file at exit", HelpName = "FILE" };
        var campaign = new Option<bool>("--campaign") { Description = "Open the campaign (closed by default)" };
        var writeIcons = new Option<string?>("--write-icons") { Description = "Write the icon as PNGs at the usual sizes into FOLDER/NxN/apps/, and as rivetfall.ico and rivetfall.icns, and exit (for packaging)", HelpName = "FOLDER" };
        var sceneName = new Option<string>("--scene") { Description = "Scene to run: game (default) or trailer, the self-playing promo trailer", HelpName = "game|trailer" };
        sceneName.AcceptOnlyFromAmong("game", "trailer");
        var record = new Option<string?>("--record") { Description = "Record every drawn frame into this folder (numbered PNGs, or trailer.mp4 where ffmpeg is installed); the game then runs 1/60 s a frame", HelpName = "DIR" };
        var recordFormat = new Option<string?>("--record-format") { Description = "What --record writes: png (numbered frames) or mp4 (needs ffmpeg); default mp4 where ffmpeg is on the PATH, else png", HelpName = "png|mp4" };
        recordFormat.AcceptOnlyFromAmong("png", "mp4");

        // Case and outer spaces are ignored for the check alone; the text goes on to LaunchOptions
        // as it was typed.
        startScreen.Validators.Add(result =>
        {
            string? text = result.GetValueOrDefault<string?>();
            if (text != null && !GameBuilder.StartScreenNames.Contains(text.Trim(), StringComparer.OrdinalIgnoreCase))
            {
                result.AddError($"--start-screen expects one of {string.Join(", ", GameBuilder.StartScreenNames)} (got '{text}')");
            }
        });
        size.Validators.Add(result =>
        {
            string? text = result.GetValueOrDefault<string?>();
            if (text != null && !TryParseSize(text, out _, out _)) result.AddError($"--size expects WxH, like 1280x720 (got '{text}')");
        });
        // WithNetworkNamed gives null for a name it does not know, and that null is the whole
        // test. AdsFrom asks the same question later, so both accept the same names.
        ads.Validators.Add(result =>
        {
            string? text = result.GetValueOrDefault<string?>();
            if (text != null && GameSettings.Defaults.Ads.WithNetworkNamed(text) == null) result.AddError($"--ads expects none or house (got '{text}')");
        });
        fps.Validators.Add(result =>
        {
            string? text = result.GetValueOrDefault<string?>();
            if (text != null && !TryParseFps(text, out _)) result.AddError($"--fps expects a number of frames a second (1 to 1000) or 'unlimited' (got '{text}')");
        });

        // An option must be in one of these two arrays to be registered with the root command;
        // declaring it above is not enough. The split and the order are also handed to the help
        // text.
        Option[] players = { settings, prefs, font, size, fullscreen, fps, campaign, ads, verbose };
        Option[] developers = { script, headless, seed, quitAfter, startScreen, sceneName, record, recordFormat, stats, adsFail, writeIcons };
        var root = new RootCommand($"Rivetfall {Program.Version}: a 2D robot-battle game.");
        foreach (var option in players.Concat(developers))
        {
            root.Options.Add(option);
            // A switch takes no value: "--fullscreen yes" is refused as an unknown word, not read as a true or false.
            if (option is Option<bool>) option.Arity = ArgumentArity.Zero;
        }
        // RootCommand brings its own help and version options, so they are found here by type and
        // given new actions. The texts are passed as functions, and nothing is built unless that
        // option is invoked.
        foreach (var option in root.Options)
        {
            if (option is System.CommandLine.Help.HelpOption help) help.Action = new Say(() => HelpText.Write(players, developers, root.Options));
            if (option is VersionOption version) version.Action = new Say(() => VersionText());
        }
        // Rules about pairs of options sit on the root, where the results of both can be looked
        // up. Each broken rule adds its own error, so one command line can report several at once.
        root.Validators.Add(result =>
        {
            // Read from the tokens: a scene name that is not allowed has its own error already.
            if (result.GetResult(sceneName)?.Tokens.FirstOrDefault()?.Value == "trailer" && result.GetResult(startScreen) != null)
            {
                result.AddError("--start-screen does not go with --scene trailer: the trailer has no screens");
            }
            if (result.GetResult(record) != null && result.GetResult(headless) != null) result.AddError("--record needs the window: it records what is drawn");
            if (result.GetResult(stats) != null && result.GetResult(headless) != null) result.AddError("--stats needs the window: it measures the frames drawn");
            if (result.GetResult(recordFormat) != null && result.GetResult(record) == null) result.AddError("--record-format goes with --record");
        });
        // Runs only through Invoke at the end of Run, after the error check, and its return value
        // is the exit code.
        root.SetAction(parsed =>
        {
            // Comes before everything else so that packaging never starts the game; the other
            // options are checked by then but otherwise ignored.
            if (parsed.GetValue(writeIcons) is { } iconFolder) return WriteIcons(iconFolder);
            int w = 1280, h = 720;
            // Without --size the 1280x720 above stays. TryParseSize zeroes both numbers when it
            // fails, which the validator has ruled out for text that gets here.
            if (parsed.GetValue(size) is { } s) TryParseSize(s, out w, out h);
            int? seedValue = parsed.GetValue(seed);
            // Three outcomes stay apart: null when --fps is absent, 0 for "unlimited", and
            // otherwise the cap from 1 to 1000.
            int? fpsValue = parsed.GetValue(fps) is { } f && TryParseFps(f, out int n) ? n : null;
            // SizeGiven and SeedGiven keep a typed value apart from an equal default: "--seed 0"
            // and no seed both give Seed 0, but only the first sets SeedGiven. Likewise, a null
            // RecordFormat means that no format was asked for.
            var options = new LaunchOptions
            {
                Prefs = parsed.GetValue(prefs),
                Font = parsed.GetValue(font),
                Width = w,
                Height = h,
                SizeGiven = parsed.GetValue(size) != null,
                Settings = parsed.GetValue(settings),
                Fullscreen = parsed.GetValue(fullscreen),
                Seed = seedValue ?? 0,
                SeedGiven = seedValue.HasValue,
                Headless = parsed.GetValue(headless),
                StartScreen = parsed.GetValue(startScreen),
                Scene = parsed.GetValue(sceneName) == "trailer" ? GameScene.Trailer : GameScene.Game,
                Record = parsed.GetValue(record),
                RecordFormat = parsed.GetValue(recordFormat) switch { "png" => Desktop.Recording.RecordFormat.Png, "mp4" => Desktop.Recording.RecordFormat.Mp4, _ => null },
                Script = parsed.GetValue(script),
                QuitAfter = parsed.GetValue(quitAfter),
                Verbose = parsed.GetValue(verbose),
                Ads = AdsFrom(parsed.GetValue(ads), parsed.GetValue(adsFail)),
                Fps = fpsValue,
                Stats = parsed.GetValue(stats),
                Campaign = parsed.GetValue(campaign),
            };
            return GameProgram.Run(options);
        });
        // Parsing runs the custom parsers and validators and collects their errors; the actions
        // wait for Invoke.
        var result = root.Parse(args);
        StartTimeline.Mark("options parsed");
        // Usage errors are bad input, like a bad script.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Try --help.");
            return ExitCodes.BadInput;
        }
        // Runs the action the parse selected: a Say for help or version, otherwise the launch
        // action set on the root.
        return result.Invoke();
    }

    /// <summary>What --version prints: the name and version, then the commit and the runtime.</summary>
    public static string VersionText()
    {
        // The commit is taken from the assembly's informational version, after the first '+'. For
        // example, "x+0123456789abcdef" gives "0123456789ab". With no attribute, no '+' or nothing
        // after it, the commit reads "unknown".
        string? informational = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        string commit = informational?.Split('+') is [_, var sha, ..] && sha.Length > 0 ? sha[..Math.Min(12, sha.Length)] : "unknown";
        return $"rivetfall {Program.Version}\ncommit {commit}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}\n";
    }

    /// <summary>Prints a text and ends with exit code 0 (help, version).</summary>
    private sealed class Say(Func<string> text) : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Write adds no line end, so the text must bring its own, as VersionText does.
            Console.Out.Write(text());
            return ExitCodes.Ok;
        }
    }

    /// <summary>An option's single value read by <paramref name="parse"/>; a value it cannot read is an error that says what was expected.</summary>
    private static T? ParseOrSay<T>(System.CommandLine.Parsing.ArgumentResult result, string expected, Func<string, T?> parse)
        where T : struct
    {
        // With no token the text is empty rather than an index error, and the parser decides on it
        // like any other text.
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The pattern matches any value that is not null, zero included, so a parser must return
        // null, not 0, to refuse a text.
        if (parse(text) is { } value) return value;
        result.AddError($"{expected} (got '{text}')");
        return null;
    }

    /// <summary>The settings file's advertising, changed by --ads and --ads-fail; null when neither is given.</summary>
    public static AdSettings? AdsFrom(string? network, bool fail)
    {
        // Null tells the caller that nothing was asked for, which differs from settings that
        // happen to equal the defaults.
        if (network == null && !fail) return null;
        var settings = GameSettings.Defaults.Ads;
        // Starts from GameSettings.Defaults, so --ads-fail alone keeps the default network and
        // only turns on the failures. An unknown name would leave the defaults in place, but the
        // validator in Run refuses it first.
        if (network != null) settings = settings.WithNetworkNamed(network) ?? settings;
        return fail ? settings with { FailAds = true } : settings;
    }

    /// <summary>
    /// The loop is inside the try, so a disk or permission error raised while going through the
    /// paths also becomes a message and BadInput. Other exceptions pass to the caller.
    /// </summary>
    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var path in Icon.WritePackageIcons(folder)) Console.WriteLine(path);
            return ExitCodes.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the icons in {folder}: {e.Message}");
            return ExitCodes.BadInput;
        }
    }

    /// <summary>A frame rate of 1 to 1000, or "unlimited" (0).</summary>
    public static bool TryParseFps(string text, out int fps)
    {
        // Set first because "unlimited" returns at once with 0. A typed "0" is refused by the
        // range, so 0 has one spelling. On a false return fps may still hold a number out of
        // range, such as 5000, and must not be used.
        fps = 0;
        if (string.Equals(text, "unlimited", StringComparison.OrdinalIgnoreCase)) return true;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out fps) && fps is >= 1 and <= 1000;
    }

    /// <summary>
    /// Reads width and height as plain digits around one 'x' of either case, so "1280X720" passes,
    /// while "1280 x 720" and "1280x720x2" do not. Width must be 160 to 16384 and height 90 to
    /// 16384. The outputs count only when the result is true: "100x720" is refused yet leaves 100
    /// and 720 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384;
    }
}
