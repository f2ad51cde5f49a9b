namespace Rivetfall.Screens;

/// <summary>The scrolling list of buttons; it comes with the popups.</summary>
public sealed class ChoiceWindow : GenericWindow
{
    protected override void OnEnabled() => FadeBackIn();
}
