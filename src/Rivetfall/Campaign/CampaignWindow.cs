using Rivetfall.Content.Records;
using System.Globalization;
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>
/// The campaign screen. Each level is a timed stretch of space battle; once every enemy ship is
/// down a world slides in, the ship lands and a bot battle follows in the arena. A won battle
/// brings the next level, a lost one leaves the campaign; the third battle ends it. The screen
/// keeps the score and runs the campaign's own pause.
/// </summary>
public sealed class CampaignWindow : GenericWindow, ICampaignScreen
{
    /// <summary>Counted seconds of a level, then the tail in which the last enemies may be fought.</summary>
    public const int LevelSeconds = 20;
    public const double TailSeconds = 20;
    public const float WorldStartOffsetX = 200;
    public const float WorldSlideSeconds = 8;
    public const float LandingHeight = 40;
    public const float LandedHeight = 22;
    public const float LandingSeconds = 1.2f;
    public const int Battles = 3;
    public static int AsteroidDamage => CampaignTuning.Current.AsteroidDamage;

    public SceneObject? main;
    public SaveLoad? sl;
    public SceneObject? gameWindow;
    public SceneObject? pauseMenu;

    /// <summary>The campaign's pause: the ship, the shots, the debris, the spawner and the enemy ships all read it.</summary>
    public static bool isPaused;

    public bool isEnabled;
    public SceneObject? playerShip;
    public ShipPlayer? pShip;
    public SceneObject? spawner;
    public SceneObject? enemyProjectiles;
    public UiText? score;
    public SceneObject? backDrop;
    public bool levelStarted;
    public SceneObject? world;
    public SceneObject? worldPos;
    public bool nextRound;
    bool ICampaignScreen.nextRound { set => nextRound = value; }
    public int currentRound;

    /// <summary>The look of the world at each landing, one per level.</summary>
    public Sprite[] worlds = [];

    /// <summary>The level under way, shown under the score, and its word in each language.</summary>
    public UiText? levelText;
    public string[] levelWord = [];

    /// <summary>The card shown after the last battle, with the final score and the way home.</summary>
    public SceneObject? finishedCard;
    public UiText? finishedScore;

    /// <summary>After the counted seconds, the enemy ships still to down before the world comes, and its words.</summary>
    public UiText? shipsLeftText;
    public string[] shipsLeftWord = [];

    /// <summary>The points an asteroid or an enemy ship scores, rising from where it was hit.</summary>
    public ObjectTemplate? pointsTemplate;
    public const float PointsRise = 60;
    public const double PointsSeconds = 0.9;

    // The level's counted seconds are over and its world has not come yet.
    private bool inTail;

    /// <summary>Seconds of the running level still to count (the state dump reads it).</summary>
    public int SecondsLeft { get; private set; }

    public static void ResetClassState() => isPaused = false;

    /// <summary>
    /// A wait until the campaign is no longer paused: a routine of the level that wakes during a
    /// pause goes on after it, so a pause never disarms a level. One condition for all, made once.
    /// </summary>
    public static Wait UntilResumed => Wait.Until(Resumed);

    private static readonly Func<bool> Resumed = () => !isPaused;

    // The first enable comes before the first frame and only fades in: start-up does the rest.
    protected override void OnFirstFrame()
    {
        sl = main?.GetComponent<SaveLoad>();
        // Made before play: the tail's counter then writes only lines it already has.
        if (spawner?.GetComponent<CampItemSpawn>() is { } spawn) shipsLeftLines = ShipsLeftLines(spawn.enemiesAlive.Length);
        pShip = playerShip?.GetComponent<ShipPlayer>();
        isEnabled = true;
        InitObjects();
    }

    private void InitObjects()
    {
        if (sl != null) sl.currentWindow = BotChoiceWindow.ScreenCode;
        SetSpaceShip();
        StartRoutine(StartLevel());
    }

    private void SetSpaceShip()
    {
        if (sl == null || pShip == null || sl.shipList.Length == 0) return;
        int ship = sl.ship;
        if (ship < 0 || ship >= sl.shipList.Length)
        {
            Log.Warn($"no ship {ship}; flying ship {Math.Clamp(ship, 0, sl.shipList.Length - 1)}");
            ship = Math.Clamp(ship, 0, sl.shipList.Length - 1);
        }
        pShip.SetShip(sl.shipList[ship]);
    }

