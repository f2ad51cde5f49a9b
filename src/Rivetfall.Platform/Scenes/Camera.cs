using System.Numerics;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// The orthographic camera the scene is drawn through: centred on its object, showing
/// <see cref="OrthographicSize"/> world units above and below the centre.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 360f;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Scene.Screen.Height / (2f * OrthographicSize);

    public Vector2 WorldToScreen(Vector3 world)
    {
        var centre = Owner.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - centre.X) * ppu + Scene.Screen.Width * 0.5f,
            (world.Y - centre.Y) * ppu + Scene.Screen.Height * 0.5f);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var centre = Owner.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(
            (screen.X - Scene.Screen.Width * 0.5f) / ppu + centre.X,
            (screen.Y - Scene.Screen.Height * 0.5f) / ppu + centre.Y);
    }

    protected internal override void OnDisabled()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }
}
