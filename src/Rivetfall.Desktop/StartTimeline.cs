using System.Diagnostics;

namespace Rivetfall.Desktop;

/// <summary>
/// Where the time before the first frame goes: with RIVETFALL_START_TIMELINE set, each mark notes
/// the time since the process started, the thread and the methods compiled so far, and the
/// list is written to the log once the first frame is on screen. Unset, a mark costs a field read.
/// </summary>
public static class StartTimeline
{
    private static readonly bool On = Environment.GetEnvironmentVariable("RIVETFALL_START_TIMELINE") is { Length: > 0 };
    private static readonly List<string> Marks = new();
    private static DateTime processStart;

    public static void Mark(string what)
    {
        if (!On) return;
        lock (Marks)
        {
            if (processStart == default) processStart = Process.GetCurrentProcess().StartTime;
            Marks.Add($"{(DateTime.Now - processStart).TotalMilliseconds,7:0.0} ms  thread {Environment.CurrentManagedThreadId,2}  jit {System.Runtime.JitInfo.GetCompiledMethodCount(),5} ({System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms)  {what}");
        }
    }

    public static void WriteTo(Action<string> write)
    {
        if (!On) return;
        lock (Marks)
        {
            foreach (var line in Marks) write("start: " + line);
            Marks.Clear();
        }
    }
}
