namespace Rivetfall.Desktop.Scripts;

/// <summary>A script line that cannot be parsed or carried out: the program stops with exit code 2.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string file, int line, string reason)
        : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
