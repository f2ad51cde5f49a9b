using System.Runtime.InteropServices;

namespace Rivetfall.Desktop.Files;

/// <summary>
/// What sits at a path, without opening it: opening a FIFO for reading waits for a writer, and a
/// device or a socket is nothing the game should read or rename. .NET tells only files from
/// folders, so on Unix the runtime's own stat shim (shipped with every .NET) is asked.
/// </summary>
public static class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Fifo,
        Device,
        Socket,
        Other,
    }

    public static Kind Of(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                var status = new byte[StatusBytes];
                if (Stat(path, status) != 0) return Directory.Exists(path) || File.Exists(path) ? Kind.Other : Kind.Missing;
                return (BitConverter.ToInt32(status, ModeOffset) & TypeMask) switch
                {
                    RegularType => Kind.Regular,
                    DirectoryType => Kind.Directory,
                    FifoType => Kind.Fifo,
                    CharDeviceType or BlockDeviceType => Kind.Device,
                    SocketType => Kind.Socket,
                    _ => Kind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Only folders can be told apart then.
            }
        }
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        return File.GetAttributes(path).HasFlag(FileAttributes.Device) ? Kind.Device : Kind.Regular;
    }

    public static string Describe(Kind kind) => kind switch
    {
        Kind.Directory => "a folder",
        Kind.Fifo => "a FIFO",
        Kind.Device => "a device",
        Kind.Socket => "a socket",
        _ => "not a regular file",
    };

    // The shim's status record starts with two 32-bit fields, flags and mode; the mode's type bits
    // use the classic Unix values on every platform. The record is under 200 bytes.
    private const int StatusBytes = 256;
    private const int ModeOffset = 4;
    private const int TypeMask = 0xF000;
    private const int FifoType = 0x1000;
    private const int CharDeviceType = 0x2000;
    private const int DirectoryType = 0x4000;
    private const int BlockDeviceType = 0x6000;
    private const int RegularType = 0x8000;
    private const int SocketType = 0xC000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
