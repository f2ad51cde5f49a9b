using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>The bot choice screen that sets up every match; its lists come with the menus.</summary>
public sealed class BotChoiceWindow : GenericWindow
{
    /// <summary>0 quick match, 1 campaign, 2 local two-player match, 3 challenger battle.</summary>
    public static int battleType;

    protected override void OnEnabled() => FadeBackIn();
}
