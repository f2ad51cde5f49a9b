using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Platform.Animation;

/// <summary>An event receiver that sends its animator to another state.</summary>
public sealed class Jumper : Component
{
    public void Jump() => GetComponent<SpriteAnimator>()!.Play("Idle");
}
