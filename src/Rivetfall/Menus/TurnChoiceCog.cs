using Rivetfall.Effects;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>The cog beside a tile list turns while the list is dragged; the list starts at its first place on each visit.</summary>
public sealed class TurnChoiceCog : Component
{
    public SceneObject? cog;
    public PlayAnim? playAnim;
    public ScrollView? scroll;
    public bool isEnabled;

    protected override void OnFirstFrame()
    {
        scroll = GetComponent<ScrollView>();
        playAnim = cog?.GetComponent<PlayAnim>();
        isEnabled = true;
    }

    protected override void OnEnabled()
    {
        if (!isEnabled || scroll == null) return;
        // A tile list opens on the tile its content names; any other list at its top.
        if (GetComponent<TileColumn>() is { } column) column.ShowStart();
        else scroll.VerticalNormalizedPosition = 1;
    }

    public void StartCog()
    {
        if (playAnim != null) playAnim.Enabled = true;
    }

    public void StopCog()
    {
        if (playAnim != null) playAnim.Enabled = false;
    }
}
