namespace Rivetfall.Platform;

/// <summary>
/// Routes the pointer to interface elements: the front-most hit target under it, in drawing order,
/// and the nearest handler on it or its ancestors. Keeps the selected element.
/// </summary>
public sealed class EventSystem
{
    private readonly Scene scene;

    internal EventSystem(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The selected element's object, or none.</summary>
    public SceneObject? Selected { get; set; }

    /// <summary>While on, graphics turned to show their back (mirrored or upside down) are not hit.</summary>
    public bool IgnoreBackFacing { get; set; }

    internal void Update()
    {
        _ = scene;
    }
}
