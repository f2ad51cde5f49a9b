/*
 * Turns a bot's look and pose into drawing calls on a Pen, keeping no state beyond fixed colours.
 * Paint picks the whole figure by the look's drawing name and then lays the muzzle flash and
 * shield over it; PaintHead picks the head alone, or the body that serves as one for the drone and
 * walker. Figures and portraits share these head methods, so a change to a head shows in both.
 * Later shapes cover earlier ones, which makes the order of calls inside each figure part of the
 * picture.
 */
using Rivetfall.Content.Records;
using Rivetfall.Platform;

namespace Rivetfall.Content.Art;

/// <summary>
/// Paints the bots, one drawing per kind of bot (a new kind of bot is one more drawing here, named in
/// <see cref="BotLook.Drawings"/>). Each bot stands on y = 0 at x = 0 and faces +x; heads are
/// painted around their own centre so the portraits can reuse them.
/// </summary>
internal static class BotPainter
{
    private static readonly Color Ink = Palette.Ink;
    /// <summary>
    /// Translucent white rather than a lighter body colour, so the same highlight works over
    /// whatever colour lies beneath it.
    /// </summary>
    private static readonly Color Shine = new(1, 1, 1, 0.3f);
    private static readonly Color Soft = new(1, 1, 1, 0.12f);
    private static readonly Color Metal = Palette.Metal;
    private static readonly Color MetalDark = Palette.MetalDark;
    private static readonly Color VisorGlass = Color.FromHex(0x0C1430);

    /// <summary>Paints a bot from its look: its drawing, colour, gun tip and whether it floats.</summary>
    public static void Paint(Pen p, BotLook look, BotPose pose)
    {
        var c = look.Color;
        // The shadow is painted first and without the bob, so it stays on the ground under the
        // bot. Floating bots get a narrower one, 50 units to each side instead of 80.
        if (!p.IsFlat) p.Ellipse(0, 3, look.Floats ? 50 : 80, 7, new Color(0, 0, 0, 0.4f));
        switch (look.Drawing)
        {
            case "tank": Tank(p, c, pose); break;
            case "biped": Biped(p, c, pose); break;
            // The drone and the king float, so the whole pen is raised by the bob here. Their
            // methods must not raise it again; they read Bob only to stretch their flames. The
            // other figures receive the unmoved pen and lift just their upper parts, which keeps
            // their feet, treads or wheel on the ground.
            case "drone": Drone(p.At(0, pose.Bob), c, pose); break;
            case "spider": Spider(p, c, pose); break;
            case "brawler": Brawler(p, c, pose); break;
            case "sniper": Sniper(p, c, pose); break;
            case "wheel": Wheel(p, c, pose); break;
            case "walker": Walker(p, c, pose); break;
            case "king": King(p.At(0, pose.Bob), c, pose); break;
            // A drawing name must have a case in this switch and in the one of PaintHead; a name
            // missing from either fails here or there with an exception rather than leaving an
            // empty picture.
            default: throw new ArgumentException($"no bot drawing named '{look.Drawing}'", nameof(look));
        }
        var tip = look.GunTip;
        // The pen here is the unmoved one, so the bob is added by hand to keep the flash at the
        // muzzle: with a bob of 2, a tip at height 100 flashes at 102. The gun tip must therefore
        // be given for a bot at rest.
        if (pose.Attack && !p.IsFlat) MuzzleFlash(p, tip.X, tip.Y + pose.Bob, c);
        // The shield stands at the same place for each bot. Its outer haze reaches x = 124 + 26 =
        // 150, which at the arena scale of 0.82 from a root of 90 lands at 213, just inside the
        // 216-wide frame, so there is little room to move it forward.
        if (pose.Block && !p.IsFlat) Shield(p, 124, 100, c);
    }

    /// <summary>The head alone, centred on (0, 0), about 100 units across.</summary>
    public static void PaintHead(Pen p, BotLook look, bool lights = true)
    {
        var c = look.Color;
        switch (look.Drawing)
        {
            case "tank": TankHead(p, c, lights); break;
            case "biped": BipedHead(p, c, lights); break;
            // The drone has no separate head, so its portrait is the whole body, shrunk and
            // lowered a little to suit the tile; the walker's pod is treated the same way below.
            case "drone": DroneBody(p.At(0, -4, 0.9f), c, lights); break;
            case "spider": SpiderHead(p, c, lights); break;
            case "brawler": BrawlerHead(p, c, lights); break;
            case "sniper": SniperHead(p, c, lights); break;
            case "wheel": WheelHead(p, c, lights); break;
            case "walker": WalkerPod(p.At(-4, -8, 0.85f), c, lights); break;
            case "king": KingHead(p, c, lights); break;
            default: throw new ArgumentException($"no bot drawing named '{look.Drawing}'", nameof(look));
        }
    }

    // ---- shared parts ----

    private static void Limb(Pen p, float x1, float y1, float x2, float y2, float w, Color c)
    {
        // The outline is a wider ink line laid under the coloured one, 3 units showing on each
        // side. The highlight is shifted up and to the left whichever way the limb runs, so the
        // light seems to come from one direction. For a width of 14 that means ink 20 wide and a
        // highlight 3.5 wide, moved by about 2.5 each way, which stays within the colour.
        p.Line(x1, y1, x2, y2, w + 6, Ink);
        p.Line(x1, y1, x2, y2, w, c);
        p.Line(x1 - w * 0.18f, y1 + w * 0.18f, x2 - w * 0.18f, y2 + w * 0.18f, w * 0.25f, Soft);
    }

    /// <summary>
    /// Painted after the limbs that meet at it, since it hides their overlapping ends. The darker
    /// hub scales with the radius, so joints of different sizes look alike.
    /// </summary>
    private static void Joint(Pen p, float x, float y, float r, Color c)
    {
        p.Circle(x, y, r, Palette.Shade(c, 0.1f), Ink, 3);
        p.Circle(x, y, r * 0.42f, Palette.Shade(c, -0.45f));
    }

