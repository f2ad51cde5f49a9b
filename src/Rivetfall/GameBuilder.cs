using Rivetfall.Platform;

namespace Rivetfall;

/// <summary>Builds the game's scene over the services of the program that runs it.</summary>
public static class GameBuilder
{
    /// <summary>
    /// The whole game, loaded and ready for its first frame. <paramref name="startScreen"/> names a
    /// screen to open instead of the default one (development and scripted runs).
    /// </summary>
    public static Scene Build(PlatformServices services, string? startScreen = null)
    {
        _ = startScreen;
        var scene = new Scene(services);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>().OrthographicSize = GameInfo.ScreenHeight / 2f;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Size = new(GameInfo.ScreenWidth, GameInfo.ScreenHeight);
        var title = scene.CreateObject("Title", canvas);
        title.AddComponent<UiRect>().Size = new(800, 120);
        var text = title.AddComponent<UiText>();
        text.Text = GameInfo.Title;
        text.FontSize = 96;
        scene.Load();
        return scene;
    }

    /// <summary>The game's part of the state dump (open screens, match, ...), as JSON-ready values.</summary>
    public static IReadOnlyDictionary<string, object?> DescribeState(Scene scene)
    {
        _ = scene;
        return new Dictionary<string, object?>();
    }
}
