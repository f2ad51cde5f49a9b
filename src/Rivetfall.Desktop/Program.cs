namespace Rivetfall.Desktop;

public static class Program
{
    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static int Main(string[] args)
    {
        WindowsConsole.UseParentConsole();
        MallocTuning.Apply();
        return CommandLine.Run(args);
    }
}
