namespace Rivetfall.Platform.Scenes;

/// <summary>
/// The objects one copy of a reused template was built from, in the order its build made them;
/// each keeps its components for the next build. Back with its template once all are removed.
/// </summary>
internal sealed class ReusedCopy
{
    public ReusedCopy(ObjectTemplate template, Scene scene)
    {
        Template = template;
        Scene = scene;
    }

    public ObjectTemplate Template { get; }

    /// <summary>A template may outlive its scene (a record's shot); its copies stay with theirs.</summary>
    public Scene Scene { get; }

    public List<SceneObject> Objects { get; } = new(4);

    /// <summary>Objects of the copy removed from the scene so far.</summary>
    public int Removed { get; set; }
}
