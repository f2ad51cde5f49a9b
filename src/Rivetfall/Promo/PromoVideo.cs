using System.Numerics;
using Rivetfall.Effects;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Promo;

/// <summary>
/// The trailer's timeline. From its first frame it sets the shield bubbles, the fleeing ships and
/// the elevator going, waits, glides the two carriers apart, lets each throw its bot, and ends on
/// the closing card. Waits that must keep their pace while the game is frozen run on real time;
/// moves and the fleeing ships run on game time. A missing piece of the set is logged and its
/// beat skipped; the rest of the trailer plays on.
/// </summary>
public sealed class PromoVideo : Component
{
    /// <summary>Where the thrown bots land, in the space of <see cref="promoParent"/>.</summary>
    public static readonly Vector3 BotLanding = new(37.3f, -445f, 0);

    public static readonly Vector3 ShipLeftStop = new(-247f, -57f, 0);
    public static readonly Vector3 ShipRightStop = new(247f, -57f, 0);

    /// <summary>Taken from the own object at the first frame.</summary>
    public AudioSource? src;
    public AudioClip?[] clips = [];
    public SceneObject? promoParent;
    public SceneObject?[] ships = [];
    public SceneObject?[] exclaims = [];
    public SceneObject?[] bots = [];
    public SceneObject?[] objs = [];
    public SceneObject?[] fleeShips = [];
    public SceneObject?[] bubbles = [];
    public SceneObject?[] elevator = [];

    // Sized for every beat of one run, so recording a beat never allocates.
    private readonly List<PromoBeat> beats = new(32);

    /// <summary>The beats run so far, in order, with their game and real times.</summary>
    public IReadOnlyList<PromoBeat> Beats => beats;

    /// <summary>How many times a bubble has been picked and shown.</summary>
    public int BubblesShown { get; private set; }

    /// <summary>The elevator position showing now, or -1 between runs.</summary>
    public int ElevatorShowing { get; private set; } = -1;

    public bool HasRun(string beat)
    {
        for (int i = 0; i < beats.Count; i++)
        {
            if (beats[i].Name == beat) return true;
        }
        return false;
    }

    protected override void OnFirstFrame()
    {
        src = GetComponent<AudioSource>();
        StartRoutine(StartPromoTrailer());
    }

    private IEnumerator<Wait> StartPromoTrailer()
    {
        Beat("start");
        StartRoutine(Shields());
        StartRoutine(FleeingShips());
        StartRoutine(ElevatorCo());
        yield return Wait.Seconds(5);
        Beat("ships glide");
        StartRoutine(MoveShipLeft());
        yield return StartRoutine(MoveShipRight());

        var card = Entry(objs, 0, nameof(objs));
        var anim = card?.GetComponent<PlayAnim>();
        if (card != null && anim == null) Log.Warn($"trailer: {nameof(objs)}[0] '{card.Name}' has no frame player; no closing card");
        if (anim == null) yield break;
        anim.Enabled = true;
        Beat("closing card");
    }

    private IEnumerator<Wait> MoveShipLeft()
    {
        var ship = Entry(ships, 0, nameof(ships));
        if (ship != null)
        {
            yield return StartRoutine(Helpers.MoveObjectLocalCo(ship, ShipLeftStop, 1.2f));
            Beat("ship 0 arrived");
        }
        Show(Entry(ships, 2, nameof(ships)), false);
        var exclaim = Entry(exclaims, 0, nameof(exclaims));
        Show(exclaim, true);
        yield return Wait.RealSeconds(3.5);
        Show(exclaim, false);
        StartRoutine(ThrowBot(0));
    }

    private IEnumerator<Wait> MoveShipRight()
    {
        var ship = Entry(ships, 1, nameof(ships));
        if (ship != null)
        {
            yield return StartRoutine(Helpers.MoveObjectLocalCo(ship, ShipRightStop, 1.2f));
            Beat("ship 1 arrived");
        }
        Show(Entry(ships, 3, nameof(ships)), false);
        yield return Wait.RealSeconds(0.5);
        Show(Entry(ships, 4, nameof(ships)), false);
        var exclaim = Entry(exclaims, 1, nameof(exclaims));
        Show(exclaim, true);
        Beat("exclaim 1");
        yield return Wait.RealSeconds(3);
        Show(exclaim, false);
        StartRoutine(ThrowBot(1));
    }

    private IEnumerator<Wait> ThrowBot(int botid)
    {
        var bot = Entry(bots, botid, nameof(bots));
        if (bot == null) yield break;
        bot.SetActive(true);
        if (promoParent != null) bot.SetParent(promoParent);
        else Log.Warn($"trailer: no {nameof(promoParent)}; bot {botid} falls where it is");
        Beat(botid == 0 ? "bot 0 thrown" : "bot 1 thrown");
        StartRoutine(ShrinkBot(bot, botid));
        yield return StartRoutine(Helpers.MoveObjectLocalCo(bot, BotLanding, 1.2f));
        Beat(botid == 0 ? "bot 0 landed" : "bot 1 landed");
    }

