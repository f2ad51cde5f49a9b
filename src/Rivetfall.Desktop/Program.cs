namespace Rivetfall.Desktop;

public static class Program
{
    public static string Version => typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public static int Main(string[] args)
    {
        StartTimeline.Mark("main");
        WindowsConsole.UseParentConsole();
        MallocTuning.Apply();
        // The content is read and checked beside the command line's parsing; the game waits for the verdict before anything else.
        GameProgram.CheckContentAhead();
        return CommandLine.Run(args);
    }
}
