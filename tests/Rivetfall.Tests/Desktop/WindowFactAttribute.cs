namespace Rivetfall.Tests.Desktop;

/// <summary>
/// A test that opens the real window: through xvfb-run when it is installed, else on $DISPLAY.
/// Skipped with a message when neither exists, except under CI (CI=true), where it runs and fails.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (!ci && !UseXvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "no display can be opened (no xvfb-run, no DISPLAY): window test skipped";
        }
    }

    public static bool UseXvfb { get; } = OnPath("xvfb-run");

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
