using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// The match screen. Each opening stages one match: it decides whether the left bot is the
/// computer or a second player, resets the arena, counts down with the referee drone, gives both
/// bots their records, brings them in and runs the 60-second clock, the pause and the moving
/// backdrop. The match end and the battle items' effects are <see cref="End"/> and <see cref="Items"/>;
/// they see the match through <see cref="Match"/>, and nothing else of this screen.
/// </summary>
public sealed class GameWindow : GenericWindow, IMatchScreen
{
    public const int MatchScreenCode = 8;
    public const int MatchSeconds = 60;
    public const int RedClockAt = 10;
    public const int BackdropMovesAt = 50;
    public const int BottomOpensAt = 1;
    public const float GlassStartY = -580f;
    public const float GlassStep = 0.03f;
    public const float TopHatchOpensAboveY = -200f;
    public const float PipeX = 52f;
    public const float BottomHatchOpenPivot = 0.2f;
    public const float BottomHatchStep = 0.015f;

    public SaveLoad? sl;
    public SceneObject? campaignWindow;
    public SpaceshipWindow? spaceShipWindow;
    public SceneObject? tempBack;
    public SceneObject? mainBack;
    public SceneObject? topHatch;
    public SceneObject? topHatchGlass;
    public SceneObject? bottomHatch;
    public SceneObject? bottomHatchBottom;
    private Routine? mainBackCo;
    public UiRect?[] glassbacks = new UiRect?[2];
    public SceneObject?[] glass1Pipes = new SceneObject?[2];
    public SceneObject?[] glass2Pipes = new SceneObject?[2];
    public SceneObject? p2TouchObject;
    public AudioSource? sfxSrc;
    public AudioClip?[] gameSFX = [];
    public SceneObject? playerProjectileParent;
    public SceneObject? enemyProjectileParent;
    private bool isEnabled;
    public SceneObject? leftBot;
    public EnemyBot? enemy;
    public PlayerBot? enemyPlayer;
    public SceneObject? rightBot;
    public PlayerBot? player;
    public SceneObject? clock;
    public UiText? clockTime;
    public SceneObject? countDownBot;
    public UiText? countDownText;
    public SceneObject? backGround;
    public SceneObject?[] startPositions = new SceneObject?[8];
    public Sprite?[] npcBotImages = new Sprite?[2];
    public bool isCampaign;
    bool IMatchScreen.IsCampaign { set => isCampaign = value; }
    private bool isPaused;

    /// <summary>The controls only a single player uses (the block control, the keys): hidden for two players.</summary>
    public SceneObject? singlePlayerControls;

    /// <summary>Shown over the arena while the match is held: the dimmed arena under the PAUSED panel.</summary>
    public SceneObject? pausedSign;
    public UiText? pausedText;

    /// <summary>The pause panel's controls: play on, or leave the match for the menu it was chosen from.</summary>
    public SceneObject? resumeButton;
    public SceneObject? quitButton;
    public UiText? resumeLabel;
    public UiText? quitLabel;

    /// <summary>The pause panel's lists of the controls: the single player's, or each side's.</summary>
    public SceneObject? pauseKeys;
    public SceneObject? pauseKeysRight;
    public SceneObject? pauseKeysLeft;

    /// <summary>The controls shown over the arena as a new player's first matches open (plates named as the lists above, under one holder).</summary>
    public SceneObject? startHints;

    /// <summary>A player's first this many matches open with the controls shown.</summary>
    public const int HintedMatches = 3;

    /// <summary>How long the opening controls stay once the clock runs.</summary>
    public const double StartHintSeconds = 3;

    public static string[] ResumeText => TextLibrary.Pair("resume");
    public static string[] QuitToMenuText => TextLibrary.Pair("quitToMenu");

    // The frame the hold ended in: the key that let go (Space on Resume) must not also fire.
    private long resumedAtFrame = -1;

    // Left through Quit: the fade out is no time to fight on.
    private bool givenUp;

    /// <summary>The pause control's picture: the pause sign while the clock runs, play while it is held.</summary>
    public UiImage? pauseIcon;
    public Sprite? pauseSprite;
    public Sprite? playSprite;

    public static string[] PausedText => TextLibrary.Pair("paused");

    /// <summary>The block control's label, written in the player's language as each match opens.</summary>
    public UiText? blockLabel;

    public static string[] BlockText => TextLibrary.Pair("blockControl");

    /// <summary>The item spawner of this arena.</summary>
    public BattleItems? battleItems;

    private static readonly string[] ClockNumbers = BuildNumbers(200);
    private Func<bool>? notPaused;

