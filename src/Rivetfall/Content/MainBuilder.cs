using Rivetfall.Ads;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>The root object "main": progress store, screen manager, helpers, texts, ads and the sound sources.</summary>
public static class MainBuilder
{
    public const int WreckTemplate = 0;
    public const int WreckFrames = 6;
    public const float WreckFrameSeconds = 0.07f;

    /// <summary>The root object; the music source gets its clip at the end of the build (<see cref="SceneContent"/>).</summary>
    public static SceneObject Build(Scene scene)
    {
        var main = scene.CreateObject("main");
        var saveLoad = main.AddComponent<SaveLoad>();
        main.AddComponent<SaveFileNotices>().sl = saveLoad;
        main.AddComponent<WindowManager>();
        main.AddComponent<Helpers>().templates = [WreckEffect()];
        main.AddComponent<Language>().sl = saveLoad;
        main.AddComponent<AdManager>();
        main.AddComponent<TouchManager>();

        var music = scene.CreateObject("Music", main).AddComponent<AudioSource>();
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.PlayOnEnable = true;
        var sfx = scene.CreateObject("MenuSounds", main).AddComponent<AudioSource>();

        var (bots, opponents, ships) = RecordLibrary.Load();
        saveLoad.main = main;
        saveLoad.knownLanguage = TextLibrary.IsKnown;
        // After the other components of main, so their order stays as it was.
        var audio = main.AddComponent<MenuAudio>();
        saveLoad.menuAudio = audio;
        audio.musicSrc = music;
        audio.sfxSrc = sfx;
        // Menu sound numbers for animation events: 0 click, 1 back, 2 confirm, 3 locked.
        audio.menuSounds = [Sounds.MenuClick(), Sounds.MenuBack(), Sounds.MenuConfirm(), Sounds.Locked()];
        saveLoad.playerBotList = bots;
        saveLoad.enemyBotList = opponents;
        saveLoad.shipList = ships;
        saveLoad.adManager = main.GetComponent<AdManager>();
        return main;
    }

    /// <summary>The burst a destroyed bot or ship leaves: plays once and removes itself.</summary>
    private static ObjectTemplate WreckEffect()
    {
        var frames = new Sprite?[WreckFrames];
        for (int i = 0; i < WreckFrames; i++) frames[i] = SceneryArt.Explosion(i);
        return new ObjectTemplate("Wreck", obj =>
        {
            obj.AddComponent<SpriteRenderer>().Sprite = frames[0];
            var player = obj.AddComponent<PlayAnim_SpriteRend>();
            player.anims = frames;
            player.animSpeed = WreckFrameSeconds;
            player.destroyOnEnd = true;
        }, frames[0]) { Reused = true };
    }
}
