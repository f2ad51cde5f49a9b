using System.Diagnostics;
using System.Globalization;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.Balance;

/// <summary>
/// Plays headless quick matches with each scripted player style at each difficulty over many seeds
/// and prints how often the player wins and how much damage it deals and takes. Seed s pits the
/// player's bot s mod 3 (the three a new player has) against the opponent (s / 3) mod 9, so 27 seeds
/// meet every pairing once.
/// </summary>
public static class BalanceReport
{
    public const int DefaultSeeds = 27;

    /// <summary>A match is over long before this: count-down, 60 s, time items, the closing sequence.</summary>
    private const double LongestMatchSeconds = 110;

    public sealed record Outcome(bool Won, bool TimedOut, int Dealt, int Taken);

    public static int Run(string[] args)
    {
        int seeds = DefaultSeeds;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seeds" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0) seeds = n;
            else if (args[i] == "--style" && i + 1 < args.Length) only = args[++i];
            else
            {
                Console.Error.WriteLine("usage: balance [--seeds N] [--style idle|stand|random|skilled|lane]");
                return 2;
            }
        }

        var clock = Stopwatch.StartNew();
        Console.WriteLine($"| style | difficulty | wins | win % | damage dealt | damage taken | time-outs |");
        Console.WriteLine($"|---|---|---|---|---|---|---|");
        foreach (var template in PlayerStyle.All())
        {
            if (only != null && !template.Name.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            for (int difficulty = 1; difficulty <= 3; difficulty++)
            {
                var outcomes = new List<Outcome>();
                for (int seed = 0; seed < seeds; seed++)
                {
                    var style = PlayerStyle.All().First(s => s.Name == template.Name);
                    outcomes.Add(Play(style, difficulty, seed));
                }
                Console.WriteLine(Row(template.Name, difficulty, outcomes));
            }
        }
        Console.WriteLine();
        Console.WriteLine($"{seeds} seeds per row; damage is the mean per match; {clock.Elapsed.TotalSeconds:0} s.");
        return 0;
    }

    public static Outcome Play(PlayerStyle style, int difficulty, int seed)
    {
        var host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "GameWindow");
            BotChoiceWindow.battleType = 0;
            SaveLoad.difficulty = difficulty;
            var sl = scene.FindComponent<SaveLoad>(includeInactive: true)!;
            sl.playerBot = seed % 3;
            sl.enemyBot = seed / 3 % 9;
            return scene;
        }, seed: 1000 + seed);
        host.AllowComponentFailures = true;
        var match = new MatchView(host);
        var rng = new Rng(77 + seed);
        while (!match.Window.IsDecided && host.Clock.Time < LongestMatchSeconds)
        {
            style.Act(match, host, rng);
            host.RunFrame();
        }
        bool timedOut = match.Window.ClockCounter <= 0;
        // The closing sequence: shots still in flight can land until the result shows.
        host.RunUntil(() => match.Window.End.ResultShown || host.Clock.Time >= LongestMatchSeconds, LongestMatchSeconds);
        if (host.ComponentFailures.Count > 0) throw new InvalidOperationException($"seed {seed}: {host.ComponentFailures[0].Error}");
        return new Outcome(match.Window.End.playerWon, timedOut, match.DamageDealt, match.DamageTaken);
    }

    private static string Row(string style, int difficulty, List<Outcome> outcomes)
    {
        int wins = outcomes.Count(o => o.Won);
        string name = difficulty switch { 1 => "Easy", 2 => "Normal", _ => "Hard" };
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"| {style} | {name} | {wins}/{outcomes.Count} | {100.0 * wins / outcomes.Count:0} | {outcomes.Average(o => o.Dealt):0.0} | {outcomes.Average(o => o.Taken):0.0} | {outcomes.Count(o => o.TimedOut)} |");
    }
}
