namespace Rivetfall.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No display, or the program crashed.</summary>
    public const int Failure = 1;

    /// <summary>A folder that cannot be written, or a script that cannot be parsed or carried out.</summary>
    public const int BadInput = 2;
}