    /// <summary>
    /// (x, y) is the lower left corner, as y grows upwards. The glow is inset by 4 on each side, so
    /// width and height must both exceed 8: an 84 × 26 visor gets a 76 × 18 glow. Unlit, the dark
    /// glass and its reflection remain.
    /// </summary>
    private static void Visor(Pen p, float x, float y, float w, float h, Color glow, bool on, float radius = 10)
    {
        p.Rect(x, y, w, h, VisorGlass, radius, Color.FromHex(0x050814), Ink, 3);
        if (on) p.Rect(x + 4, y + 4, w - 8, h - 8, glow.WithAlpha(0.25f), radius * 0.7f);
        p.Line(x + w * 0.15f, y + h - 6, x + w * 0.45f, y + h - 6, 3, new Color(1, 1, 1, 0.45f));
    }

    /// <summary>
    /// Runs from the foot (x, y) to the lamp at (x2, y2). The tank, biped, spider and sniper heads
    /// call it before their shell, which then covers the foot; the walker's pod calls it last.
    /// </summary>
    private static void Antenna(Pen p, float x, float y, float x2, float y2, Color tip, bool on)
    {
        p.Line(x, y, x2, y2, 6, Ink);
        p.Line(x, y, x2, y2, 3, Metal);
        p.Lamp(x2, y2, 5, tip, on);
    }

    private static void Stripes(Pen p, float x, float y, float w, float h)
    {
        p.Rect(x, y, w, h, Palette.Amber, 3, null, Ink, 2);
        // Bars repeat every 12 units and lean 45° to the right. Starting one height to the left
        // lets a bar that crosses the left edge still show its part, and the clamps keep the
        // corners inside the plate. For x = -50, w = 60, h = 12 the first bar, at -62, ends before
        // the plate and is skipped; the last, at -2, has its top cut from 8–14 to 8–10.
        for (float sx = x - h; sx < x + w; sx += 12)
        {
            float x0 = Math.Max(sx, x), x1 = Math.Min(sx + 6, x + w);
            if (x1 > x0) p.Poly(Ink, x0, y + 1, x1, y + 1, Math.Min(x1 + h - 2, x + w), y + h - 1, Math.Min(x0 + h - 2, x + w), y + h - 1);
        }
    }

    private static void MuzzleFlash(Pen p, float x, float y, Color c)
    {
        p.Glow(x + 8, y, 24, c, 0.7f);
        p.Star(x + 10, y, 20, 8, 7, Palette.Shade(c, 0.45f), 0, Ink, 1.5f);
        // Seven points lie about 51° apart, so turning the white star by 25° puts its points
        // between those of the coloured star behind it.
        p.Star(x + 8, y, 11, 5, 7, Color.White, 25);
    }

    private static void Shield(Pen p, float x, float cy, Color c)
    {
        var bright = Palette.Shade(c, 0.55f);
        const float rx = 16, ry = 86;
        p.Ellipse(x, cy, rx + 10, ry + 8, c.WithAlpha(0.1f));
        p.Ellipse(x, cy, rx, ry, c.WithAlpha(0.2f), null, bright, 3.5f);
        // Hex cells across the barrier.
        for (int i = -3; i <= 3; i++)
        {
            float y = cy + i * 22;
            // Half the barrier's width at this height, from the ellipse equation and drawn in to
            // 80 %, so the lines shorten towards the ends: 12.8 in the middle and about 8.2 at i =
            // ±3. Math.Max keeps the root from turning into NaN if the spacing or count grows
            // until a line falls beyond the ellipse.
            float half = rx * 0.8f * MathF.Sqrt(Math.Max(0, 1 - (i * 22f / ry) * (i * 22f / ry)));
            p.Line(x - half, y - 5, x + half, y + 5, 1.5f, bright.WithAlpha(0.45f));
        }
        // A bright rim along the front.
        for (int i = 0; i < 8; i++)
        {
            // Eight straight pieces of 14° run from -55° to 57°, each starting where the one
            // before ended, so they read as one curved rim just inside the barrier.
            float a0 = (-55 + i * 14) * MathF.PI / 180f, a1 = (-55 + (i + 1) * 14) * MathF.PI / 180f;
            p.Line(x + rx * 0.6f * MathF.Cos(a0), cy + ry * 0.85f * MathF.Sin(a0), x + rx * 0.6f * MathF.Cos(a1),
                cy + ry * 0.85f * MathF.Sin(a1), 3, new Color(1, 1, 1, 0.75f));
        }
        p.Circle(x + 4, cy + 46, 3, new Color(1, 1, 1, 0.85f));
    }

    // ---- tank treads ----

    private static void Tank(Pen p, Color c, BotPose pose)
    {
        // Treads stay on the ground while the hull bobs on its springs.
        p.Rect(-78, 0, 156, 40, Palette.Steel, 20, Palette.MetalDark, Ink, 3);
        p.Rect(-70, 30, 140, 6, Soft, 3);
        // Five wheels at x = -54, -27, 0, 27 and 54. They use the unmoved pen, like the treads.
        for (int i = -2; i <= 2; i++)
        {
            float x = i * 27;
            p.Circle(x, 20, 12, Metal, Ink, 3);
            p.Circle(x, 20, 5, MetalDark);
            p.Circle(x - 3, 23, 2, Shine);
        }
        for (float x = -64; x <= 64; x += 16) p.Line(x, 2, x + 4, 2, 3, Ink);
        // Everything painted through u rides on the bob. The hull plate starts at 36 while the
        // treads reach up to 40, so the largest idle bob of 3.5 still leaves them overlapping; a
        // bob above 4 would open a gap.
        var u = p.At(0, pose.Bob);
        u.Plate(-64, 36, 124, 26, Palette.Shade(c, -0.3f), 8);
        Stripes(u, -50, 42, 60, 12);
        u.Rivet(-56, 49);
        u.Rivet(52, 49);
        // Torso.
        u.Plate(-54, 58, 104, 72, c, 14);
        u.Vents(-46, 72, 26, 36, 4);
        u.Rect(-12, 74, 40, 36, Palette.Shade(c, -0.3f), 8, null, Ink, 3);
        u.Lamp(8, 92, 8, Palette.Amber, pose.LightsOn);
        u.Rivet(-46, 120);
        u.Rivet(42, 120);
        // Cannon: shoulder joint and barrel.
        float recoil = pose.Attack ? -6 : 0;
        // The barrel parts slide back by the recoil while the shoulder joint stays put. The joint
        // is painted afterwards and spans x = 23 to 57, so it covers the barrel's rear end both at
        // 38 and at 32.
        u.Rect(38 + recoil, 92, 64, 18, Metal, 6, MetalDark, Ink, 3);
        u.Rect(44 + recoil, 104, 50, 4, Shine, 2);
        u.Rect(96 + recoil, 88, 12, 26, Palette.Shade(Metal, 0.2f), 4, MetalDark, Ink, 3);
        u.Rect(60 + recoil, 90, 8, 22, Palette.Shade(c, -0.2f), 2, null, Ink, 2);
        Joint(u, 40, 101, 17, c);
        u.Rivet(40, 101, 4);
        // At 0.8 scale the neck reaches down to 158 - 32 = 126, which is 4 units into the torso's
        // top at 130, so no gap shows between them.
        TankHead(u.At(0, 158, 0.8f), c, pose.LightsOn);
    }

