using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>
/// A word or a number that pops up over a bot when an item reaches it ("+10", "Full", "Fast"),
/// rises a little and fades, so a player sees at once what the item did. It rides on the bot.
/// </summary>
public sealed class BotCallout : Component
{
    public const double Seconds = 1.3;
    public const float Rise = 32;

    /// <summary>The text, and the dark copy under it that keeps it readable over any backdrop.</summary>
    public UiText? label;
    public UiText? shadow;

    private Vector3 restPosition;
    private double shownAt;
    private Color color;

    /// <summary>What the callout says now; null while it is hidden.</summary>
    public string? Shown => Owner.ActiveSelf && label != null ? label.Text : null;

    protected override void OnCreated() => restPosition = Owner.LocalPosition;

    public void Show(string text, Color tint)
    {
        color = tint;
        if (label != null) label.Text = text;
        if (shadow != null) shadow.Text = text;
        shownAt = Clock.Time;
        Owner.SetActive(true);
        Place(0);
    }

    public void Hide() => Owner.SetActive(false);

    protected override void OnFrame()
    {
        double t = (Clock.Time - shownAt) / Seconds;
        if (t >= 1)
        {
            Owner.SetActive(false);
            return;
        }
        Place((float)t);
    }

    // Pops in, rises while slowing, and fades over its last third.
    private void Place(float t)
    {
        float ease = 1 - (1 - t) * (1 - t);
        Owner.LocalPosition = restPosition + new Vector3(0, Rise * ease, 0);
        float pop = t < 0.12f ? 0.7f + 0.3f * t / 0.12f : 1;
        Owner.LocalScale = new Vector3(pop, pop, 1);
        float alpha = t < 0.66f ? 1 : 1 - (t - 0.66f) / 0.34f;
        if (label != null) label.Color = color.WithAlpha(alpha);
        if (shadow != null) shadow.Color = new Color(0, 0, 0, 0.75f * alpha);
    }
}
