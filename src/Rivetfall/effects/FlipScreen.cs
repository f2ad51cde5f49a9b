using Rivetfall.Platform;

namespace Rivetfall.Effects;

/// <summary>Marks the rotate controls; the turning itself is <see cref="PixelPerfectCamera.FlipScreen"/>.</summary>
public sealed class FlipScreen : Component
{
}