    private static void TankHead(Pen p, Color c, bool on)
    {
        Antenna(p, -30, 30, -38, 60, Palette.Danger, on);
        p.Rect(-14, -40, 28, 16, MetalDark, 4, null, Ink, 3);
        p.Plate(-48, -30, 96, 62, c, 14);
        p.Rect(-48, 14, 96, 8, Palette.Shade(c, -0.25f), 0);
        Visor(p, -40, -16, 84, 26, Palette.Amber, on, 8);
        p.Lamp(8, -3, 7, Palette.Amber, on);
        p.Lamp(30, -3, 7, Palette.Amber, on);
        p.Rect(-56, -14, 10, 24, MetalDark, 4, null, Ink, 3);
        p.Rivet(-38, 24);
        p.Rivet(38, 24);
    }

    // ---- biped ----

    private static void Biped(Pen p, Color c, BotPose pose)
    {
        // The darker metal marks the limbs on the far side. They are painted before the near ones
        // and before the torso, which gives the flat figure its depth.
        var dark = Palette.Shade(Metal, -0.35f);
        // Back leg, then front leg.
        Limb(p, -8, 80, -22, 44, 14, dark);
        Limb(p, -22, 44, -16, 12, 12, dark);
        Joint(p, -22, 44, 9, dark);
        p.Rect(-38, 0, 36, 14, Palette.Shade(c, -0.5f), 6, null, Ink, 3);
        Limb(p, 10, 80, 20, 44, 14, Metal);
        Limb(p, 20, 44, 16, 12, 12, Metal);
        Joint(p, 20, 44, 10, c);
        p.Rect(2, 0, 42, 15, Palette.Shade(c, -0.2f), 6, Palette.Shade(c, -0.5f), Ink, 3);
        var u = p.At(0, pose.Bob);
        // The hip plate covers the tops of both legs, which end at 80. The legs stay still and the
        // plate moves, so it has to be tall enough to hide them at each bob: at 3.5 it spans 75.5
        // to 95.5.
        u.Plate(-24, 72, 48, 20, MetalDark, 8);
        // Back arm.
        Limb(u, -32, 128, -46, 100, 11, dark);
        Limb(u, -46, 100, -44, 76, 10, dark);
        u.Circle(-44, 72, 10, Palette.Shade(c, -0.4f), Ink, 3);
        // Torso with its glowing core.
        u.Plate(-38, 86, 76, 56, c, 18);
        u.Rect(-30, 132, 60, 6, Palette.Shade(c, -0.3f), 3);
        u.Circle(0, 110, 15, VisorGlass, Ink, 3);
        // The glow goes under the bolt so the bolt stays pure white; with the lights off only a
        // steel-coloured bolt is left on the dark glass.
        if (pose.LightsOn) u.Glow(0, 110, 22, Palette.Accent, 0.5f);
        u.Poly(pose.LightsOn ? Color.White : Palette.Steel, 3, 124, -8, 108, -1, 108, -4, 96, 8, 113, 1, 113);
        u.Rivet(-30, 94);
        u.Rivet(30, 94);
        // Gun arm held forward.
        Limb(u, 34, 128, 58, 112, 12, Metal);
        Joint(u, 34, 128, 12, c);
        u.Rect(56, 102, 44, 22, Palette.Shade(Metal, 0.1f), 8, MetalDark, Ink, 3);
        // The coils at x = 64, 73 and 82 take the bot's colour when lit and turn to steel with the
        // other lights.
        for (int i = 0; i < 3; i++) u.Rect(64 + i * 9, 100, 5, 26, pose.LightsOn ? c : Palette.Steel, 2, null, Ink, 1.5f);
        u.Rect(98, 108, 8, 12, MetalDark, 3, null, Ink, 2);
        BipedHead(u.At(2, 172, 0.72f), c, pose.LightsOn);
    }

    private static void BipedHead(Pen p, Color c, bool on)
    {
        Antenna(p, -6, 38, -14, 68, Palette.Accent, on);
        p.Rect(-10, -50, 20, 16, MetalDark, 4, null, Ink, 3);
        p.Circle(-46, 0, 12, MetalDark, Ink, 3);
        p.Circle(-46, 0, 5, on ? c : Palette.Steel);
        p.Ellipse(0, 0, 48, 42, Palette.Shade(c, 0.2f), Palette.Shade(c, -0.35f), Ink, 3);
        p.Ellipse(-10, 26, 22, 8, Shine);
        Visor(p, -22, -18, 64, 32, c, on, 14);
        if (on)
        {
            p.Rect(0, -8, 12, 12, Color.White, 4);
            p.Rect(20, -8, 12, 12, Color.White, 4);
        }
        p.Line(-20, -30, 10, -30, 3, Palette.Shade(c, -0.5f));
    }

