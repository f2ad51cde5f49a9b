using BenchmarkDotNet.Running;

// "window" runs the desktop program's own measures (under a display); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window") return Rivetfall.Bench.Desktop.WindowBench.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
