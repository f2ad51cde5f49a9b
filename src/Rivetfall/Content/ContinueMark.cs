using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>The little pulsing arrow in the message box's corner: the page is done, tap on.</summary>
public sealed class ContinueMark : Component
{
    public const float PulseSeconds = 0.5f;

    public DisplayWindow? window;

    protected override void OnFrame()
    {
        if (window == null || GetComponent<UiImage>() is not { } image) return;
        bool bright = (long)(Clock.Time / PulseSeconds) % 2 == 0;
        image.Color = image.Color.WithAlpha(window.PageComplete ? (bright ? 1f : 0.35f) : 0f);
    }
}
