using System.Globalization;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Bench;

/// <summary>
/// Where a match's and a level's busy frames allocate: every frame's bytes beside what the scene did
/// in it (objects that appeared, by name, objects removed, routines started, log lines), grouped by
/// that activity. Bytes are the main thread's, counted around the frame alone (the script's own
/// input closures are made outside it), less the headless sound recorder's records, which the
/// window's audio output does not keep.
/// <code>dotnet run -c Release --project bench/Rivetfall.Bench -- alloc-trace [match|level] [--frames]</code>
/// </summary>
internal static class AllocTrace
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        bool frames = args.Contains("--frames");
        string what = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "both";
        // Warm: a first match and level compile the code, so the traced ones show steady costs.
        if (what is "match" or "both")
        {
            Trace("match", frames, warmRuns: 2, start: () => MatchBenchmarks.StartMatch(out var keys).WithKeys(keys), play: MatchFrame);
        }
        if (what is "level" or "both")
        {
            Trace("level", frames, warmRuns: 2, start: () =>
            {
                var level = new HeadlessHost(services => GameBuilder.Build(services, "CampaignWindow"), seed: 7);
                level.RunSeconds(20);
                return (level, null);
            }, play: LevelFrame);
        }
        return 0;
    }

    private static (HeadlessHost, Platform.Services.Rng?) WithKeys(this HeadlessHost host, Platform.Services.Rng keys) => (host, keys);

    private static void MatchFrame(HeadlessHost host, Platform.Services.Rng? keys, int frame) => MatchBenchmarks.Input(host, keys!, frame);

    private static void LevelFrame(HeadlessHost host, Platform.Services.Rng? keys, int frame) => CampaignBenchmarks.Input(host, frame);

    private static void Trace(string name, bool printFrames, int warmRuns, Func<(HeadlessHost Host, Platform.Services.Rng? Keys)> start,
        Action<HeadlessHost, Platform.Services.Rng?, int> play)
    {
        for (int w = 0; w < warmRuns; w++)
        {
            var (warm, warmKeys) = start();
            for (int f = 0; f < 3600; f++)
            {
                play(warm, warmKeys, f);
                warm.RunFrame();
            }
        }
        var (host, keys) = start();
        var seen = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        host.Scene.Visit(o => seen.Add(o));
        var groups = new Dictionary<string, (int Count, long Min, long Max, long Sum)>();
        long total = 0;
        int busy = 0;
        int gc0 = Collections();
        for (int f = 0; f < 3600; f++)
        {
            play(host, keys, f);
            long routines0 = host.Scene.RoutinesStarted;
            int lines0 = host.LogLines.Count;
            long before = GC.GetAllocatedBytesForCurrentThread() - host.Audio.RecordBytes;
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - host.Audio.RecordBytes - before;
            if (bytes == 0) continue;
            // What changed, read after the count.
            var now = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
            host.Scene.Visit(o => now.Add(o));
            var added = now.Where(o => !seen.Contains(o)).Select(o => o.Name).OrderBy(n => n, StringComparer.Ordinal).ToList();
            int removed = seen.Count(o => !now.Contains(o));
            seen = now;
            var parts = new List<string>();
            if (added.Count > 0) parts.Add("new " + string.Join("+", added.GroupBy(n => n).Select(g => g.Count() > 1 ? $"{g.Key}x{g.Count()}" : g.Key)));
            if (removed > 0) parts.Add($"removed {removed}");
            long routines = host.Scene.RoutinesStarted - routines0;
            if (routines > 0) parts.Add($"routines {routines}");
            int lines = host.LogLines.Count - lines0;
            for (int i = 0; i < lines; i++) parts.Add("log '" + host.LogLines[lines0 + i] + "'");
            string key = parts.Count == 0 ? "(nothing seen)" : string.Join(", ", parts);
            total += bytes;
            busy++;
            if (printFrames) Console.WriteLine(string.Format(C, "{0} frame {1,5} {2,7} B  {3}", name, f, bytes, key));
            groups[key] = groups.TryGetValue(key, out var g0)
                ? (g0.Count + 1, Math.Min(g0.Min, bytes), Math.Max(g0.Max, bytes), g0.Sum + bytes)
                : (1, bytes, bytes, bytes);
        }
        Console.WriteLine(string.Format(C, "{0}: {1} B in {2} of 3600 frames, {3} collections", name, total, busy, Collections() - gc0));
        foreach (var (key, g) in groups.OrderByDescending(kv => kv.Value.Sum))
        {
            Console.WriteLine(string.Format(C, "  {0,7} B  {1,4}x  {2,6}..{3,6} B  {4}", g.Sum, g.Count, g.Min, g.Max, key));
        }
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
}
