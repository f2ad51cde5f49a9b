namespace Rivetfall.Screens;

/// <summary>The sliding coloured notice; it comes with the popups.</summary>
public sealed class OutputWindow : GenericWindow
{
}
