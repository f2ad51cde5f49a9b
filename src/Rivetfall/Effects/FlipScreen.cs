using Rivetfall.Platform.Scenes;

namespace Rivetfall.Effects;

/// <summary>Marks the rotate controls; the turning itself is <see cref="PixelPerfectCamera.FlipScreen"/>.</summary>
public sealed class FlipScreen : Component
{
}
