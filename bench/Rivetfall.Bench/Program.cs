using BenchmarkDotNet.Running;

// "window" runs the desktop program's own measures (under a display), "crash-test" and "save-fuzz"
// check the save file; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window") return Rivetfall.Bench.Desktop.WindowBench.Run(args[1..]);
// The save file's crash test and damage table: tools that print counts, not timings.
if (args.Length > 0 && args[0] == "crash-test") return Rivetfall.Bench.SaveFile.CrashTest.Run(args[1..]);
if (args.Length > 0 && args[0] == "save-fuzz") return Rivetfall.Bench.SaveFile.SaveFileFuzz.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
