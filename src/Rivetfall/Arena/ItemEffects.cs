using Rivetfall.Content.Records;
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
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
    private readonly MatchState match;

    public UiImage? blindImage;

    /// <summary>On the black: the blind item's bubble and its name, so nobody takes the blackout for a fault.</summary>
    public UiImage? blindSign;
    public UiText? blindLabel;

    public static string[] BlindText => TextLibrary.Pair("blind");

    private bool isBlinding;
    private Routine? clockBloatCo;
    private Vector3? clockTextScale;

    public ItemEffects(MatchState match)
    {
        this.match = match;
        gainTexts = new string[HealAmount + 1];
        for (int i = 0; i < gainTexts.Length; i++) gainTexts[i] = "+" + GameWindow.Number(i);
    }

    public bool IsBlinding => isBlinding;

    // From the records file's items block.
    public static int HealAmount => ItemTuning.Current.Heal;
    public static int TimeItemSeconds => ItemTuning.Current.ClockSeconds;
    public static int LongestClock => ItemTuning.Current.LongestClock;
    public static float BlindStep => ItemTuning.Current.BlindStep;
    public static double BlindStepSeconds => ItemTuning.Current.BlindStepSeconds;
    public static double BlindHoldSeconds => ItemTuning.Current.BlindHoldSeconds;

    /// <summary>What a heal says over a bot that had nothing to gain.</summary>
    public static string[] HealthFullText => TextLibrary.Pair("healthFull");

    /// <summary>The speed items' names, as the battle tutorial shows them.</summary>
    public static string[] FastText => TextLibrary.Pair("fast");
    public static string[] SlowText => TextLibrary.Pair("slow");

    /// <summary>The callouts' colours: each item's own (set by the content).</summary>
    public Color healColor = Color.White;
    public Color fastColor = Color.White;
    public Color slowColor = Color.White;

    public void HealItem(bool isPlayer)
    {
        if (match.anyDead) return;
        var record = isPlayer ? match.playerBot : match.enemyBot;
        if (record == null) return;
        int before = record.health;
        record.health = Math.Clamp(record.health + HealAmount, 0, record.maxHealth);
        var bot = ItemTaker(isPlayer);
        if (bot == null) return;
        bot.UpdateHealth();
        bot.stats[Actor.Items] += 1;
        if (isPlayer && match.Store != null) match.Store.collectedItems += 1;
        int gained = record.health - before;
        bot.callout?.Show(gained > 0 ? GainText(gained) : Language.Pick(HealthFullText, Lang), healColor);
    }

    // "+10", "+4": made with the screen, so a heal in play makes no new text.
    private readonly string[] gainTexts;

    private string GainText(int gained) => gained < gainTexts.Length ? gainTexts[gained] : "+" + GameWindow.Number(gained);

    public void ParalyzeItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.StartParalysis());

    public void SpeedUpItem(bool isPlayer)
    {
        if (StatusItem(isPlayer, bot => bot.StartSpeedUp()) is { } bot) bot.callout?.Show(Language.Pick(FastText, Lang), fastColor);
    }

    public void SlowDownItem(bool isPlayer)
    {
        if (StatusItem(isPlayer, bot => bot.StartSlowDown()) is { } bot) bot.callout?.Show(Language.Pick(SlowText, Lang), slowColor);
    }

    private int Lang => match.Store?.language ?? Language.English;

    // The bot's own routine counts the item in its statistics. Returns the bot it acted on.
    private ArenaBot? StatusItem(bool isPlayer, Action<ArenaBot> effect)
    {
        if (match.anyDead) return null;
        var bot = ItemTaker(isPlayer);
        if (bot == null) return null;
        effect(bot);
        if (isPlayer && match.Store != null) match.Store.collectedItems += 1;
        return bot;
    }

    /// <summary>An item reached its target: a chime over whatever the match is playing.</summary>
    public void ItemReached()
    {
        if (!match.anyDead) match.PlayOver(GameWindow.ItemPickupSound);
    }

    /// <summary>The bot component an item acts on: the right bot, or on the left the second player's or the computer's.</summary>
    private ArenaBot? ItemTaker(bool isPlayer) => isPlayer ? match.Player : match.Opponent;

    public void TimeUpItem() => ChangeClock(TimeItemSeconds);

    public void TimeDownItem() => ChangeClock(-TimeItemSeconds);

    private void ChangeClock(int seconds)
    {
        if (match.anyDead) return;
        match.clockCounter = Math.Clamp(match.clockCounter + seconds, 0, LongestClock);
        if (match.ClockText is not { } clockTime) return;
        clockTime.Text = GameWindow.Number(match.clockCounter);
        // A pulse still running when the next item arrives starts over from the true size;
        // otherwise the number would keep the first pulse's growth.
        var text = clockTime.Owner;
        clockTextScale ??= text.LocalScale;
        match.Screen.StopRoutine(clockBloatCo);
        text.LocalScale = clockTextScale.Value;
        clockBloatCo = match.Screen.StartRoutine(Helpers.BloatObject(text, 0.7f, 2));
    }

    /// <summary>Starts the blackout on the match screen.</summary>
    public void StartBlindItem() => match.Screen.StartRoutine(BlindItem());

    /// <summary>The screen fades to black step by step, stays dark, and clears the same way (the items' tuning); blackouts do not stack.</summary>
    public IEnumerator<Wait> BlindItem()
    {
        if (isBlinding || blindImage == null || match.anyDead) yield break;
        isBlinding = true;
        if (blindLabel != null) blindLabel.Text = Language.Pick(BlindText, Lang);
        SetBlindAlpha(0);
        blindImage.Owner.SetActive(true);
        while (blindImage.Color.a < 1)
        {
            SetBlindAlpha(blindImage.Color.a + BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        yield return Wait.Seconds(BlindHoldSeconds);
        while (blindImage.Color.a > 0)
        {
            SetBlindAlpha(blindImage.Color.a - BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        blindImage.Owner.SetActive(false);
        isBlinding = false;
    }

    // The sign comes and goes with the black it stands on.
    private void SetBlindAlpha(float alpha)
    {
        if (blindImage != null) blindImage.Color = new Color(0, 0, 0, alpha);
        float shown = Math.Clamp(alpha, 0, 1);
        if (blindSign != null) blindSign.Color = Color.White.WithAlpha(shown);
        if (blindLabel != null) blindLabel.Color = blindLabel.Color.WithAlpha(shown);
    }

    /// <summary>What the items leave behind is cleared for the next match.</summary>
    internal void Reset()
    {
        // A blackout cut short by closing the screen would otherwise refuse every later one.
        isBlinding = false;
        blindImage?.Owner.SetActive(false);
        match.Screen.StopRoutine(clockBloatCo);
        clockBloatCo = null;
        if (match.ClockText != null && clockTextScale is { } scale) match.ClockText.Owner.LocalScale = scale;
    }
}
