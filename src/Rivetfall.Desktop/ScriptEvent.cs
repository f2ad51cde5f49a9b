using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

public enum ScriptAction
{
    Click,
    Tap,
    Drag,
    Key,
    Screenshot,
    State,
    Quit,
}

/// <summary>
/// One line of an input script: at <see cref="Time"/> seconds, do <see cref="Action"/>. Positions
/// are screen pixels (origin bottom-left); <see cref="Text"/> is the click target or the file.
/// </summary>
public sealed record ScriptEvent(int Line, double Time, ScriptAction Action)
{
    public string Text { get; init; } = "";

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    public double Seconds { get; init; }

    public Key Key { get; init; }
}
