using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

// "window" runs the desktop program's own measures (under a display), "window-bare" is their anchor
// (a bare raylib loop, started by them); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window-bare") return Rivetfall.Bench.Desktop.BareLoop.Run(args[1..]);
if (args.Length > 0 && args[0] == "window-clock") return Rivetfall.Bench.Desktop.ClockBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "window-clock-at") return Rivetfall.Bench.Desktop.ClockBench.RunAt(args[1..]);
if (args.Length > 0 && args[0] == "headless-matches") return Rivetfall.Bench.Desktop.WindowBench.HeadlessMatches();
if (args.Length > 0 && args[0] == "window") return Rivetfall.Bench.Desktop.WindowBench.Run(args[1..]);
if (args.Length > 0 && args[0] == "alloc-trace") return Rivetfall.Bench.AllocTrace.Run(args[1..]);
// "balance" plays scripted players against the computer at each difficulty and prints win rates.
if (args.Length > 0 && args[0] == "balance") return Rivetfall.Bench.Balance.BalanceReport.Run(args[1..]);
// The save file's crash test and damage table: tools that print counts, not timings.
if (args.Length > 0 && args[0] == "crash-test") return Rivetfall.Bench.SaveFile.CrashTest.Run(args[1..]);
if (args.Length > 0 && args[0] == "save-fuzz") return Rivetfall.Bench.SaveFile.SaveFileFuzz.Run(args[1..]);
if (args.Length > 0 && args[0] == "settings-fuzz") return Rivetfall.Bench.SaveFile.SettingsFileFuzz.Run(args[1..]);
return Benchmarks.Run(args);

internal static class Benchmarks
{
    // Kept apart so the bare loop's start does not load the benchmark library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static int Run(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
