using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Platform;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// What the battle items do on the match screen: heal, paralyse, speed up or slow down a bot, add
/// or take seconds from the clock, black the screen out. Items reached after the decision do
/// nothing: the result is settled and counted once.
/// </summary>
public sealed class ItemEffects
{
    private readonly GameWindow gw;

    public UiImage? blindImage;

    private bool isBlinding;
    private Routine? clockBloatCo;
    private Vector3? clockTextScale;

    public ItemEffects(GameWindow gw) => this.gw = gw;

    public bool IsBlinding => isBlinding;

    public const int HealAmount = 10;
    public const int TimeItemSeconds = 5;
    public const int LongestClock = 90;
    public const float BlindStep = 0.05f;
    public const double BlindStepSeconds = 0.1;
    public const double BlindHoldSeconds = 3;

    public void HealItem(bool isPlayer)
    {
        if (gw.anyDead) return;
        var record = isPlayer ? gw.playerBot : gw.enemyBot;
        if (record == null) return;
        record.health = Math.Clamp(record.health + HealAmount, 0, record.maxHealth);
        var bot = ItemTaker(isPlayer);
        if (bot == null) return;
        bot.UpdateHealth();
        bot.stats[Actor.Items] += 1;
        if (isPlayer && gw.sl != null) gw.sl.collectedItems += 1;
    }

    public void ParalyzeItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.Paralyzed());

    public void SpeedUpItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.SpeedUp());

    public void SlowDownItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.SlowDown());

    // The bot's own routine counts the item in its statistics.
    private void StatusItem(bool isPlayer, Func<ArenaBot, IEnumerator<Wait>> effect)
    {
        if (gw.anyDead) return;
        var bot = ItemTaker(isPlayer);
        if (bot == null) return;
        bot.StartRoutine(effect(bot));
        if (isPlayer && gw.sl != null) gw.sl.collectedItems += 1;
    }

    /// <summary>An item reached its target: a chime over whatever the match is playing.</summary>
    public void ItemReached()
    {
        if (!gw.anyDead) gw.PlayOver(GameWindow.ItemPickupSound);
    }

    /// <summary>The bot component an item acts on: the right bot, or on the left the second player's or the computer's.</summary>
    private ArenaBot? ItemTaker(bool isPlayer) => isPlayer ? gw.player : gw.isMultiPlayer ? gw.enemyPlayer : gw.enemy;

    public void TimeUpItem() => ChangeClock(TimeItemSeconds);

    public void TimeDownItem() => ChangeClock(-TimeItemSeconds);

    private void ChangeClock(int seconds)
    {
        if (gw.anyDead) return;
        gw.clockCounter = Math.Clamp(gw.clockCounter + seconds, 0, LongestClock);
        if (gw.clockTime == null) return;
        gw.clockTime.Text = GameWindow.Number(gw.clockCounter);
        // A pulse still running when the next item arrives starts over from the true size;
        // otherwise the number would keep the first pulse's growth.
        var text = gw.clockTime.Owner;
        clockTextScale ??= text.LocalScale;
        gw.StopRoutine(clockBloatCo);
        text.LocalScale = clockTextScale.Value;
        clockBloatCo = gw.StartRoutine(Helpers.BloatObject(text, 0.7f, 2));
    }

    /// <summary>Starts the blackout on the match screen.</summary>
    public void StartBlindItem() => gw.StartRoutine(BlindItem());

    /// <summary>The screen fades to black over 2 s, stays dark 3 s and clears over 2 s; blackouts do not stack.</summary>
    public IEnumerator<Wait> BlindItem()
    {
        if (isBlinding || blindImage == null || gw.anyDead) yield break;
        isBlinding = true;
        blindImage.Color = new Color(0, 0, 0, 0);
        blindImage.Owner.SetActive(true);
        while (blindImage.Color.a < 1)
        {
            blindImage.Color = blindImage.Color.WithAlpha(blindImage.Color.a + BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        yield return Wait.Seconds(BlindHoldSeconds);
        while (blindImage.Color.a > 0)
        {
            blindImage.Color = blindImage.Color.WithAlpha(blindImage.Color.a - BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        blindImage.Owner.SetActive(false);
        isBlinding = false;
    }

    /// <summary>What the items leave behind is cleared for the next match.</summary>
    internal void Reset()
    {
        // A blackout cut short by closing the screen would otherwise refuse every later one.
        isBlinding = false;
        blindImage?.Owner.SetActive(false);
        gw.StopRoutine(clockBloatCo);
        clockBloatCo = null;
        if (gw.clockTime != null && clockTextScale is { } scale) gw.clockTime.Owner.LocalScale = scale;
    }
}
