/*
 * Prints a start-up timeline to standard error, timed in milliseconds from process start. Callers
 * name each point through Mark, which does nothing unless RF_TRACE is set; with RF_JIT set as
 * well, the first such call also creates a listener that times the compilation of single methods
 * from then on.
 */
#pragma warning disable RS0030
using System.Diagnostics.Tracing;
namespace Rivetfall.Platform;

// TEMPORARY: start-up timeline.
public static class StartTrace
{
    /// <summary>
    /// Local time, so both printing places convert it to UTC before subtracting.
    /// </summary>
    private static readonly DateTime Started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
    private static JitListener? listener;
    public static void Mark(string what)
    {
        if (Environment.GetEnvironmentVariable("RF_TRACE") == null) return;
        if (listener == null && Environment.GetEnvironmentVariable("RF_JIT") != null) listener = new JitListener();
        // Passing false asks for totals over all threads, not just the calling one.
        Console.Error.WriteLine($"T {(DateTime.UtcNow - Started.ToUniversalTime()).TotalMilliseconds,7:0.0} [{Environment.CurrentManagedThreadId}] {what} (jit {System.Runtime.JitInfo.GetCompiledMethodCount(false)} methods {System.Runtime.JitInfo.GetCompilationTime(false).TotalMilliseconds:0} ms)");
    }

    private sealed class JitListener : EventListener
    {
        /// <summary>
        /// Start time and name by method id, held until the matching load event. Events can arrive
        /// on several threads, hence the lock.
        /// </summary>
        private readonly Dictionary<long, (DateTime, string)> started = new();
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == "MethodJittingStarted_V1")
            {
                long id = Convert.ToInt64(e.Payload![0]);
                string name = e.Payload[4] + "::" + e.Payload[5];
                lock (started) started[id] = (DateTime.UtcNow, name);
            }
            else if (e.EventName != null && e.EventName.StartsWith("MethodLoadVerbose"))
            {
                long id = Convert.ToInt64(e.Payload![0]);
                (DateTime, string) s;
                // A load with no recorded start, such as a method already compiling when listening
                // began, has no duration and is skipped.
                lock (started) { if (!started.Remove(id, out s)) return; }
                double ms = (DateTime.UtcNow - s.Item1).TotalMilliseconds;
                Console.Error.WriteLine($"J {(DateTime.UtcNow - Started.ToUniversalTime()).TotalMilliseconds,7:0.0} [{Environment.CurrentManagedThreadId}] {ms,6:0.00} ms {s.Item2} [{e.Payload[7]}]");
            }
        }
    }
}