    public int ClockCounter => Match.clockCounter;

    public bool IsPaused => isPaused;

    /// <summary>
    /// The bots take no moves: the match is paused (or its game time held by anything else, the
    /// window losing focus), or the pause ended this very frame.
    /// </summary>
    public bool HoldsMoves => isPaused || givenUp || Clock.IsGameTimeHeld || Clock.FrameCount == resumedAtFrame;

    /// <summary>The match is decided (a death or the time-out).</summary>
    public bool IsDecided => Match.anyDead;

    /// <summary>Two players: the left bot is the second player's, not the computer's.</summary>
    public bool IsTwoPlayers => Match.isMultiPlayer;

    /// <summary>The match end: closing sequence, result, unlock challenges, the way back.</summary>
    public MatchEnd End { get; }

    /// <summary>What the battle items do to the bots, the clock and the screen.</summary>
    public ItemEffects Items { get; }

    /// <summary>The match in play, which the match end and the items read and change.</summary>
    public MatchState Match { get; }

    public GameWindow()
    {
        Match = new MatchState(this);
        End = new MatchEnd(Match);
        Items = new ItemEffects(Match);
    }

    public Actor? PlayerRecord => Match.playerBot;

    public Actor? EnemyRecord => Match.enemyBot;

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }

    internal static string Number(int value) =>
        value >= 0 && value < ClockNumbers.Length ? ClockNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- lifecycle ---------------------------------------------------------------------------

    protected override void OnCreated()
    {
        Match.clockCounter = MatchSeconds;
        notPaused = () => !isPaused && !Clock.IsGameTimeHeld;
        base.OnCreated();
    }

    protected override void OnFirstFrame()
    {
        tempBack?.SetActive(false);
        mainBack?.SetActive(true);
        isEnabled = true;
        InitObjects();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        FadeBackIn();
        EnemyBot.enemyDied += End.EnemyDied;
        PlayerBot.playerDied += End.PlayerDied;
        if (isEnabled) InitObjects();
    }

    protected override void OnDisabled()
    {
        // A held match left for another screen must not hold the game there.
        UnPauseGame();
        EnemyBot.enemyDied -= End.EnemyDied;
        PlayerBot.playerDied -= End.PlayerDied;
        // A match left before its end must not fly on into the next one.
        Helpers.DestroyChildren(playerProjectileParent);
        Helpers.DestroyChildren(enemyProjectileParent);
    }

    // Esc is the keyboard's pause control; on the pause panel the keys walk Resume and Quit.
    protected override void OnFrame()
    {
        if (ArenaKeys.PausePressed(Input))
        {
            TogglePause();
            return;
        }
        if (!isPaused) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
            || Input.GetKeyDown(Key.Tab))
        {
            Scene.Events.Selected = Scene.Events.Selected == resumeButton ? quitButton : resumeButton;
        }
    }

    private void InitObjects()
    {
        if (sl != null) sl.currentWindow = MatchScreenCode;
        CheckIfMultiplayer();
        RestartMatch();
        ShowStartHints();
        CountingDown = true;
        StartRoutine(CountDownBot());
    }

    /// <summary>The drone counts 3, 2, 1: the bots of this match are not on the field yet.</summary>
    public bool CountingDown { get; private set; }

    // ---- set-up ------------------------------------------------------------------------------

    private void CheckIfMultiplayer()
    {
        Match.isMultiPlayer = BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer;
        if (enemy != null) enemy.Enabled = !Match.isMultiPlayer;
        if (enemyPlayer != null) enemyPlayer.Enabled = Match.isMultiPlayer;
        p2TouchObject?.SetActive(Match.isMultiPlayer);
        singlePlayerControls?.SetActive(!Match.isMultiPlayer);
        // Always mirrored to face right; for a second player across a handheld device also upside
        // down, as the bot choice screen shows that side.
        bool farSide = Match.isMultiPlayer && BotChoiceWindow.FarSideTurned(Input);
        if (leftBot != null) leftBot.LocalEulerAngles = farSide ? new Vector3(180, 180, 0) : new Vector3(0, 180, 0);
    }

    private void RestartMatch()
    {
        ResetBackGround();
        Place(leftBot, 4);
        Place(rightBot, 5);
        if (countDownBot?.GetComponent<UiImage>() is { } droneImage) droneImage.Sprite = npcBotImages.Length > 0 ? npcBotImages[0] : null;
        if (countDownText != null)
        {
            countDownText.Text = "3";
            countDownText.Color = Color.Black;
        }
        Match.anyDead = false;
        UnPauseGame();
        resumedAtFrame = -1;
        givenUp = false;
        if (blockLabel != null) blockLabel.Text = Language.Pick(BlockText, sl?.language ?? Language.English);
        Match.clockCounter = MatchSeconds;
        Place(clock, 6);
        if (clockTime != null)
        {
            clockTime.Color = Color.Black;
            clockTime.Text = Number(Match.clockCounter);
        }
        End.Reset();
        Items.Reset();
        if (player?.health != null) player.health.LocalScale = Vector3.One;
        if (enemy?.health != null) enemy.health.LocalScale = Vector3.One;
        if (enemyPlayer?.health != null) enemyPlayer.health.LocalScale = Vector3.One;
    }

    private void Place(SceneObject? obj, int marker)
    {
        var at = Marker(marker);
        if (obj != null && at != null) obj.Position = at.Position;
    }

    private SceneObject? Marker(int index) => index < startPositions.Length ? startPositions[index] : null;

    private void ResetBackGround()
    {
        var glass0 = Glass(0);
        var glass1 = Glass(1);
        if (glass0 != null) SetLocalXY(glass0.Owner, 0, GlassStartY);
        if (glass1 != null) SetLocalXY(glass1.Owner, 0, GlassStartY - glass1.Size.Y);

        if (topHatch?.GetComponent<PlayAnim>() is { } topAnim)
        {
            topAnim.Enabled = false;
            topAnim.ResetToFirstSprite();
        }
        topHatch?.SetActive(true);
        topHatchGlass?.SetActive(true);
        bottomHatchBottom?.SetActive(false);

        if (bottomHatch != null)
        {
            if (bottomHatch.GetComponent<UiRect>() is { } rect) rect.Pivot = new Vector2(0.5f, 1);
            if (bottomHatch.GetComponent<PlayAnim>() is { } bottomAnim)
            {
                bottomAnim.ResetToFirstSprite();
                bottomAnim.Enabled = false;
            }
        }
        LoadPipes(true);
        LoadPipes(false);
    }

    private UiRect? Glass(int index) => index < glassbacks.Length ? glassbacks[index] : null;

    private static void SetLocalXY(SceneObject obj, float x, float y) => obj.LocalPosition = new Vector3(x, y, obj.LocalPosition.Z);

    // Each pipe is there with a chance of one half, somewhere up or down its panel.
    private void LoadPipes(bool isGlass1)
    {
        int a = Random.Range(0, 2);
        int b = Random.Range(0, 2);
        var pipes = isGlass1 ? glass1Pipes : glass2Pipes;
        float h = (Glass(0)?.Size.Y ?? 0) / 2;
        if (pipes.Length > 0 && pipes[0] is { } pipe0)
        {
            pipe0.SetActive(a == 0);
            SetLocalXY(pipe0, -PipeX, Random.Range(-h, h));
        }
        if (pipes.Length > 1 && pipes[1] is { } pipe1)
        {
            pipe1.SetActive(b == 0);
            SetLocalXY(pipe1, PipeX, Random.Range(-h, h));
        }
    }

    // ---- count-down --------------------------------------------------------------------------

    // The drone beeps each number and sounds the start (match sounds 4 and 5).
    public const int CountdownBeepSound = 4;
    public const int CountdownGoSound = 5;
    public const int ItemPickupSound = 6;
    public const int WreckSound = 7;

    private IEnumerator<Wait> CountDownBot()
    {
        MoveTo(countDownBot, 2, 0.7f);
        PlaySound(CountdownBeepSound);
        yield return Wait.Seconds(1);
        if (countDownText != null) countDownText.Text = "2";
        PlaySound(CountdownBeepSound);
        yield return Wait.Seconds(1);
        if (countDownText != null)
        {
            countDownText.Color = Color.Red;
            countDownText.Text = "1";
        }
        PlaySound(CountdownBeepSound);
        yield return Wait.Seconds(1);
        PlaySound(CountdownGoSound);
        MoveTo(countDownBot, 3, 1f);
        SetBots();
        CountingDown = false;
        MoveTo(rightBot, 1, 1f);
        MoveTo(leftBot, 0, 1f);
        yield return Wait.Seconds(0.8);
        if (backGround?.GetComponent<ScrollBackground>() is { } scroll) scroll.Enabled = true;
        yield return Wait.Seconds(0.5);
        MoveTo(clock, 7, 0.7f);
        StartRoutine(ClockCo());
        yield return Wait.Seconds(StartHintSeconds);
        startHints?.SetActive(false);
    }

    // Keys and pads only: on a touch screen the gestures are what the battle tutorial taught.
    private void ShowStartHints()
    {
        bool shown = !Input.IsHandheld && SaveLoad.gamesPlayed < HintedMatches;
        startHints?.SetActive(shown);
        if (shown && startHints != null) ShowSides(Plate(0), Plate(1), Plate(2));
    }

    private SceneObject? Plate(int index) => startHints != null && index < startHints.ChildCount ? startHints.GetChild(index) : null;

    // The single player's list alone, or the two sides' lists.
    private void ShowSides(SceneObject? solo, SceneObject? right, SceneObject? left)
    {
        solo?.SetActive(!Match.isMultiPlayer);
        right?.SetActive(Match.isMultiPlayer);
        left?.SetActive(Match.isMultiPlayer);
    }

    internal void MoveTo(SceneObject? obj, int marker, float seconds)
    {
        var target = Marker(marker);
        if (obj == null || target == null) return;
        StartRoutine(Helpers.MoveObjectCo(obj, target, seconds));
    }

    private void SetBots()
    {
        if (sl == null) return;
        var players = sl.playerBotList;
        var opponents = sl.enemyBotList;
        if (players.Length == 0 || opponents.Length == 0) return;
        var playerBot = players[Math.Clamp(sl.playerBot, 0, players.Length - 1)];
        int opponent = isCampaign ? Random.Range(0, opponents.Length) : sl.enemyBot;
        var enemyBot = opponents[Math.Clamp(opponent, 0, opponents.Length - 1)];
        Match.playerBot = playerBot;
        Match.enemyBot = enemyBot;

        Dress(rightBot, playerBot);
        playerBot.ResetHealth();
        player?.SetBot(playerBot);

        Dress(leftBot, enemyBot);
        enemyBot.ResetHealth();
        if (Match.isMultiPlayer) enemyPlayer?.SetBot(enemyBot);
        else enemy?.SetBot(enemyBot);
    }

    private static void Dress(SceneObject? bot, Actor record)
    {
        if (bot == null) return;
        if (bot.GetComponent<UiImage>() is { } image)
        {
            image.Sprite = record.botFace;
            image.Color = Color.White;
        }
        if (bot.GetComponent<SpriteAnimator>() is { } animator) animator.Controller = record.botAC;
    }

    // ---- the clock ---------------------------------------------------------------------------

    // Real time: the clock counts even while game time is slowed, and stops only while the match is held.
    private IEnumerator<Wait> ClockCo()
    {
        while (true)
        {
            if (Match.clockCounter <= 0) yield break;
            yield return Wait.Until(notPaused!);
            Match.clockCounter -= 1;
            if (clockTime != null) clockTime.Text = Number(Match.clockCounter);
            yield return Wait.RealSeconds(1);
            if (Match.clockCounter == RedClockAt && clockTime != null) clockTime.Color = Color.Red;
            if (Match.clockCounter <= 0 && !Match.anyDead) End.TimeOut();
            if (Match.clockCounter == BackdropMovesAt) mainBackCo = StartRoutine(StartMainArenaBack());
            if (Match.clockCounter == BottomOpensAt) StartRoutine(MoveArenaBottom());
            if (Match.anyDead) yield break;
        }
    }

    /// <summary>
    /// Holds the whole match: its game time stands still (bots, shots, items, the opponent's
    /// thinking), the clock and the block meters wait, and the bots take no moves until it runs again.
    /// </summary>
    public void PauseGame()
    {
        isPaused = true;
        Clock.HoldGameTime(this);
        int lang = sl?.language ?? Language.English;
        if (pausedText != null) pausedText.Text = Language.Pick(PausedText, lang);
        if (resumeLabel != null) resumeLabel.Text = Language.Pick(ResumeText, lang);
        if (quitLabel != null) quitLabel.Text = Language.Pick(QuitToMenuText, lang);
        pausedSign?.SetActive(true);
        ShowSides(pauseKeys, pauseKeysRight, pauseKeysLeft);
        // The panel has the controls now.
        startHints?.SetActive(false);
        if (pauseIcon != null) pauseIcon.Sprite = playSprite;
        Scene.Events.Selected = resumeButton;
    }

    public void UnPauseGame()
    {
        if (isPaused) resumedAtFrame = Clock.FrameCount;
        isPaused = false;
        Clock.ReleaseGameTime(this);
        pausedSign?.SetActive(false);
        if (pauseIcon != null) pauseIcon.Sprite = pauseSprite;
        if (Scene.Events.Selected == resumeButton || Scene.Events.Selected == quitButton) Scene.Events.Selected = null;
    }

    /// <summary>
    /// Leaves the match for the screen it was chosen from (the pause panel's Quit, the leave
    /// control). The match is given up: nothing that lands during the fade decides it.
    /// </summary>
    public void QuitMatch()
    {
        if (IsChanging) return;
        Match.anyDead = true;
        UnPauseGame();
        givenUp = true;
        StartRoutine(OnPreviousWindow());
    }

    /// <summary>The pause control: holds the clock, or lets it run again. A decided match has no clock to hold.</summary>
    public void TogglePause()
    {
        if (isPaused) UnPauseGame();
        else if (!Match.anyDead) PauseGame();
    }

    // ---- the moving arena --------------------------------------------------------------------

    private IEnumerator<Wait> StartMainArenaBack()
    {
        var glass0 = Glass(0);
        var glass1 = Glass(1);
        if (glass0 == null || glass1 == null) yield break;
        var step = new Vector3(0, GlassStep, 0);
        while (true)
        {
            glass0.Owner.Position += step;
            glass1.Owner.Position += step;
            if (topHatch is { ActiveSelf: true } && glass0.Owner.LocalPosition.Y > TopHatchOpensAboveY
                && topHatch.GetComponent<PlayAnim>() is { Enabled: false } topAnim)
            {
                // The hatch opens once; its sound would only stutter if restarted every step.
                PlaySound(0);
                topAnim.Enabled = true;
            }
            if (glass0.Owner.LocalPosition.Y > glass0.Size.Y * 2)
            {
                topHatchGlass?.SetActive(false);
                SetLocalXY(glass0.Owner, 0, glass1.Owner.LocalPosition.Y - glass1.Size.Y);
                LoadPipes(true);
            }
            if (glass1.Owner.LocalPosition.Y > glass1.Size.Y * 2)
            {
                topHatchGlass?.SetActive(false);
                SetLocalXY(glass1.Owner, 0, glass0.Owner.LocalPosition.Y - glass0.Size.Y);
                LoadPipes(false);
            }
            yield return Wait.FixedStep;
        }
    }

    private IEnumerator<Wait> MoveArenaBottom()
    {
        var rect = bottomHatch?.GetComponent<UiRect>();
        if (rect == null) yield break;
        while (rect.Pivot.Y > BottomHatchOpenPivot)
        {
            rect.Pivot = new Vector2(rect.Pivot.X, rect.Pivot.Y - BottomHatchStep);
            yield return Wait.FixedStep;
        }
        rect.Pivot = new Vector2(0.5f, BottomHatchOpenPivot);
        bottomHatchBottom?.SetActive(true);
    }

    public void PlaySound(int id)
    {
        if (sfxSrc == null || id < 0 || id >= gameSFX.Length) return;
        sfxSrc.Clip = gameSFX[id];
        sfxSrc.Play();
    }

    /// <summary>A match sound over whatever the match is playing, without cutting it.</summary>
    public void PlayOver(int id)
    {
        if (sfxSrc == null || id < 0 || id >= gameSFX.Length) return;
        sfxSrc.PlayOneShot(gameSFX[id]);
    }

    // ---- the arena at the match end ---------------------------------------------------------

    /// <summary>
    /// The match is decided: the pause cover goes (the clock has nothing left to hold), the backdrop
    /// stops where it is, the bottom hatch opens and the clock goes back to its hidden place.
    /// </summary>
    internal void StopArena()
    {
        if (isPaused) UnPauseGame();
        StopRoutine(mainBackCo);
        mainBackCo = null;
        if (bottomHatch?.GetComponent<PlayAnim>() is { } bottomAnim) bottomAnim.Enabled = true;
        MoveTo(clock, 6, 0.7f);
    }

    /// <summary>The backdrop stops scrolling and the drone comes for the winner: its closing picture, no number.</summary>
    internal void RestArena()
    {
        if (backGround?.GetComponent<ScrollBackground>() is { } scroll) scroll.Enabled = false;
        if (countDownBot?.GetComponent<UiImage>() is { } drone && npcBotImages.Length > 1) drone.Sprite = npcBotImages[1];
        if (countDownText != null) countDownText.Text = "";
    }

    /// <summary>The shots still in flight and the items still drifting go: they would only float over the result.</summary>
    internal void ClearArena()
    {
        Helpers.DestroyChildren(playerProjectileParent);
        Helpers.DestroyChildren(enemyProjectileParent);
        battleItems?.ClearItems();
    }
}
