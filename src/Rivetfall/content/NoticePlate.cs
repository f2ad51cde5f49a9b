using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>
/// The dark plate behind a notice: it follows the notice's text about and fades with it, so a red
/// notice reads on any screen.
/// </summary>
public sealed class NoticePlate : Component
{
    public UiText? source;

    protected override void OnFrame()
    {
        if (source == null || GetComponent<UiImage>() is not { } image) return;
        Owner.Position = source.Owner.Position;
        image.Color = image.Color.WithAlpha(Math.Clamp(source.Color.a, 0f, 1f));
    }
}
