/*
 * Checks an address, then starts the platform's own opener command with its parsed form, and
 * reports through the log and the return value whether a process started.
 */
using System.Diagnostics;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop;

/// <summary>Opens http and https addresses in the system browser, without a shell; anything else is refused.</summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly Log log;

    public SystemBrowser(Log log)
    {
        this.log = log;
    }

    /// <summary>
    /// True means only that an opener process started: its exit code is not read, so a later
    /// failure goes unseen.
    /// </summary>
    public bool Open(string address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            log.Warn($"browser: refused to open '{address}' (only http and https addresses open)");
            return false;
        }
        foreach (string opener in Openers())
        {
            try
            {
                var start = new ProcessStartInfo(opener) { UseShellExecute = false };
                // As a single list entry the escaped address stays one argument, with no quoting
                // by hand.
                start.ArgumentList.Add(uri.AbsoluteUri);
                using var process = Process.Start(start);
                if (process == null) continue;
                log.Write($"browser: opened {uri.AbsoluteUri}");
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // Not on this system: try the next opener.
            }
        }
        log.Warn($"browser: no way to open {uri.AbsoluteUri} here");
        return false;
    }

    /// <summary>
    /// Parsing lower-cases the scheme, so "HTTPS:" passes, while a "file:" address parses but still
    /// gives false.
    /// </summary>
    public static bool IsWebAddress(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Each system has one candidate, so if it cannot start, Open goes on to its last warning.
    /// </summary>
    private static string[] Openers() =>
        OperatingSystem.IsWindows() ? new[] { "explorer" }
        : OperatingSystem.IsMacOS() ? new[] { "open" }
        : new[] { "xdg-open" };
}