    // ---- hover drone ----

    private static void Drone(Pen p, Color c, BotPose pose)
    {
        // The flame grows by twice the bob, so its tip sinks as the drone rises. At rest it is 22
        // long and ends at 40 - 22 = 18; at a bob of 3.5 it is 29 long and ends at 11 on a pen
        // raised by 3.5, so 14.5 above the ground. Attacking adds 6 more.
        float flame = 22 + pose.Bob * 2 + (pose.Attack ? 6 : 0);
        if (!p.IsFlat)
        {
            p.Glow(0, 34, 30, c, 0.5f);
            p.Poly(Palette.Shade(c, 0.4f).WithAlpha(0.85f), 0 - 14, 40, 14, 40, 0, 40 - flame);
            p.Poly(new Color(1, 1, 1, 0.9f), -6, 40, 6, 40, 0, 40 - flame * 0.55f);
        }
        // Painted after the flames so that the nozzle covers their flat upper edge at y = 40.
        p.Rect(-18, 36, 36, 14, MetalDark, 5, null, Ink, 3);
        // Gun pod under the right side.
        p.Rect(36, 60, 54, 18, Metal, 8, MetalDark, Ink, 3);
        p.Rect(86, 63, 10, 12, MetalDark, 3, null, Ink, 2);
        p.Rect(44, 70, 36, 4, Shine, 2);
        DroneBody(p.At(0, 100), c, pose.LightsOn);
    }

    private static void DroneBody(Pen p, Color c, bool on)
    {
        // Back fin, rotor mast, body sphere, eye.
        p.Poly(Palette.Shade(c, -0.35f), null, Ink, 3, -40, 20, -78, 44, -70, 6, -44, -10);
        p.Line(0, 50, 0, 66, 8, Ink);
        p.Line(0, 50, 0, 66, 4, Metal);
        p.Rect(-44, 62, 88, 8, MetalDark, 4, null, Ink, 2.5f);
        p.Lamp(0, 72, 4, Palette.Danger, on);
        p.Circle(0, 0, 54, Palette.Shade(c, 0.15f), Ink, 3.5f);
        p.Ellipse(0, -20, 54, 34, Palette.Shade(c, -0.35f));
        // Only the outline is painted again here. The belly ellipse reaches x = ±54 at y = -20,
        // where the circle is about 50 wide, so it runs over the first outline and the edge has to
        // be restored.
        p.Circle(0, 0, 54, Color.Clear, Ink, 3.5f);
        p.Ring(0, 0, 54, 44, 200, 340, Palette.Shade(c, -0.5f));
        p.Ellipse(-16, 30, 22, 10, Shine);
        for (int i = 0; i < 5; i++)
        {
            // Five rivets from 210° to 330° at radius 49, the middle of the dark band that lies
            // between 44 and 54.
            float a = (210 + i * 30) * MathF.PI / 180f;
            p.Rivet(49 * MathF.Cos(a), 49 * MathF.Sin(a), 2.4f);
        }
        // The big single eye looks forward.
        p.Circle(14, 4, 27, MetalDark, Ink, 3);
        p.Circle(16, 4, 20, VisorGlass, Ink, 2);
        if (on)
        {
            p.Glow(18, 4, 22, c, 0.6f);
            p.Circle(18, 4, 10, Palette.Shade(c, 0.3f));
            p.Circle(18, 4, 4.5f, Color.White);
        }
        p.Circle(9, 12, 4, new Color(1, 1, 1, 0.7f));
        // The brow comes last because it has to overlap the top of the eye socket, which reaches
        // up to 31.
        p.Poly(Palette.Shade(c, -0.2f), null, Ink, 3, -12, 30, 40, 34, 44, 24, -10, 24);
    }

    // ---- spider legs ----

    private static void Spider(Pen p, Color c, BotPose pose)
    {
        var dark = Color.Lerp(Palette.Shade(Metal, -0.45f), Palette.Shade(c, -0.6f), 0.35f);
        var near = Color.Lerp(Metal, Palette.Shade(c, -0.3f), 0.25f);
        // The bob moves the hips fully, the knees by half and the feet not at all, so the legs
        // flex over planted feet. With a bob of 2 the first far leg goes from hip 104 and knee 136
        // to 106 and 137, its foot still at 2. That is why the legs are drawn with p; drawn with
        // u, the feet would leave the ground.
        float b = pose.Bob;
        // Far legs first.
        SpiderLeg(p, -36, 104 + b, -58, 136 + b * 0.5f, -70, 2, dark, c);
        SpiderLeg(p, 26, 100 + b, 56, 136 + b * 0.5f, 72, 2, dark, c);
        var u = p.At(0, b);
        // Abdomen with stripes.
        u.Ellipse(-30, 108, 46, 34, Palette.Shade(c, -0.1f), Palette.Shade(c, -0.55f), Ink, 3);
        u.Arc(-30, 108, 30, 110, 250, 5, Palette.Shade(c, -0.6f), 6);
        u.Arc(-30, 108, 18, 110, 250, 5, Palette.Shade(c, -0.6f), 6);
        u.Ellipse(-40, 128, 20, 7, Shine);
        u.Lamp(-62, 112, 5, Palette.Danger, pose.LightsOn);
        // Near legs.
        SpiderLeg(p, -58, 100 + b, -80, 130 + b * 0.5f, -94, 2, near, c);
        SpiderLeg(p, 44, 98 + b, 74, 128 + b * 0.5f, 96, 2, near, c);
        // Twin needle guns under the head.
        u.Rect(42, 86, 46, 9, Metal, 4, null, Ink, 2.5f);
        u.Rect(42, 97, 46, 9, Metal, 4, null, Ink, 2.5f);
        u.Rect(84, 84, 8, 24, MetalDark, 3, null, Ink, 2);
        SpiderHead(u.At(28, 112, 0.7f), c, pose.LightsOn);
    }

