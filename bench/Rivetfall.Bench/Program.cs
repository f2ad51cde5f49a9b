using BenchmarkDotNet.Running;

// "window" runs the desktop program's own measures (under a display); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "window") return Rivetfall.Bench.Desktop.WindowBench.Run(args[1..]);
// "balance" plays scripted players against the computer at each difficulty and prints win rates.
if (args.Length > 0 && args[0] == "balance") return Rivetfall.Bench.Balance.BalanceReport.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
