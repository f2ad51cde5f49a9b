namespace Rivetfall.Screens;

/// <summary>The splash screen; its animation and hand-over come with the popups.</summary>
public sealed class SplashWindow : GenericWindow
{
}
