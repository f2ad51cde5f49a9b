using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// The plate behind a message or a notice: as see-through as the text it carries, so it fades
/// with it, and for a notice it follows the text about.
/// </summary>
public sealed class TextPlate : Component
{
    public UiText? source;
    public bool followPosition;

    protected override void OnFrame()
    {
        if (source == null || GetComponent<UiImage>() is not { } image) return;
        if (followPosition) Owner.Position = source.Owner.Position;
        image.Color = image.Color.WithAlpha(Math.Clamp(source.Color.a, 0f, 1f));
    }
}
