using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game;

/// <summary>
/// Counts the children that came into a container since the last look. A removed shot or rock
/// may come back as the next copy of its template, so copies are told apart by their arrival,
/// not by the object.
/// </summary>
public sealed class Arrivals
{
    private readonly SceneObject container;
    private HashSet<SceneObject> present = new();

    public Arrivals(SceneObject container) => this.container = container;

    public int Count()
    {
        var now = new HashSet<SceneObject>(container.Children);
        int arrived = now.Count(c => !present.Contains(c));
        present = now;
        return arrived;
    }
}
