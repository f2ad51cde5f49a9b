using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rivetfall.Desktop;

/// <summary>Sends raylib's own messages into the game's log instead of stdout.</summary>
public static unsafe class RaylibLog
{
    private static Action<string>? sink;
    private static bool formatterMissing;

    public static void Install(Action<string> write)
    {
        // Set before the callback is registered, so the first message already finds its sink.
        sink = write;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            // Textures come and go as screens open and pictures are painted: a line for each would fill
            // the log and make a string every frame they change. Their warnings and errors still come.
            if ((TraceLogLevel)level <= TraceLogLevel.Info && MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text).StartsWith("TEXTURE:"u8)) return;
            string message = Format(text, args);
            string kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => "warning: ",
                TraceLogLevel.Error or TraceLogLevel.Fatal => "error: ",
                _ => "",
            };
            sink?.Invoke(kind + "raylib: " + message);
        }
        catch (Exception)
        {
            // An exception must never cross back into native code.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (!formatterMissing)
        {
            try
            {
                const int size = 1024;
                byte* buffer = stackalloc byte[size];
                int n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, size, text, args) : UnixFormat(buffer, size, text, args);
                // A negative count means formatting failed, and the unexpanded text is returned
                // below.
                if (n >= 0) return Marshal.PtrToStringUTF8((nint)buffer) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Remembered for the rest of the run, so later messages skip the failing lookup
                // and its exception.
                formatterMissing = true;
            }
        }
        return Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