    private static void SpiderLeg(Pen p, float hipX, float hipY, float kneeX, float kneeY, float footX, float footY, Color col,
        Color c)
    {
        // The shin stops 10 above the foot point and the claw takes over, from 14 above it to 2
        // below. With the foot at y = 2, as the callers pass it, the claw's point touches the
        // ground at 0. The knee joint is last, to cover where the two limbs meet.
        Limb(p, hipX, hipY, kneeX, kneeY, 12, col);
        Limb(p, kneeX, kneeY, footX, footY + 10, 10, col);
        p.Poly(Palette.Shade(col, -0.3f), null, Ink, 2.5f, footX - 6, footY + 14, footX + 6, footY + 14, footX, footY - 2);
        Joint(p, kneeX, kneeY, 8, Palette.Shade(c, -0.2f));
    }

    private static void SpiderHead(Pen p, Color c, bool on)
    {
        Antenna(p, -16, 40, -30, 66, c, on);
        Antenna(p, 8, 44, 12, 70, c, on);
        p.Ellipse(0, 0, 50, 46, Palette.Shade(c, 0.2f), Palette.Shade(c, -0.4f), Ink, 3.5f);
        p.Ellipse(-14, 26, 24, 10, Shine);
        p.Ellipse(16, -4, 32, 26, VisorGlass, null, Ink, 3);
        // One white main eye and three smaller ones in a lighter tone of the bot's colour; all of
        // them follow the lights.
        p.Lamp(24, 4, 8, Color.White, on);
        p.Lamp(8, 6, 6, Palette.Shade(c, 0.4f), on);
        p.Lamp(30, -12, 5, Palette.Shade(c, 0.4f), on);
        p.Lamp(12, -12, 4, Palette.Shade(c, 0.4f), on);
        p.Rivet(-34, -12);
        p.Rivet(-26, -28);
    }

    // ---- heavy brawler ----

    private static void Brawler(Pen p, Color c, BotPose pose)
    {
        var dark = Palette.Shade(Metal, -0.3f);
        // The legs stand still and reach up to 56, while the torso's lower edge is at 48 plus the
        // bob, so the overlap of 8 must stay larger than the bob. The feet are painted after the
        // legs to cover their lower ends.
        p.Rect(-46, 16, 30, 40, dark, 8, null, Ink, 3);
        p.Rect(10, 16, 32, 40, Metal, 8, dark, Ink, 3);
        p.Plate(-58, 0, 48, 22, Palette.Shade(c, -0.4f), 8);
        p.Plate(0, 0, 54, 22, Palette.Shade(c, -0.2f), 8);
        var u = p.At(0, pose.Bob);
        // Back arm and fist.
        Limb(u, -62, 126, -84, 92, 18, dark);
        u.Circle(-88, 76, 20, Palette.Shade(c, -0.35f), Ink, 3);
        u.Line(-98, 80, -80, 80, 3, Ink);
        // The big torso.
        u.Poly(Palette.Shade(c, 0.15f), Palette.Shade(c, -0.45f), Ink, 3.5f, -60, 48, 58, 48, 74, 150, -76, 150);
        u.Poly(Shine, -62, 142, 66, 142, 64, 134, -62, 134);
        u.Rect(-34, 60, 64, 50, Palette.Shade(c, -0.35f), 10, null, Ink, 3);
        u.Vents(-28, 64, 52, 24, 3);
        u.Lamp(-2, 100, 6, Palette.Amber, pose.LightsOn);
        foreach (var (x, y) in new[] { (-54f, 60f), (50f, 60f), (-62f, 128f), (58f, 128f) }) u.Rivet(x, y, 3);
        // Shoulder pads.
        u.Ellipse(-70, 140, 32, 26, Palette.Shade(c, 0.1f), Palette.Shade(c, -0.4f), Ink, 3.5f);
        u.Ellipse(-76, 152, 14, 6, Shine);
        // Front arm: the gatling fist.
        Limb(u, 56, 124, 76, 100, 18, Metal);
        u.Rect(64, 82, 34, 30, Palette.Shade(Metal, 0.1f), 8, MetalDark, Ink, 3);
        // Three barrels, 7 high and 9 apart, fill y = 84 to 109; the muzzle band on the next line
        // has the same span of 25 and ties their ends together. A change in their number or
        // spacing has to be carried over to that band.
        for (int i = 0; i < 3; i++) u.Rect(94, 84 + i * 9, 18, 7, MetalDark, 3, null, Ink, 2);
        u.Rect(110, 84, 6, 25, Palette.Shade(c, -0.2f), 2, null, Ink, 2);
        // The front shoulder pad follows the arm so that it hides the arm's upper end at (56,
        // 124).
        u.Ellipse(66, 140, 30, 26, Palette.Shade(c, 0.1f), Palette.Shade(c, -0.4f), Ink, 3.5f);
        u.Ellipse(60, 152, 14, 6, Shine);
        u.Rivet(66, 134, 3.5f);
        BrawlerHead(u.At(0, 162, 0.62f), c, pose.LightsOn);
    }

    private static void BrawlerHead(Pen p, Color c, bool on)
    {
        p.Ellipse(0, 0, 50, 44, Palette.Shade(Metal, 0.1f), MetalDark, Ink, 3.5f);
        p.Poly(Palette.Shade(c, 0.1f), Palette.Shade(c, -0.4f), Ink, 3, -50, 4, -30, 44, 30, 44, 50, 4, 20, 16, -20, 16);
        p.Rect(-36, -12, 84, 20, VisorGlass, 8, null, Ink, 3);
        if (on)
        {
            // Glow, red bar and paler core are stacked from wide to narrow to look like a light
            // source. This head's light is the fixed danger red and does not follow the bot's
            // colour.
            p.Glow(18, -2, 30, Palette.Danger, 0.55f);
            p.Rect(-28, -6, 72, 8, Palette.Danger, 4);
            p.Rect(-10, -4, 40, 4, Palette.Shade(Palette.Danger, 0.6f), 2);
        }
        p.Rect(-20, -40, 40, 18, MetalDark, 6, null, Ink, 3);
        p.Vents(-16, -38, 32, 14, 3);
        p.Rivet(-38, -20);
        p.Rivet(38, -20);
    }

