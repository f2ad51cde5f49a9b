namespace Rivetfall.Screens;

/// <summary>The typed message box; it comes with the popups.</summary>
public sealed class DisplayWindow : GenericWindow
{
}