    protected override void OnEnabled()
    {
        FadeBackIn();
        // The screen's own labels follow the language chosen on the start screen.
        if (main?.GetComponent<SaveLoad>() is { } progress) PairLabel.ApplyAll(Owner, progress.language);
        if (!isEnabled) return;
        isPaused = false;
        // An overlay opened while the world slid in is not left over the next level.
        HidePauseMenu();
        if (levelStarted) return;
        if (currentRound == 0)
        {
            SetSpaceShip();
            Log.Write("Made it to the beginning!");
            StartRoutine(StartLevel());
        }
        else if (currentRound > Battles - 1)
        {
            StartRoutine(LastRound());
        }
        else
        {
            SetNextRound();
            if (nextRound)
            {
                StartRoutine(StartLevel());
                Log.Write("Won bot battle - continue flying");
            }
            else
            {
                LeaveCampaign();
                Log.Write("lost bot battle - losing campaign screen");
            }
        }
    }

    /// <summary>
    /// Entering from the bot choice begins a new campaign: the first level, no result, no score,
    /// the chosen ship fresh, and nothing left over from a campaign lost or quit half-way.
    /// </summary>
    public void BeginNewCampaign()
    {
        currentRound = 0;
        levelStarted = false;
        nextRound = false;
        isPaused = false;
        if (score != null) score.Text = "0";
        PrepareScoreTexts();
        HideFinishedCard();
        HidePauseMenu();
        spawner?.GetComponent<CampItemSpawn>()?.ResetLevel();
        DestroyProjectiles();
        SetNextRound();
    }

    /// <summary>One level's space battle: 20 unpaused seconds counted, then the tail.</summary>
    private IEnumerator<Wait> StartLevel()
    {
        Log.Write("Level started");
        levelStarted = true;
        PrepareScoreTexts();
        rises.Prepare(ScoresAhead);
        pulses.Prepare(ScoresAhead);
        if (levelText != null) levelText.Text = $"{Language.Pick(levelWord, sl?.language ?? 0)} {currentRound + 1}/{Battles}";
        SetScrolling(true);
        var spawn = spawner?.GetComponent<CampItemSpawn>();
        if (spawn != null)
        {
            spawn.isSpawning = true;
            // Coming back from a battle, this screen is enabled before its children are active
            // again: the spawner's routines start as soon as it is (the same frame).
            yield return Wait.Until(() => spawn.Owner.ActiveInHierarchy);
            spawn.SpawnRandomItem();
        }
        int spaceBattleTime = LevelSeconds;
        SecondsLeft = spaceBattleTime;
        inTail = false;
        bool isWaiting = true;
        while (isWaiting)
        {
            yield return Wait.Seconds(1);
            if (isPaused) continue;
            spaceBattleTime -= 1;
            SecondsLeft = spaceBattleTime;
            if (spaceBattleTime <= 0) isWaiting = false;
        }
        inTail = true;
        yield return Wait.Seconds(TailSeconds);
        bool allDead = spawn?.CheckAllDead() ?? true;
        if (spawn != null) spawn.isSpawning = false;
        levelStarted = false;
        if (allDead)
        {
            StartRoutine(LoadWorld());
            Log.Write("Loading world");
        }
        Log.Write("waiting to kill last bot");
    }

    /// <summary>The end of a level: the world slides in, the ship lands, the battle opens.</summary>
    public IEnumerator<Wait> LoadWorld()
    {
        isPaused = true;
        inTail = false;
        DestroyProjectiles();
        if (world != null && worldPos != null)
        {
            world.Position = new Vector3(worldPos.Position.X - WorldStartOffsetX, worldPos.Position.Y, world.Position.Z);
            if (worlds.Length > 0 && world.GetComponent<UiImage>() is { } look) look.Sprite = worlds[Math.Clamp(currentRound, 0, worlds.Length - 1)];
            world.SetActive(true);
            StartRoutine(Helpers.MoveObjectCo(world, worldPos, WorldSlideSeconds));
        }
        yield return Wait.Seconds(WorldSlideSeconds);
        var rest = worldPos?.Position ?? Vector3.Zero;
        if (playerShip != null) StartRoutine(Helpers.MoveObjectCo(playerShip, new Vector3(rest.X, rest.Y + LandingHeight, 0), LandingSeconds));
        SetScrolling(false);
        yield return Wait.Seconds(2);
        if (playerShip != null) StartRoutine(Helpers.MoveObjectCo(playerShip, new Vector3(rest.X, rest.Y + LandedHeight, 0), LandingSeconds));
        if (gameWindow?.GetComponent<GameWindow>() is { } game) game.isCampaign = true;
        currentRound += 1;
        StartRoutine(OnNextWindow());
    }

