using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>The match screen; it comes with the arena.</summary>
public sealed class GameWindow : GenericWindow
{
    protected override void OnEnabled() => FadeBackIn();
}
