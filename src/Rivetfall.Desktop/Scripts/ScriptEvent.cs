using System.Numerics;
using Rivetfall.Platform.Input;

namespace Rivetfall.Desktop.Scripts;

public enum ScriptAction
{
    Click,
    Tap,
    Drag,
    Key,
    Pad,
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

    /// <summary>For a pad line: the pad's number counted from 0 (pad 1 is 0) and its button.</summary>
    public int Pad { get; init; }

    public PadButton Button { get; init; }
}