    private IEnumerator<Wait> ShrinkBot(SceneObject bot, int botid)
    {
        var step = new Vector3(0.01f, 0.015f, 0.01f);
        while (true)
        {
            yield return Wait.FixedStep;
            if (bot.LocalScale.X > 0.2f)
            {
                bot.LocalScale -= step;
                continue;
            }
            bot.SetActive(false);
            Beat(botid == 0 ? "bot 0 hidden" : "bot 1 hidden");
            yield break;
        }
    }

    private IEnumerator<Wait> FleeingShips()
    {
        yield return Wait.Seconds(0.3);
        Beat("fleeing drift");
        var first = Entry(fleeShips, 0, nameof(fleeShips));
        var second = Entry(fleeShips, 1, nameof(fleeShips));
        // The counts are floats on purpose: fifteen less 0.1 a step is 150 steps, ten less 0.01 is 1000.
        float count = 15;
        do
        {
            yield return Wait.FixedStep;
            Nudge(first, 0.015f);
            Nudge(second, 0.013f);
            count -= 0.1f;
        }
        while (count > 0);

        Show(Entry(fleeShips, 2, nameof(fleeShips)), true);
        var clip = Entry(clips, 0, nameof(clips));
        if (clip != null && src != null) src.PlayOneShot(clip);
        else if (clip != null) Log.Warn("trailer: no audio source for the fleeing ships' sound");
        Show(Entry(fleeShips, 3, nameof(fleeShips)), false);
        Show(Entry(fleeShips, 4, nameof(fleeShips)), false);
        Beat("fleeing flash");
        yield return Wait.Seconds(1);

        if (second != null && !HideImage(second)) Log.Warn($"trailer: fleeing ship '{second.Name}' has no image to switch off");
        Beat("fleeing ship unseen");
        count = 10;
        do
        {
            yield return Wait.FixedStep;
            Nudge(first, 0.03f);
            count -= 0.01f;
        }
        while (count > 0);
        Beat("fleeing ships gone");
    }

    private IEnumerator<Wait> Shields()
    {
        if (!AnyEntry(bubbles))
        {
            Log.Warn("trailer: no shield bubbles");
            yield break;
        }
        foreach (var bubble in bubbles)
        {
            if (bubble != null && bubble.GetComponent<PlayAnim>() == null) Log.Warn($"trailer: bubble '{bubble.Name}' has no frame player; it only shows");
        }
        while (true)
        {
            var bubble = bubbles[Random.Range(0, bubbles.Length)];
            if (bubble != null)
            {
                bubble.GetComponent<PlayAnim>()?.ResetToFirstSprite();
                bubble.SetActive(true);
                BubblesShown++;
            }
            yield return Wait.RealSeconds(Random.Range(0f, 1f));
        }
    }

    private IEnumerator<Wait> ElevatorCo()
    {
        if (!AnyEntry(elevator))
        {
            Log.Warn("trailer: no elevator positions");
            yield break;
        }
        int n = elevator.Length;
        while (true)
        {
            for (int i = 0; i < n; i++)
            {
                ElevatorAt(i, true);
                yield return Wait.RealSeconds(0.5);
                ElevatorAt(i, false);
            }
            for (int i = n - 1; i >= 0; i--)
            {
                ElevatorAt(i, true);
                yield return Wait.RealSeconds(0.5);
                ElevatorAt(i, false);
            }
            yield return Wait.RealSeconds(1);
        }
    }

    private void ElevatorAt(int i, bool shown)
    {
        elevator[i]?.SetActive(shown);
        ElevatorShowing = shown ? i : -1;
    }

    // ---- small helpers -----------------------------------------------------------------------

    private void Beat(string name) => beats.Add(new PromoBeat(name, Clock.Time, Clock.RealTime));

    /// <summary>The entry, or null with a log line when the set lacks it.</summary>
    private T? Entry<T>(T?[] list, int index, string listName) where T : class
    {
        if (index < list.Length && list[index] != null) return list[index];
        Log.Warn($"trailer: no {listName}[{index}]; that beat is skipped");
        return null;
    }

    private static bool AnyEntry(SceneObject?[] list)
    {
        foreach (var entry in list)
        {
            if (entry != null) return true;
        }
        return false;
    }

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);

    private static void Nudge(SceneObject? obj, float dx)
    {
        if (obj != null) obj.Position += new Vector3(dx, 0, 0);
    }

    private static bool HideImage(SceneObject obj)
    {
        if (obj.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
        else if (obj.GetComponent<UiImage>() is { } image) image.Enabled = false;
        else return false;
        return true;
    }
}
