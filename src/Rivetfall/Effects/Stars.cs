using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Effects;

/// <summary>
/// Glimmering stars: one star fades out while another fades in, and every second the pair moves on.
/// </summary>
public sealed class Stars : Component
{
    public UiImage?[] stars = Array.Empty<UiImage?>();
    public int numOfStars;
    public float delay;
    public bool newStar = true;
    public int random;
    public int random2;

    protected override void OnFirstFrame()
    {
        newStar = true;
        numOfStars = stars.Length;
        // The two may be the same star; its fades then cancel out.
        random = Random.Range(0, numOfStars);
        random2 = Random.Range(0, numOfStars);
    }

    protected override void OnFrame()
    {
        if (numOfStars <= 0 || numOfStars > stars.Length) return;
        delay += Clock.SmoothDeltaTime;
        float dt = Clock.DeltaTime;
        if (newStar)
        {
            AddAlpha(random, -dt);
            AddAlpha(random2, dt);
            if (delay > 1)
            {
                random2 = Random.Range(0, numOfStars);
                delay = 0;
                newStar = false;
            }
        }
        else
        {
            AddAlpha(random, dt);
            AddAlpha(random2, -dt);
            if (delay > 1)
            {
                random = Random.Range(0, numOfStars);
                delay = 0;
                newStar = true;
            }
        }
    }

    // Not clamped: the display clamps what it draws.
    private void AddAlpha(int index, float change)
    {
        if (index < 0 || index >= numOfStars || stars[index] is not { } star) return;
        var c = star.Color;
        c.a += change;
        star.Color = c;
    }
}
