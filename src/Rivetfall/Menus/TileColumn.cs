using System.Numerics;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// A scrolling column of choice tiles: stacks the shown tiles without gaps, so that at each resting
/// place exactly one tile sits in the middle of the view (where the chooser zone is), settles on the
/// nearest tile once a drag has coasted out, and steps one tile at a time from its keys and arrows.
/// </summary>
public sealed class TileColumn : Component
{
    /// <summary>Coasting slower than this (units per second) settles on the nearest tile.</summary>
    public const float SettleSpeed = 300f;

    /// <summary>How quickly the list closes in on the tile it settles on, per second.</summary>
    public const float SettleRate = 12f;

    public float spacing = 170f;
    public Key upKey = Key.Up;
    public Key downKey = Key.Down;

    /// <summary>The shown tile the list opens on, counted from the top (the opponent's list opens on its second bot, so a first match is no mirror match).</summary>
    public int startTile;

    private ScrollView? scroll;
    private int target = -1;

    private UiRect? Content => (scroll ??= GetComponent<ScrollView>())?.Content;

    /// <summary>The tiles shown now, top to bottom.</summary>
    public int ShownCount
    {
        get
        {
            var content = Content;
            if (content == null) return 0;
            // Indexed: a foreach over the read-only list would allocate its enumerator each frame.
            var tiles = content.Owner.Children;
            int n = 0;
            for (int i = 0; i < tiles.Count; i++) if (tiles[i].ActiveSelf) n++;
            return n;
        }
    }

    protected override void OnEnabled()
    {
        target = -1;
        Arrange();
    }

    protected override void OnFirstFrame() => ShowStart();

    /// <summary>Puts the start tile in the middle at once, with no glide.</summary>
    public void ShowStart()
    {
        Arrange();
        var view = scroll ??= GetComponent<ScrollView>();
        if (view == null) return;
        int n = ShownCount;
        if (n < 2)
        {
            view.VerticalNormalizedPosition = 1;
            return;
        }
        target = Math.Clamp(startTile, 0, n - 1);
        view.VerticalNormalizedPosition = 1f - target / (n - 1f);
    }

    // The chooser zone's contacts are worked out after each fixed step: the tiles stand where
    // they belong by then, also right after the screen hid or showed some of them.
    protected override void OnFixedStep() => Arrange();

    /// <summary>Places the shown tiles from the top, each a spacing below the last, the first one mid-view.</summary>
    public void Arrange()
    {
        var content = Content;
        var view = GetComponent<UiRect>();
        if (content == null || view == null) return;
        float half = view.Size.Y / 2;
        int n = 0;
        var tiles = content.Owner.Children;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (!tile.ActiveSelf || tile.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(0, -(half + n * spacing));
            n++;
        }
        var size = new Vector2(content.Size.X, view.Size.Y + Math.Max(0, n - 1) * spacing);
        if (content.Size != size) content.Size = size;
    }

    /// <summary>Moves the list by whole tiles: 1 brings the next tile down into the middle, −1 the one above.</summary>
    public void Step(int tiles)
    {
        int n = ShownCount;
        if (n < 2) return;
        int from = target >= 0 ? target : Nearest(n);
        target = Math.Clamp(from + tiles, 0, n - 1);
    }

    private int Nearest(int n) => (int)MathF.Round((1f - scroll!.VerticalNormalizedPosition) * (n - 1));

    protected override void OnFrame()
    {
        if ((scroll ??= GetComponent<ScrollView>()) == null) return;
        if (Input.GetKeyDown(downKey)) Step(1);
        if (Input.GetKeyDown(upKey)) Step(-1);
        Settle();
    }

    private void Settle()
    {
        if (scroll!.IsDragging)
        {
            target = -1;
            return;
        }
        int n = ShownCount;
        if (n < 2) return;
        if (target < 0)
        {
            if (MathF.Abs(scroll.Velocity.Y) > SettleSpeed) return;
            target = Nearest(n);
        }
        target = Math.Min(target, n - 1);
        float want = 1f - target / (n - 1f);
        float now = scroll.VerticalNormalizedPosition;
        if (now == want) return;
        float next = now + (want - now) * Math.Min(1f, Clock.UnscaledDeltaTime * SettleRate);
        if (MathF.Abs(want - next) * (n - 1) * spacing < 1f) next = want;
        scroll.VerticalNormalizedPosition = next;
    }
}
