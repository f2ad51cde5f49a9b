namespace Rivetfall.Screens;

/// <summary>The text entry screen; it comes with the popups.</summary>
public sealed class KeyboardWindow : GenericWindow
{
}
