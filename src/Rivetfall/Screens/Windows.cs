namespace Rivetfall.Screens;

/// <summary>The game's screens. A screen's place in the screen manager is its value minus 1.</summary>
public enum Windows
{
    None = 0,
    SplashWindow = 1,
    StartWindow = 2,
    IntroWindow = 3,
    KeyboardWindow = 4,
    ChoiceWindow = 5,
    SpaceshipWindow = 6,
    OutputWindow = 7,
    DisplayWindow = 8,
    GameWindow = 9,
    BotChoiceWindow = 10,
    CampaignWindow = 11,
}
