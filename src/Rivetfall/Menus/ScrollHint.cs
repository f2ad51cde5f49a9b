using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// Arrows at the edges of a scrolling list that say there is more above or below: each shows
/// while the list can still move its way.
/// </summary>
public sealed class ScrollHint : Component
{
    public ScrollView? scroll;
    public SceneObject? more;
    public SceneObject? fewer;

    protected override void OnFrame()
    {
        if (scroll == null) return;
        float position = scroll.VerticalNormalizedPosition;
        // 1 is the top of the list, 0 its foot.
        more?.SetActive(position > 0.01f);
        fewer?.SetActive(position < 0.99f);
    }
}
