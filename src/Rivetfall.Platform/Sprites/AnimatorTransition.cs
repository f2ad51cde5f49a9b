namespace Rivetfall.Platform.Sprites;

/// <summary>
/// A way from one state (null: any state) to another: on a trigger, while a boolean has a value,
/// or when the clip has reached its end.
/// </summary>
public sealed record AnimatorTransition(string? From, string To)
{
    public string? Trigger { get; init; }

    public string? BoolParameter { get; init; }

    public bool BoolValue { get; init; }

    public bool AtEnd { get; init; }
}
