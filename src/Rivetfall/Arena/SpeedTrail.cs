using System.Numerics;
using Rivetfall.Effects;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>
/// Shows a speed-up or a slow-down on the bot itself for as long as it lasts: a glow in the item's
/// colour with streaks over the bot, the item's bubble over its head, and fading copies of the bot
/// trailing behind it as it changes lane.
/// </summary>
public sealed class SpeedTrail : Component
{
    /// <summary>The bot components that may be in play on this bot; the enabled one is followed.</summary>
    public ArenaBot[] bots = [];

    /// <summary>Glow and streaks over the bot (a child of it), animated by its own player.</summary>
    public SceneObject? aura;
    public Sprite?[] fastFrames = [];
    public Sprite?[] slowFrames = [];

    /// <summary>The item's bubble over the bot's head.</summary>
    public UiImage? badge;
    public Sprite? fastBadge;
    public Sprite? slowBadge;

    /// <summary>The copies drawn behind the bot, nearest first.</summary>
    public UiImage[] ghosts = [];
    public Color fastTint = Color.White;
    public Color slowTint = Color.White;

    /// <summary>Frames between two copies: the faster the bot, the further apart they fall.</summary>
    public const int FramesApart = 4;

    private readonly Vector3[] history = new Vector3[32];
    private int head;
    private int shown;
    private UiImage? body;

    /// <summary>+1 while sped up, -1 while slowed down, 0 otherwise.</summary>
    public int Shown => shown;

    protected override void OnCreated()
    {
        body = GetComponent<UiImage>();
        Show(0);
    }

    protected override void OnFrame()
    {
        float boost = 0;
        foreach (var bot in bots)
        {
            if (bot.Enabled)
            {
                boost = bot.speedBoost;
                break;
            }
        }
        int kind = Math.Sign(boost);
        if (kind != shown) Show(kind);
        if (kind != 0) Follow();
    }

    private void Show(int kind)
    {
        shown = kind;
        bool on = kind != 0;
        var tint = kind > 0 ? fastTint : slowTint;
        if (aura != null)
        {
            if (on && aura.GetComponent<PlayAnim>() is { } anim)
            {
                anim.anims = kind > 0 ? fastFrames : slowFrames;
                anim.ResetToFirstSprite();
            }
            aura.SetActive(on);
        }
        if (badge != null)
        {
            badge.Sprite = kind > 0 ? fastBadge : slowBadge;
            badge.Owner.SetActive(on);
        }
        for (int i = 0; i < history.Length; i++) history[i] = Owner.Position;
        for (int i = 0; i < ghosts.Length; i++)
        {
            var ghost = ghosts[i];
            ghost.Color = tint.WithAlpha(0.5f * (ghosts.Length - i) / ghosts.Length);
            ghost.Owner.SetActive(on);
            if (on) Place(ghost, Owner.Position);
        }
    }

    private void Follow()
    {
        head = (head + 1) % history.Length;
        history[head] = Owner.Position;
        for (int i = 0; i < ghosts.Length; i++)
        {
            int back = Math.Min((i + 1) * FramesApart, history.Length - 1);
            Place(ghosts[i], history[(head - back + history.Length) % history.Length]);
        }
    }

    private void Place(UiImage ghost, Vector3 at)
    {
        ghost.Owner.Position = at;
        ghost.Owner.LocalRotation = Owner.LocalRotation;
        if (body != null) ghost.Sprite = body.Sprite;
    }
}