    /// <summary>The world goes back to where it slides in from, out of sight until the next landing.</summary>
    private void SetNextRound()
    {
        if (world == null || worldPos == null) return;
        world.Position = new Vector3(worldPos.Position.X - WorldStartOffsetX, worldPos.Position.Y, world.Position.Z);
        world.SetActive(false);
    }

    private IEnumerator<Wait> LastRound()
    {
        Log.Write("made it to the end");
        if (finishedScore != null) finishedScore.Text = score?.Text ?? "0";
        finishedCard?.SetActive(true);
        // The card has the input to itself: the ship behind it stays where it landed.
        if (finishedCard != null) Scene.InputOwner = finishedCard;
        yield return Wait.Seconds(1);
    }

    private void DestroyProjectiles()
    {
        Helpers.DestroyChildren(pShip?.projectiles);
        Helpers.DestroyChildren(enemyProjectiles);
    }

    private void SetScrolling(bool on)
    {
        if (backDrop?.GetComponent<ScrollBackground>() is { } scroll) scroll.Enabled = on;
    }

    // The tail's counter: how many enemy ships still stand between the player and the world.
    protected override void OnFrame()
    {
        if (shipsLeftText == null) return;
        var spawn = spawner?.GetComponent<CampItemSpawn>();
        bool show = inTail && spawn != null;
        if (shipsLeftText.Owner.ActiveSelf != show) shipsLeftText.Owner.SetActive(show);
        if (!show) return;
        int left = 0;
        foreach (bool alive in spawn!.enemiesAlive) left += alive ? 1 : 0;
        int language = Language.Known(sl?.language ?? 0);
        shipsLeftLines ??= ShipsLeftLines(spawn.enemiesAlive.Length);
        shipsLeftText.Text = shipsLeftLines[language][Math.Min(left, shipsLeftLines[language].Length - 1)];
    }

    private string[][]? shipsLeftLines;

    // The lines are made once: a frame of play makes nothing.
    private string[][] ShipsLeftLines(int slots) => [.. Enumerable.Range(0, TextLibrary.Count).Select(lang =>
        Enumerable.Range(0, slots + 1).Select(n => $"{Language.Pick(shipsLeftWord, lang)} {n}").ToArray())];

    /// <summary>Adds to the score, and shows the points rising from <paramref name="from"/>, what was hit.</summary>
    public void UpdateScore(int amount, SceneObject? from)
    {
        UpdateScore(amount);
        if (pointsTemplate == null || from == null) return;
        var points = Scene.Instantiate(pointsTemplate, from.Position, System.Numerics.Quaternion.Identity, Owner);
        if (points?.GetComponent<UiText>() is not { } text) return;
        text.Text = PointsText(amount);
        risingPoints = points;
        risingText = text;
        rises.Start();
    }

    // The points' rises and the score's pulses, each started over for every score (they may
    // overlap). A rise takes what it moves from these two as it begins.
    private readonly RoutineRuns rises, pulses;
    private const int ScoresAhead = 3;
    private SceneObject? risingPoints;
    private UiText? risingText;

    public CampaignWindow()
    {
        rises = new RoutineRuns(this, RisePoints, "RisePoints(points, text)");
        pulses = new RoutineRuns(this, ScoreVisuals, "ScoreVisuals()");
    }

    // "+100", "+300": made once each, so scoring in play makes no new text for them.
    private readonly Dictionary<int, string> pointsTexts = new();

    private string PointsText(int amount)
    {
        if (!pointsTexts.TryGetValue(amount, out var line)) pointsTexts[amount] = line = "+" + amount.ToString(CultureInfo.InvariantCulture);
        return line;
    }

