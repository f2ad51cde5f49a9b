using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>The spaceship hub; it comes with the menus.</summary>
public sealed class SpaceshipWindow : GenericWindow
{
    protected override void OnEnabled() => FadeBackIn();
}
