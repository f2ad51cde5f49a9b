using System.Numerics;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Desktop;

/// <summary>
/// What an open screen is painted ahead for: the parts it switches on later, at the size they grow
/// to and in the shape they are drawn, and its texts' sizes; not the other screens.
/// </summary>
public class LookAheadTests
{
    private sealed class Frames : Component
    {
        public Sprite?[] frames = [];
    }

    private static Sprite Picture(string name, float w, float h) => new(name, new Drawing(w, h).Circle(w / 2, h / 2, h / 3, Color.White));

    private static UiImage Image(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Size = size;
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        return image;
    }

    [Fact]
    public void AScreenIsPaintedAheadForWhatItSwitchesOnGrowsAndSwapsIn()
    {
        var mark = Picture("mark", 20, 4);
        var fill = Picture("fill", 180, 16);
        var door0 = Picture("door0", 100, 20);
        var door1 = Picture("door1", 100, 20);
        var otherScreen = Picture("other screen", 50, 50);
        var scene = new Scene(new PlatformServices());
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        var screen = scene.CreateObject("Screen", canvas);
        screen.AddComponent<UiRect>().Size = new Vector2(1280, 720);

        // A gauge's mark, switched off until the gauge is laid out.
        Image(scene, screen, "Mark", mark, new Vector2(20, 4)).Owner.SetActive(false);
        // A meter's fill at rest: flat along x, hidden.
        var meter = Image(scene, screen, "Meter", fill, new Vector2(180, 16)).Owner;
        meter.LocalScale = new Vector3(0, 1, 1);
        meter.SetActive(false);
        // A door drawn stretched to twice its height, swapping in its frames.
        var door = Image(scene, screen, "Door", door0, new Vector2(100, 40));
        door.Owner.AddComponent<Frames>().frames = [door0, door1];
        // A label switched off and still empty.
        var label = scene.CreateObject("Label", screen);
        label.AddComponent<UiRect>().Size = new Vector2(200, 40);
        label.AddComponent<UiText>().FontSize = 30;
        label.SetActive(false);
        // Another screen on the canvas, closed: painted when it opens.
        var closed = scene.CreateObject("Closed", canvas);
        closed.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        Image(scene, closed, "Backdrop", otherScreen, new Vector2(50, 50));
        closed.SetActive(false);
        scene.Load();

        var asked = new Dictionary<Sprite, Vector2>();
        var texts = new List<float>();
        UpcomingPictures.Visit(scene, Matrix3x2.Identity, (sprite, scale) => asked[sprite] = Vector2.Max(asked.GetValueOrDefault(sprite), scale), texts.Add);

        Assert.Contains(mark, asked.Keys);
        Assert.Equal(1f, asked[fill].X, 3);
        Assert.Equal(new Vector2(1, 2), asked[door1]);
        Assert.Contains(30f, texts);
        Assert.DoesNotContain(otherScreen, asked.Keys);
    }
}
