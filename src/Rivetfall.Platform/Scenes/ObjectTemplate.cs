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
}
