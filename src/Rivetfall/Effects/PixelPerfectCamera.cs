using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;

namespace Rivetfall.Effects;

/// <summary>
/// Sizes the scene's camera to the artwork's native resolution, and turns the screen through its
/// four orientations, remembering the choice under "Orient".
/// </summary>
public sealed class PixelPerfectCamera : Component
{
    public const string OrientKey = "Orient";

    public static float pixelToUnits = 1f;
    public static float scale = 2f;

    public Vector2 nativeResolution = new(360, 360);

    /// <summary>Back to the values of a fresh launch; the game builder calls this for every new game.</summary>
    public static void ResetClassState()
    {
        pixelToUnits = 1f;
        scale = 2f;
    }

    protected override void OnCreated()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Warn($"'{Owner.Name}' has no camera to size");
            return;
        }
        if (nativeResolution.Y <= 0)
        {
            Log.Warn($"'{Owner.Name}': native height {nativeResolution.Y} cannot size the camera");
            return;
        }
        float screenHeight = Scene.Screen.Height;
        scale = screenHeight / nativeResolution.Y;
        pixelToUnits *= scale;
        camera.OrthographicSize = screenHeight / 3f / pixelToUnits;
    }

    public void FlipScreen(bool flip)
    {
        var prefs = Scene.Preferences;
        if (flip)
        {
            // A stored value outside 0..3 (a damaged or edited file) starts over at 0.
            int orient = prefs.GetInt(OrientKey);
            prefs.SetInt(OrientKey, orient is >= 0 and < 3 ? orient + 1 : 0);
        }
        // Until the control is pressed, a stored value outside 0..3 leaves the screen as it is.
        switch (prefs.GetInt(OrientKey))
        {
            case 0:
                Scene.Screen.Orientation = ScreenOrientation.Portrait;
                break;
            case 1:
                Scene.Screen.Orientation = ScreenOrientation.PortraitUpsideDown;
                break;
            case 2:
                Scene.Screen.Orientation = ScreenOrientation.LandscapeLeft;
                break;
            case 3:
                Scene.Screen.Orientation = ScreenOrientation.LandscapeRight;
                break;
        }
    }
}
