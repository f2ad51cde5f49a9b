namespace Rivetfall.Screens;

/// <summary>The intro screen; it comes with the popups.</summary>
public sealed class IntroWindow : GenericWindow
{
    // The intro keeps the picture as it is when it opens.
    protected override void OnEnabled() { }
}