    // ---- slim sniper ----

    private static void Sniper(Pen p, Color c, BotPose pose)
    {
        var dark = Palette.Shade(Metal, -0.4f);
        Limb(p, -8, 92, -20, 50, 9, dark);
        Limb(p, -20, 50, -14, 10, 8, dark);
        Joint(p, -20, 50, 7, dark);
        p.Poly(Palette.Shade(c, -0.5f), null, Ink, 3, -30, 0, 2, 0, -10, 14, -24, 14);
        Limb(p, 8, 92, 22, 50, 9, Metal);
        Limb(p, 22, 50, 18, 10, 8, Metal);
        Joint(p, 22, 50, 8, c);
        p.Poly(Palette.Shade(c, -0.2f), null, Ink, 3, 6, 0, 42, 0, 30, 14, 10, 14);
        var u = p.At(0, pose.Bob);
        // Power pack on the back.
        u.Rect(-40, 104, 20, 46, Palette.Shade(c, -0.45f), 6, null, Ink, 3);
        // Charge cells from bottom to top: the lower two are green while the lights are on, the
        // third is steel in either state.
        for (int i = 0; i < 3; i++) u.Rect(-36, 110 + i * 13, 12, 8, pose.LightsOn && i < 2 ? Palette.Good : Palette.Steel, 2);
        u.Plate(-16, 84, 32, 16, MetalDark, 6);
        u.Plate(-24, 96, 48, 64, c, 14);
        u.Line(-14, 128, 14, 108, 5, Palette.Shade(c, -0.35f));
        u.Rivet(-16, 150);
        u.Rivet(16, 150);
        // The long rifle, held at the shoulder.
        u.Rect(-30, 122, 30, 16, Palette.Shade(c, -0.4f), 6, null, Ink, 3);
        // Each rifle section starts 4 units before the previous one ends (64 against 68, 110
        // against 114), so no seam shows along the barrel.
        u.Rect(-4, 122, 72, 16, Metal, 5, MetalDark, Ink, 3);
        u.Rect(64, 126, 50, 8, Palette.Shade(Metal, 0.15f), 3, MetalDark, Ink, 2.5f);
        u.Rect(110, 123, 8, 14, MetalDark, 2, null, Ink, 2);
        u.Rect(14, 140, 36, 11, MetalDark, 5, null, Ink, 2.5f);
        u.Circle(50, 145, 6, VisorGlass, Ink, 2.5f);
        if (pose.LightsOn) u.Circle(50, 145, 3, c);
        u.Rect(24, 108, 10, 16, MetalDark, 3, null, Ink, 2);
        // Painted after the rifle, so the arm passes in front of it and seems to hold it.
        Limb(u, 14, 150, 30, 128, 9, Metal);
        // The antenna on this head ends at 180 + 88 × 0.5 = 224. With a bob of 3.5 and the arena
        // scale and root that is 8 + 227.5 × 0.82, or about 194.6 in a frame 200 high, so raising
        // or enlarging the head soon cuts it off.
        SniperHead(u.At(2, 180, 0.5f), c, pose.LightsOn);
    }

    private static void SniperHead(Pen p, Color c, bool on)
    {
        Antenna(p, -20, 50, -44, 88, c, on);
        p.Rect(-12, -62, 24, 22, MetalDark, 6, null, Ink, 3);
        p.Poly(Palette.Shade(c, 0.2f), Palette.Shade(c, -0.4f), Ink, 3.5f, -40, -44, 34, -44, 46, 10, 20, 56, -34, 56, -46, 6);
        p.Poly(Shine, -30, 48, 14, 48, 20, 40, -28, 40);
        // Scope eye.
        p.Rect(6, -14, 56, 30, MetalDark, 8, null, Ink, 3);
        p.Circle(56, 1, 17, VisorGlass, Ink, 3);
        if (on)
        {
            p.Glow(56, 1, 22, c, 0.6f);
            p.Circle(56, 1, 8, Palette.Shade(c, 0.5f));
            // The cross hair is centred on the lens at (56, 1), reaching 8 units each way, and so
            // has to move together with it.
            p.Line(48, 1, 64, 1, 1.5f, Color.White);
            p.Line(56, -7, 56, 9, 1.5f, Color.White);
        }
        p.Vents(-32, -28, 28, 18, 3);
    }

    // ---- wheel and cog ----

