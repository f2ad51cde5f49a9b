using Rivetfall.Arena;
using Rivetfall.Content;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Core;
using Rivetfall.Menus;

namespace Rivetfall.Tests.Game.Arena;

/// <summary>The real game scene opened on the arena, with handles on the match's parts.</summary>
internal sealed class ArenaFixture
{
    /// <summary>From the screen's opening until both bots have their records and the clock runs.</summary>
    public const double CountDownSeconds = 4.4;

    public ArenaFixture(int seed = 1, int battleType = 0, int difficulty = 2, int playerBot = 0, int enemyBot = 0,
        Action<Scene>? beforeLoad = null, BotCatalog? bots = null)
    {
        Host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "GameWindow", bots: bots);
            // Class-wide choices are set after the builder has put them back to their first values.
            BotChoiceWindow.battleType = battleType;
            SaveLoad.difficulty = difficulty;
            // A returning player's store: the game loads it rather than starting a first run.
            if (!scene.Preferences.HasKey(StartWindow.TutorialKey)) scene.Preferences.SetInt(StartWindow.TutorialKey, 2);
            var sl = scene.FindComponent<SaveLoad>(includeInactive: true)!;
            sl.playerBot = playerBot;
            sl.enemyBot = enemyBot;
            beforeLoad?.Invoke(scene);
            return scene;
        }, seed);
        Scene = Host.Scene;
        Window = Scene.FindComponent<GameWindow>(includeInactive: true)!;
        Player = Window.player!;
        Enemy = Window.enemy!;
        SecondPlayer = Window.enemyPlayer!;
        Store = Scene.FindComponent<SaveLoad>(includeInactive: true)!;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public GameWindow Window { get; }

    public PlayerBot Player { get; }

    public EnemyBot Enemy { get; }

    public PlayerBot SecondPlayer { get; }

    public SaveLoad Store { get; }

    /// <summary>Runs the count-down until the bots have their records and stand at their places.</summary>
    public ArenaFixture Started()
    {
        Host.RunSeconds(CountDownSeconds + 0.5);
        return this;
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);
}