    // Loops for ever, one rise a run (see RoutineRuns).
    private IEnumerator<Wait> RisePoints()
    {
        while (true)
        {
            var points = risingPoints!;
            var text = risingText!;
            risingPoints = null;
            risingText = null;
            var start = points.Position;
            var colour = text.Color;
            double began = Clock.Time;
            while (Clock.Time - began < PointsSeconds)
            {
                float t = (float)((Clock.Time - began) / PointsSeconds);
                points.Position = start + new Vector3(0, PointsRise * t, 0);
                // Fades over the last half of its rise.
                text.Color = colour.WithAlpha(colour.a * Math.Clamp(2 - 2 * t, 0, 1));
                yield return Wait.Frame;
            }
            points.Destroy();
            yield return Wait.Rest;
        }
    }

    public void UpdateScore(int amount)
    {
        if (score == null) return;
        // A text that is not a number counts as 0.
        if (!int.TryParse(score.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) value = 0;
        score.Text = ScoreText(value + amount);
        if (sl != null && value + amount > sl.campaignBest) sl.campaignBest = value + amount;
        pulses.Start();
    }

    // The scores a campaign reaches, every step of the smallest points, made once before play:
    // a score in play makes no new text. Larger or odd scores are written as they come.
    private const int ScoreTextsAhead = 400;
    private string[] scoreTexts = [];
    private int scoreStep;

    private void PrepareScoreTexts()
    {
        int step = GreatestDivisor(EnemyShip.DestroyScore, Rivetfall.Campaign.Asteroid.BreakScore);
        if (step <= 0 || (step == scoreStep && scoreTexts.Length > 0)) return;
        scoreStep = step;
        scoreTexts = new string[ScoreTextsAhead + 1];
        for (int i = 0; i <= ScoreTextsAhead; i++) scoreTexts[i] = (i * step).ToString(CultureInfo.InvariantCulture);
    }

    private string ScoreText(int value)
    {
        if (scoreStep > 0 && value >= 0 && value % scoreStep == 0 && value / scoreStep < scoreTexts.Length) return scoreTexts[value / scoreStep];
        return value.ToString(CultureInfo.InvariantCulture);
    }

    private static int GreatestDivisor(int a, int b)
    {
        a = Math.Abs(a);
        b = Math.Abs(b);
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    // A pulse of the score text; pulses started while one runs add up and still end at the start scale.
    // Loops for ever, one pulse a run (see RoutineRuns).
    private IEnumerator<Wait> ScoreVisuals()
    {
        while (true)
        {
            Log.Write("Starting visuals");
            if (score == null)
            {
                yield return Wait.Rest;
                continue;
            }
            var text = score.Owner;
            for (int phase = 0; phase < 2; phase++)
            {
                float step = phase == 0 ? 0.1f : -0.1f;
                float waitTime = 0;
                while (waitTime < 1)
                {
                    text.LocalScale += new Vector3(step, step, 0);
                    waitTime += 0.2f;
                    yield return Wait.Seconds(0.02);
                }
            }
            yield return Wait.Rest;
        }
    }

    /// <summary>An asteroid struck the ship.</summary>
    public void Asteroid() => pShip?.HitDetected(AsteroidDamage);

    public void PauseButton()
    {
        isPaused = true;
        pauseMenu?.SetActive(true);
        // The keyboard and the gamepad land on the overlay's first button.
        Scene.Events.Selected = pauseMenu?.GetComponentInChildren<UiButton>()?.Owner;
    }

    public void ResumeButton()
    {
        isPaused = false;
        HidePauseMenu();
    }

    // The keyboard's selection goes with the overlay: Space fires again.
    private void HidePauseMenu()
    {
        pauseMenu?.SetActive(false);
        Scene.Events.Selected = null;
    }

    private void HideFinishedCard()
    {
        finishedCard?.SetActive(false);
        if (Scene.InputOwner != null && Scene.InputOwner == finishedCard) Scene.InputOwner = null;
    }

    public void QuitButton()
    {
        pauseMenu?.SetActive(false);
        LeaveCampaign();
    }

    /// <summary>
    /// Back to the previous screen. Matches from now on are not campaign battles: a challenger
    /// battle from the hub would otherwise fight a random bot and end here.
    /// </summary>
    public void LeaveCampaign()
    {
        if (Scene.InputOwner != null && Scene.InputOwner == finishedCard) Scene.InputOwner = null;
        if (gameWindow?.GetComponent<GameWindow>() is { } game) game.isCampaign = false;
        StartRoutine(OnPreviousWindow());
    }
}