    private static void Wheel(Pen p, Color c, BotPose pose)
    {
        // The body moves with u while the wheel is painted with p and keeps touching the ground.
        // The cog on the back is turned by 11° when the lights are off, so in the idle frames it
        // jerks in step with the blink.
        var u = p.At(0, pose.Bob);
        // Cog on the back turns behind the body.
        Cog(u, -44, 118, 38, Palette.Shade(c, -0.3f), pose.LightsOn ? 0 : 11);
        // Wheel.
        p.Circle(0, 36, 36, Color.FromHex(0x1E2438), Ink, 3.5f);
        // Twelve tread marks, 30° apart, run from radius 31 out to the rim at 36; the 36 added to
        // y is the height of the wheel's centre.
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 * MathF.PI / 180f;
            p.Line(31 * MathF.Cos(a), 36 + 31 * MathF.Sin(a), 36 * MathF.Cos(a), 36 + 36 * MathF.Sin(a), 4, Palette.Steel);
        }
        p.Circle(0, 36, 24, Palette.Shade(c, -0.2f), Ink, 3);
        for (int i = 0; i < 4; i++)
        {
            float a = (i * 90 + 20) * MathF.PI / 180f;
            p.Line(0, 36, 20 * MathF.Cos(a), 36 + 20 * MathF.Sin(a), 4, Palette.Shade(c, -0.5f));
        }
        p.Circle(0, 36, 8, Metal, Ink, 2.5f);
        p.Circle(-8, 46, 8, Shine);
        // These struts join the moving body to the hub. Their upper ends at 80 are hidden by the
        // body plate painted next, which starts at 70 and moves with them.
        Limb(u, -24, 80, -10, 38, 9, MetalDark);
        Limb(u, 24, 80, 10, 38, 9, MetalDark);
        // Barrel body with brass bands and a pressure gauge.
        u.Plate(-44, 70, 88, 84, c, 26);
        u.Rect(-44, 84, 88, 8, Palette.Shade(c, -0.35f), 0, null, Ink, 2);
        u.Rect(-44, 132, 88, 8, Palette.Shade(c, -0.35f), 0, null, Ink, 2);
        u.Circle(14, 110, 15, Color.FromHex(0xF2ECD8), Ink, 3);
        u.Line(14, 110, 22, 118, 3, Palette.Danger);
        u.Circle(14, 110, 3, Ink);
        u.Rivet(-32, 110);
        u.Rivet(-32, 78);
        u.Rivet(32, 78);
        // Steam stack behind.
        u.Rect(-36, 150, 14, 26, MetalDark, 4, null, Ink, 3);
        // Steam comes only with the lights on, so the puffs vanish in the blinking frame; a flat
        // pen skips them, as they would become solid blobs of its one colour.
        if (pose.LightsOn && !p.IsFlat)
        {
            u.Circle(-34, 184, 8, new Color(1, 1, 1, 0.3f));
            u.Circle(-42, 194, 6, new Color(1, 1, 1, 0.2f));
        }
        // Claw arm.
        Limb(u, 40, 118, 64, 100, 9, Metal);
        u.Poly(Metal, null, Ink, 2.5f, 62, 104, 80, 112, 74, 100, 80, 90, 62, 94);
        WheelHead(u.At(4, 172, 0.5f), c, pose.LightsOn);
    }

    /// <summary>
    /// All parts scale from r: for r = 38 the teeth dip to about 29.6, the face is 22.8 and the hub
    /// 8.4 in radius. Only the teeth take the turn, since the circles look the same at any angle.
    /// </summary>
    private static void Cog(Pen p, float cx, float cy, float r, Color col, float turnDeg)
    {
        p.Star(cx, cy, r, r * 0.78f, 10, col, turnDeg, Ink, 3);
        p.Circle(cx, cy, r * 0.6f, Palette.Shade(col, 0.15f), Ink, 3);
        p.Circle(cx, cy, r * 0.22f, Palette.MetalDark, Ink, 2);
    }

    private static void WheelHead(Pen p, Color c, bool on)
    {
        // Head turret: the shot leaves from up here.
        p.Rect(30, 2, 56, 20, Metal, 6, MetalDark, Ink, 3);
        p.Rect(80, 4, 10, 16, MetalDark, 3, null, Ink, 2);
        p.Ellipse(0, 0, 52, 46, Palette.Shade(c, 0.2f), Palette.Shade(c, -0.4f), Ink, 3.5f);
        p.Rect(-52, -6, 104, 14, Palette.Shade(c, -0.4f), 0, null, Ink, 2.5f);
        p.Ellipse(-14, 28, 22, 9, Shine);
        p.Circle(18, 0, 22, Palette.Shade(Palette.Amber, -0.2f), Ink, 4);
        p.Circle(18, 0, 15, VisorGlass);
        if (on)
        {
            p.Glow(18, 0, 18, Palette.Amber, 0.6f);
            p.Circle(18, 0, 6, Color.White);
        }
        p.Line(32, -16, 40, -40, 3, Palette.Shade(c, -0.4f));
        p.Lamp(-28, 10, 6, Palette.Good, on);
        p.Rect(-16, -44, 32, 8, MetalDark, 3, null, Ink, 2);
    }

    // ---- chicken walker ----

    private static void Walker(Pen p, Color c, BotPose pose)
    {
        // The far leg, the pod and the near leg are painted in that order, so the pod hangs
        // between the legs. Both legs use p and stay planted while the pod alone moves.
        var dark = Palette.Shade(Metal, -0.4f);
        WalkerLeg(p, -16, 100, dark, c);
        var u = p.At(0, pose.Bob);
        WalkerPod(u.At(0, 132), c, pose.LightsOn);
        WalkerLeg(p, 8, 100, Metal, c);
    }

    /// <summary>
    /// The leg is laid out downwards from the hip and its sole lies exactly 100 below it. The hip
    /// height must therefore be 100 for the foot to stand on y = 0, as both calls pass it.
    /// </summary>
    private static void WalkerLeg(Pen p, float hipX, float hipY, Color col, Color c)
    {
        // Reverse knee: thigh forward, shin back, foot forward.
        Limb(p, hipX, hipY, hipX + 30, hipY - 40, 12, col);
        Limb(p, hipX + 30, hipY - 40, hipX - 4, hipY - 80, 10, col);
        Limb(p, hipX - 4, hipY - 80, hipX + 2, hipY - 92, 8, col);
        Joint(p, hipX + 30, hipY - 40, 9, Palette.Shade(c, -0.2f));
        Joint(p, hipX - 4, hipY - 80, 7, col);
        p.Poly(Palette.Shade(c, -0.3f), null, Ink, 3, hipX - 24, hipY - 100, hipX + 34, hipY - 100, hipX + 22, hipY - 88, hipX - 14, hipY - 88);
        Joint(p, hipX, hipY, 11, col);
    }

    private static void WalkerPod(Pen p, Color c, bool on)
    {
        // Tail fin, chin laser, pod, cockpit window.
        p.Poly(Palette.Shade(c, -0.4f), null, Ink, 3, -50, 10, -84, 40, -76, 44, -44, 24);
        // The laser precedes the pod, whose hull then covers the rear of the barrel.
        p.Rect(40, -36, 70, 14, Metal, 6, MetalDark, Ink, 3);
        p.Rect(100, -40, 10, 22, Palette.Shade(c, 0.2f), 3, null, Ink, 2);
        if (on) p.Glow(106, -29, 14, c, 0.5f);
        p.Poly(Palette.Shade(c, 0.2f), Palette.Shade(c, -0.45f), Ink, 3.5f, -60, -20, -50, 26, -20, 38, 46, 34, 78, 6, 70, -24, 20, -34, -40, -32);
        p.Poly(Shine, -40, 28, 30, 30, 40, 24, -40, 22);
        p.Poly(VisorGlass, null, Ink, 3, 20, 20, 48, 20, 66, 2, 60, -8, 24, -8);
        // The tint is a smaller copy of the window's outline, leaving a dark rim of glass; if the
        // window's corners move, these must follow.
        if (on) p.Poly(c.WithAlpha(0.35f), 26, 16, 46, 16, 58, 2, 54, -4, 28, -4);
        p.Line(30, 14, 44, 14, 3, new Color(1, 1, 1, 0.6f));
        p.Lamp(56, 2, 4, Color.White, on);
        p.Vents(-40, -22, 36, 20, 3);
        p.Rivet(-50, 0);
        p.Rivet(6, -24);
        Antenna(p, -30, 34, -40, 58, Palette.Amber, on);
    }

    // ---- floating king ----

    private static void King(Pen p, Color c, BotPose pose)
    {
        var gold = Palette.Gold;
        if (!p.IsFlat)
        {
            foreach (float x in new[] { -18f, 18f })
            {
                p.Glow(x, 62, 18, Palette.Accent, 0.5f);
                // The pen is already raised by the bob, so subtracting twice the bob makes the tip
                // sink as the king rises: 40 at rest, and 33 + 3.5 = 36.5 above the ground at a
                // bob of 3.5. The white core subtracts it once, so its tip stays at 54.
                p.Poly(Palette.Accent.WithAlpha(0.8f), x - 8, 70, x + 8, 70, x, 40 - pose.Bob * 2);
                p.Poly(new Color(1, 1, 1, 0.9f), x - 4, 70, x + 4, 70, x, 54 - pose.Bob);
            }
        }
        // The nozzles follow the flames to cover their upper edges at y = 70.
        p.Rect(-28, 64, 20, 12, MetalDark, 4, null, Ink, 2.5f);
        p.Rect(8, 64, 20, 12, MetalDark, 4, null, Ink, 2.5f);
        // Back floating hand.
        p.Circle(-84, 100, 17, Palette.Shade(c, -0.3f), Ink, 3);
        p.Rect(-96, 100, 24, 8, Palette.Shade(gold, -0.3f), 3, null, Ink, 2);
        // V-shaped torso with gold trim and a core gem.
        p.Poly(Palette.Shade(c, 0.2f), Palette.Shade(c, -0.45f), Ink, 3.5f, -62, 156, 62, 156, 30, 72, -30, 72);
        p.Poly(gold, null, Ink, 2.5f, -62, 156, 62, 156, 56, 144, -56, 144);
        p.Poly(Palette.Shade(c, -0.3f), null, null, 0, -20, 132, 20, 132, 12, 86, -12, 86);
        p.Poly(pose.LightsOn ? Palette.Accent : Palette.Steel, null, Ink, 2.5f, 0, 130, 14, 112, 0, 94, -14, 112);
        // Unlike the biped's core, the glow is laid over the gem, so it tints the gem as well as
        // the torso around it.
        if (pose.LightsOn) p.Glow(0, 112, 22, Palette.Accent, 0.5f);
        p.Poly(new Color(1, 1, 1, 0.7f), 0, 126, 6, 116, 0, 112);
        // Floating shoulder orbs.
        foreach (float x in new[] { -70f, 70f })
        {
            p.Circle(x, 152, 17, Palette.Shade(c, 0.1f), Ink, 3);
            p.Ring(x, 152, 17, 11, 0, 360, gold, null, 0, 24);
            p.Circle(x - 5, 158, 4, Shine);
        }
        // Front hand with the beam emitter in its palm.
        p.Circle(86, 112, 18, Palette.Shade(c, 0.1f), Ink, 3);
        p.Rect(80, 96, 10, 32, Palette.Shade(gold, -0.2f), 4, null, Ink, 2);
        p.Circle(98, 112, 8, pose.LightsOn ? Palette.Shade(Palette.Accent, 0.3f) : Palette.Steel, Ink, 2.5f);
        if (pose.LightsOn) p.Glow(100, 112, 16, Palette.Accent, 0.5f);
        // The head is placed with p itself: Paint has already added the bob, and adding it here
        // would lift the head off the shoulders.
        KingHead(p.At(0, 180, 0.5f), c, pose.LightsOn);
    }

    private static void KingHead(Pen p, Color c, bool on)
    {
        var gold = Palette.Gold;
        // Crown.
        p.Poly(gold, Palette.Shade(gold, -0.35f), Ink, 3.5f, -44, 30, -52, 76, -26, 50, 0, 84, 26, 50, 52, 76, 44, 30);
        p.Circle(0, 64, 6, Palette.Danger, Ink, 2);
        p.Circle(-34, 52, 4, Palette.Accent, Ink, 1.5f);
        p.Circle(34, 52, 4, Palette.Accent, Ink, 1.5f);
        // The head box reaches up to 36 and covers the crown's lower edge at 30, so the crown
        // seems to sit around it. The jewels, at 52 and 64, stay clear of the box.
        p.Rect(-48, -44, 96, 80, Palette.Shade(c, 0.2f), 22, Palette.Shade(c, -0.4f), Ink, 3.5f);
        p.Rect(-38, 22, 60, 8, Shine, 4);
        // Dark faceplate with two fierce eyes.
        p.Poly(VisorGlass, null, Ink, 3, -36, 14, 40, 14, 34, -24, 0, -34, -30, -24);
        if (on)
        {
            p.Glow(-4, 0, 30, Palette.Accent, 0.4f);
            p.Poly(Palette.Shade(Palette.Accent, 0.3f), -22, 4, -4, 0, -6, -6, -22, -2);
            p.Poly(Palette.Shade(Palette.Accent, 0.3f), 8, 0, 28, 4, 28, -2, 10, -6);
        }
        p.Rect(-52, -14, 10, 28, gold, 4, null, Ink, 2.5f);
        p.Rect(42, -14, 10, 28, gold, 4, null, Ink, 2.5f);
    }
}
