using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// A button or pointer area the player could press now: its object, the text it shows ("" when
/// none), its rectangle on the screen and the point to press (its centre), both in screen pixels.
/// </summary>
public readonly record struct Clickable(SceneObject Object, string Text, Box ScreenRect, Vector2 ScreenPoint);
