using Rivetfall.Platform.Sprites;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// An object template: a name, a preview picture, and the build function that fills a fresh copy
/// with its components and children.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build, Sprite? preview = null)
    {
        Name = name;
        this.build = build;
        Preview = preview;
    }

    public string Name { get; }

    /// <summary>The template's picture, readable without copying it.</summary>
    public Sprite? Preview { get; }

    /// <summary>
    /// What the build function holds (the pictures and templates it gives each copy), readable
    /// without copying it: the desktop paints those pictures before a copy first shows them.
    /// </summary>
    public object? BuildState => build.Target;

    internal void Build(SceneObject into) => build(into);

    /// <summary>
    /// Copies made and removed again and again (shots, their hit flashes): once every object of a
    /// copy has been removed, the scene makes the next copy from those objects and components, put
    /// back as new, instead of new ones. A copy is the same either way; only the allocation differs.
    /// </summary>
    public bool Reused { get; init; }

    /// <summary>Copies whose every object has been removed, ready to be built again.</summary>
    internal Stack<ReusedCopy> Spare { get; } = new();
}
