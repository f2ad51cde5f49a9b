using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// The match screen. Each opening stages one match: it decides whether the left bot is the
/// computer or a second player, resets the arena, counts down with the referee drone, gives both
/// bots their records, brings them in and runs the 60-second clock and the moving backdrop.
/// </summary>
public sealed class GameWindow : GenericWindow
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
    private Actor? playerBot;
    private Actor? enemyBot;
    public SceneObject? playerProjectileParent;
    public SceneObject? enemyProjectileParent;
    private bool isEnabled;
    public UiImage? blindImage;
    public SceneObject? leftBot;
    public EnemyBot? enemy;
    public PlayerBot? enemyPlayer;
    public SceneObject? rightBot;
    public PlayerBot? player;
    private bool anyDead;
    public SceneObject? clock;
    public UiText? clockTime;
    private int clockCounter = MatchSeconds;
    public SceneObject? countDownBot;
    public UiText? countDownText;
    public SceneObject? gravityBeam;
    public SceneObject? backGround;
    public SceneObject?[] startPositions = new SceneObject?[8];
    public SceneObject?[] gameOverPositions = new SceneObject?[4];
    public Sprite?[] npcBotImages = new Sprite?[2];
    public SceneObject? battleOverScreen;
    public UiText? winOrLoseText;
    public UiImage? leftFace;
    public UiText? leftStatsText;
    public UiImage? rightFace;
    public UiText? rightStatsText;
    public SceneObject? UnlockScreen;
    public UiImage? botUnlocked;
    public UiText? botUnlockedName;
    public UiImage? spotLight;
    public bool isCampaign;
    public bool playerWon;
    private bool isPaused;
    private bool botToUnlock;
    private bool goToNewBotMenu;
    private bool isMultiPlayer;

    /// <summary>The controls only a single player uses (the block control, the keys): hidden for two players.</summary>
    public SceneObject? singlePlayerControls;

    /// <summary>Shown over the clock while it is held.</summary>
    public SceneObject? pausedSign;

    // The match end's and the items' own pieces.
    private int unlockID;
    private bool isBlinding;
    private bool resultShown;
    private bool leaving;
    private Routine? clockBloatCo;
    private Vector3? clockTextScale;

    /// <summary>The result screen's labels beside each statistics column.</summary>
    public UiText? leftStatLabels;
    public UiText? rightStatLabels;

    /// <summary>The result screen's name tags over the faces.</summary>
    public UiText? leftTag;
    public UiText? rightTag;
    public UiText? continueLabel;
    public UiText? unlockTitle;

    /// <summary>The unlock screen's line naming the challenge that was met.</summary>
    public UiText? unlockChallenge;
    public UiText? unlockContinueLabel;

    /// <summary>The item spawner of this arena.</summary>
    public BattleItems? battleItems;

    private static readonly string[] ClockNumbers = BuildNumbers(200);
    private static readonly Color DefeatedTint = new(0.35f, 0.35f, 0.4f, 1);
    private Func<bool>? notPaused;

    public int ClockCounter => clockCounter;

    public bool IsPaused => isPaused;

    /// <summary>The match is decided (a death or the time-out).</summary>
    public bool IsDecided => anyDead;

    public bool GoToNewBotMenu => goToNewBotMenu;

    public Actor? PlayerRecord => playerBot;

    public Actor? EnemyRecord => enemyBot;

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers;
    }

    private static string Number(int value) =>
        value >= 0 && value < ClockNumbers.Length ? ClockNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- lifecycle ---------------------------------------------------------------------------

    protected override void OnCreated()
    {
        clockCounter = MatchSeconds;
        notPaused = () => !isPaused;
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
        EnemyBot.enemyDied += EnemyDied;
        PlayerBot.playerDied += PlayerDied;
        if (isEnabled) InitObjects();
    }

    protected override void OnDisabled()
    {
        EnemyBot.enemyDied -= EnemyDied;
        PlayerBot.playerDied -= PlayerDied;
        // A match left before its end must not fly on into the next one.
        DestroyChildren(playerProjectileParent);
        DestroyChildren(enemyProjectileParent);
    }

    // Esc is the keyboard's pause control.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape)) TogglePause();
    }

    private void InitObjects()
    {
        if (sl != null) sl.currentWindow = MatchScreenCode;
        CheckIfMultiplayer();
        RestartMatch();
        StartRoutine(CountDownBot());
    }

    // ---- set-up ------------------------------------------------------------------------------

    private void CheckIfMultiplayer()
    {
        isMultiPlayer = BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer;
        if (enemy != null) enemy.Enabled = !isMultiPlayer;
        if (enemyPlayer != null) enemyPlayer.Enabled = isMultiPlayer;
        p2TouchObject?.SetActive(isMultiPlayer);
        singlePlayerControls?.SetActive(!isMultiPlayer);
        // Always mirrored to face right; for a second player across a handheld device also upside
        // down, as the bot choice screen shows that side.
        bool farSide = isMultiPlayer && BotChoiceWindow.FarSideTurned(Input);
        if (leftBot != null) leftBot.LocalEulerAngles = farSide ? new Vector3(180, 180, 0) : new Vector3(0, 180, 0);
    }

    private void RestartMatch()
    {
        ResetBackGround();
        Place(leftBot, 4);
        Place(rightBot, 5);
        if (countDownBot?.GetComponent<UiImage>() is { } droneImage) droneImage.Sprite = npcBotImages.Length > 0 ? npcBotImages[0] : null;
        botToUnlock = false;
        goToNewBotMenu = false;
        if (countDownText != null)
        {
            countDownText.Text = "3";
            countDownText.Color = Color.Black;
        }
        anyDead = false;
        isPaused = false;
        pausedSign?.SetActive(false);
        clockCounter = MatchSeconds;
        Place(clock, 6);
        if (clockTime != null)
        {
            clockTime.Color = Color.Black;
            clockTime.Text = Number(clockCounter);
        }
        battleOverScreen?.SetActive(false);
        ResetMatchEndAndItems();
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
        MoveTo(rightBot, 1, 1f);
        MoveTo(leftBot, 0, 1f);
        yield return Wait.Seconds(0.8);
        if (backGround?.GetComponent<ScrollBackground>() is { } scroll) scroll.Enabled = true;
        yield return Wait.Seconds(0.5);
        MoveTo(clock, 7, 0.7f);
        StartRoutine(ClockCo());
    }

    private void MoveTo(SceneObject? obj, int marker, float seconds)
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
        playerBot = players[Math.Clamp(sl.playerBot, 0, players.Length - 1)];
        int opponent = isCampaign ? Random.Range(0, 9) : sl.enemyBot;
        enemyBot = opponents[Math.Clamp(opponent, 0, opponents.Length - 1)];

        Dress(rightBot, playerBot);
        playerBot.ResetHealth();
        player?.SetBot(playerBot);

        Dress(leftBot, enemyBot);
        enemyBot.ResetHealth();
        if (isMultiPlayer) enemyPlayer?.SetBot(enemyBot);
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

    // Real time: the clock counts even while game time is slowed, and stops only when paused.
    private IEnumerator<Wait> ClockCo()
    {
        while (true)
        {
            if (clockCounter <= 0) yield break;
            yield return Wait.Until(notPaused!);
            clockCounter -= 1;
            if (clockTime != null) clockTime.Text = Number(clockCounter);
            yield return Wait.RealSeconds(1);
            if (clockCounter == RedClockAt && clockTime != null) clockTime.Color = Color.Red;
            if (clockCounter <= 0 && !anyDead) TimeOut();
            if (clockCounter == BackdropMovesAt) mainBackCo = StartRoutine(StartMainArenaBack());
            if (clockCounter == BottomOpensAt) StartRoutine(MoveArenaBottom());
            if (anyDead) yield break;
        }
    }

    private void TimeOut()
    {
        if (player != null) player.anyDead = true;
        if (isMultiPlayer)
        {
            if (enemyPlayer != null) enemyPlayer.anyDead = true;
        }
        else if (enemy != null)
        {
            enemy.anyDead = true;
        }
        anyDead = true;
        StartRoutine(GameOver(PlayerWinsAtTimeOut(playerBot, enemyBot)));
    }

    /// <summary>At time-out the higher health percentage wins; a tie goes against the player.</summary>
    public static bool PlayerWinsAtTimeOut(Actor? playerRecord, Actor? opponentRecord) =>
        HealthPercent(playerRecord) > HealthPercent(opponentRecord);

    private static int HealthPercent(Actor? record) =>
        record == null || record.maxHealth == 0 ? 0 : record.health * 100 / record.maxHealth;

    /// <summary>Holds the match clock; the bots and shots go on.</summary>
    public void PauseGame()
    {
        isPaused = true;
        pausedSign?.SetActive(true);
    }

    public void UnPauseGame()
    {
        isPaused = false;
        pausedSign?.SetActive(false);
    }

    /// <summary>The pause control: holds the clock, or lets it run again.</summary>
    public void TogglePause()
    {
        if (isPaused) UnPauseGame();
        else PauseGame();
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

    // ---- the match end: decision, closing sequence, result, unlocks, the way back ------------

    public const string EnemyDiedMessage = "The ENEMY has died!";
    public const string PlayerDiedMessage = "The PLAYER has died";
    public const int BeamSound = 1;
    public const int ChallengeMetSound = 2;

    /// <summary>The label of the result and unlock screens' controls.</summary>
    public static readonly string[] ContinueText = ["Continue", "Continuar"];

    /// <summary>The match statistics shown on the result screen, one line each, before the accuracy line.</summary>
    private static readonly int[] ShownSlots = [Actor.DamageDealt, Actor.Items, Actor.Blocks, Actor.Shots, Actor.Hits];

    public void EnemyDied()
    {
        if (anyDead) return;
        anyDead = true;
        // The player's bot stops on the same event; only the shots in flight go on.
        if (player != null) player.anyDead = true;
        sl?.LocalMessage(EnemyDiedMessage);
        StartRoutine(GameOver(true));
    }

    public void PlayerDied(bool p1Died)
    {
        if (anyDead) return;
        anyDead = true;
        // The survivor stops too: a two-player survivor would otherwise go on firing into the wreck.
        if (player != null) player.anyDead = true;
        if (enemyPlayer != null && isMultiPlayer) enemyPlayer.anyDead = true;
        if (enemy != null && !isMultiPlayer) enemy.anyDead = true;
        sl?.LocalMessage(PlayerDiedMessage);
        StartRoutine(GameOver(!p1Died));
    }

    /// <summary>The drone carries the winner away with its gravity beam; the result shows 5.5 s after the decision.</summary>
    private IEnumerator<Wait> GameOver(bool won)
    {
        SaveLoad.gamesPlayed += 1;
        StopRoutine(mainBackCo);
        mainBackCo = null;
        // The beaten bot goes dark.
        var loser = won ? leftBot : rightBot;
        if (loser?.GetComponent<UiImage>() is { } loserImage) loserImage.Color = DefeatedTint;
        if (bottomHatch?.GetComponent<PlayAnim>() is { } bottomAnim) bottomAnim.Enabled = true;
        MoveTo(clock, 6, 0.7f);
        yield return Wait.Seconds(0.5);

        if (backGround?.GetComponent<ScrollBackground>() is { } scroll) scroll.Enabled = false;
        if (countDownBot?.GetComponent<UiImage>() is { } drone && npcBotImages.Length > 1) drone.Sprite = npcBotImages[1];
        if (countDownText != null) countDownText.Text = "";
        if (won)
        {
            SaveLoad.gamesWon += 1;
            MoveToEnd(leftBot, 0, 0.5f);
            MoveToEnd(rightBot, 2, 1.1f);
            MoveToEnd(countDownBot, 3, 1.5f);
        }
        else
        {
            MoveToEnd(leftBot, 2, 0.5f);
            MoveToEnd(rightBot, 1, 1.1f);
            MoveToEnd(countDownBot, 3, 1.3f);
        }
        yield return Wait.Seconds(1.5);

        PlaySound(BeamSound);
        gravityBeam?.SetActive(true);
        yield return Wait.Seconds(2.5);

        MoveTo(won ? rightBot : leftBot, 3, 1.1f);
        MoveTo(countDownBot, 3, 0.7f);
        yield return Wait.Seconds(1);

        gravityBeam?.SetActive(false);
        SetBattleOverScreen(won);
        DestroyChildren(playerProjectileParent);
        DestroyChildren(enemyProjectileParent);
        // Items still drifting would only float over the result.
        battleItems?.ClearItems();
    }

    private void MoveToEnd(SceneObject? obj, int marker, float seconds)
    {
        var target = marker < gameOverPositions.Length ? gameOverPositions[marker] : null;
        if (obj == null || target == null) return;
        StartRoutine(Helpers.MoveObjectCo(obj, target, seconds));
    }

    private static void DestroyChildren(SceneObject? container)
    {
        if (container == null) return;
        for (int i = 0; i < container.ChildCount; i++) container.GetChild(i).Destroy();
    }

    /// <summary>Shows both bots' match statistics and adds the player's to its record.</summary>
    private void SetBattleOverScreen(bool won)
    {
        playerWon = won;
        resultShown = true;
        battleOverScreen?.SetActive(true);
        if (playerBot != null) playerBot.stats[Actor.Matches] += 1;

        int lang = Language.Known(sl?.language ?? Language.English);
        bool challenger = BotChoiceWindow.battleType == BotChoiceWindow.Challenger;
        string text;
        var color = Color.White;
        if (won)
        {
            text = isMultiPlayer ? "P1 " + Language.Pick(Language.wins, lang) : Language.Pick(Language.victory, lang) + "!";
            if (playerBot != null) playerBot.stats[Actor.Wins] += 1;
            if (challenger)
            {
                text = Language.Pick(Language.newRobot, lang);
                color = Color.Yellow;
                goToNewBotMenu = true;
            }
        }
        else
        {
            text = isMultiPlayer ? "P2 " + Language.Pick(Language.wins, lang) : Language.Pick(Language.defeat, lang) + "..";
            if (challenger)
            {
                text = Language.Pick(Language.fail, lang);
                color = Color.Red;
            }
        }
        if (winOrLoseText != null)
        {
            winOrLoseText.Text = text;
            winOrLoseText.Color = color;
        }

        var leftStats = isMultiPlayer ? enemyPlayer?.stats : enemy?.stats;
        if (leftFace != null) leftFace.Sprite = enemyBot?.botFace;
        if (leftStatsText != null) leftStatsText.Text = StatsLines(leftStats ?? new int[Actor.StatCount], null);
        if (rightFace != null) rightFace.Sprite = playerBot?.botFace;
        string rightLines = StatsLines(player?.stats ?? new int[Actor.StatCount], playerBot?.stats);
        if (rightStatsText != null) rightStatsText.Text = rightLines;
        WriteResultLabels(lang);
    }

    /// <summary>
    /// Damage dealt, items, blocks, shots and hits, a line each, then "%" and the accuracy with no
    /// line break after it. Every slot of the match is added to <paramref name="record"/> on the way.
    /// </summary>
    public static string StatsLines(int[] match, int[]? record)
    {
        var lines = new System.Text.StringBuilder();
        foreach (int slot in ShownSlots) lines.Append(Number(SlotOf(match, slot))).Append('\n');
        int shots = SlotOf(match, Actor.Shots);
        int accuracy = shots > 0 ? (int)((long)SlotOf(match, Actor.Hits) * 100 / shots) : 0;
        lines.Append('%').Append(Number(accuracy));
        if (record != null)
        {
            for (int i = 0; i < match.Length && i < record.Length; i++) record[i] += match[i];
        }
        return lines.ToString();
    }

    private static int SlotOf(int[] stats, int slot) => slot < stats.Length ? stats[slot] : 0;

    private Language? Texts => sl?.main?.GetComponent<Language>();

    private void WriteResultLabels(int lang)
    {
        var texts = Texts;
        if (texts != null)
        {
            string labels = string.Join("\n", Language.Pick(texts.damage, lang), Language.Pick(texts.items, lang),
                Language.Pick(texts.blocks, lang), Language.Pick(texts.shots, lang), Language.Pick(texts.hits, lang),
                Language.Pick(texts.accuracy, lang));
            if (leftStatLabels != null) leftStatLabels.Text = labels;
            if (rightStatLabels != null) rightStatLabels.Text = labels;
            if (leftTag != null) leftTag.Text = isMultiPlayer ? "P2" : Language.Pick(texts.enemy, lang);
            if (rightTag != null) rightTag.Text = isMultiPlayer ? "P1" : Language.Pick(texts.player, lang);
        }
        if (continueLabel != null) continueLabel.Text = Language.Pick(ContinueText, lang);
    }

    /// <summary>
    /// Takes the first locked bot whose challenge is met (bot 3 to 8, in order): it moves to
    /// "challenge met" and the unlock screen presents it. The rest wait for a later match end.
    /// </summary>
    public bool CheckBotUnlocks()
    {
        botToUnlock = false;
        if (sl == null) return false;
        var bots = sl.playerBotList;
        int met = -1;
        for (int bot = 3; bot <= 8 && met < 0; bot++)
        {
            if (bot < bots.Length && bots[bot].lockUnlock == Actor.Locked && ChallengeHolds(bot, bots)) met = bot;
        }
        if (met < 0) return false;

        botToUnlock = true;
        unlockID = met;
        UnlockScreen?.SetActive(true);
        var record = bots[met];
        record.lockUnlock = Actor.ChallengeMet;
        if (botUnlocked != null) botUnlocked.Sprite = record.mainBotImage;
        if (botUnlockedName != null) botUnlockedName.Text = record.nickName;
        if (spotLight != null) StartRoutine(Helpers.FadeInAndOut(spotLight, 0.02f, 3, 0.5f));
        PlaySound(ChallengeMetSound);

        int lang = Language.Known(sl.language);
        var texts = Texts;
        if (unlockTitle != null && texts != null) unlockTitle.Text = Language.Pick(texts.newChallenger, lang);
        if (unlockChallenge != null) unlockChallenge.Text = texts?.GetBotUnlockText(met, lang) ?? "";
        if (unlockContinueLabel != null) unlockContinueLabel.Text = Language.Pick(ContinueText, lang);
        return true;
    }

    private bool ChallengeHolds(int bot, Actor[] bots) => bot switch
    {
        3 => sl!.playsSinceAd == 3,
        4 => StatSum(bots, Actor.Shots) >= 500,
        5 => StatSum(bots, Actor.Wins) >= 30,
        6 => StatSum(bots, Actor.Blocks) >= 100,
        7 => StatSum(bots, Actor.DamageDealt) >= 2000,
        8 => sl!.collectedItems >= 200,
        _ => false,
    };

    // Records made by cloning share one statistics array; it counts once.
    private static long StatSum(Actor[] bots, int slot)
    {
        long sum = 0;
        var seen = new HashSet<int[]>(ReferenceEqualityComparer.Instance);
        foreach (var bot in bots)
        {
            if (seen.Add(bot.stats)) sum += SlotOf(bot.stats, slot);
        }
        return sum;
    }

    /// <summary>The result screen's continue control: an unlock screen, or the way back.</summary>
    public void GoToMainMenu()
    {
        // Once per match end: a second press while leaving, or behind the unlock screen, would
        // count the match again or take a second challenge.
        if (!resultShown || leaving || botToUnlock) return;
        if (CheckBotUnlocks()) return;
        leaving = true;
        ResetBotsHealth();
        sl?.FadeMusic(false);
        if (isCampaign)
        {
            if (campaignWindow?.GetComponent<CampaignWindow>() is { } campaign) campaign.nextRound = playerWon;
            StartRoutine(OnAnotherWindow());
        }
        else if (BotChoiceWindow.battleType == BotChoiceWindow.Challenger)
        {
            // The hub unlocks the bot it has selected and shows its information on opening.
            if (goToNewBotMenu && spaceShipWindow != null) spaceShipWindow.waitingToOpenInfo = true;
            StartRoutine(OnFourthWindow());
        }
        else
        {
            StartRoutine(OnPreviousWindow());
        }
        sl?.AddGamesPlayed();
    }

    /// <summary>The unlock screen's control: to the hub, which presents the new challenger. The music stays down.</summary>
    public void CloseBotUnlockScreen()
    {
        if (!botToUnlock || leaving) return;
        leaving = true;
        ResetBotsHealth();
        StartRoutine(OnFourthWindow());
        spaceShipWindow?.OpenFromMatchUnlock(unlockID);
        sl?.AddGamesPlayed();
        UnlockScreen?.SetActive(false);
    }

    private void ResetBotsHealth()
    {
        player?.ResetHealth();
        if (isMultiPlayer) enemyPlayer?.ResetHealth();
        else enemy?.ResetHealth();
    }

    /// <summary>What the match end and the items leave behind is cleared for the next match.</summary>
    private void ResetMatchEndAndItems()
    {
        resultShown = false;
        leaving = false;
        UnlockScreen?.SetActive(false);
        gravityBeam?.SetActive(false);
        // A blackout cut short by closing the screen would otherwise refuse every later one.
        isBlinding = false;
        blindImage?.Owner.SetActive(false);
        StopRoutine(clockBloatCo);
        clockBloatCo = null;
        if (clockTime != null && clockTextScale is { } scale) clockTime.Owner.LocalScale = scale;
    }

    // ---- battle items ------------------------------------------------------------------------

    public const int HealAmount = 10;
    public const int TimeItemSeconds = 5;
    public const int LongestClock = 90;
    public const float BlindStep = 0.05f;
    public const double BlindStepSeconds = 0.1;
    public const double BlindHoldSeconds = 3;

    // Items reached after the decision do nothing: the result is settled and counted once.

    public void HealItem(bool isPlayer)
    {
        if (anyDead) return;
        var record = isPlayer ? playerBot : enemyBot;
        if (record == null) return;
        record.health = Math.Clamp(record.health + HealAmount, 0, record.maxHealth);
        var bot = ItemTaker(isPlayer);
        if (bot == null) return;
        bot.UpdateHealth();
        bot.stats[Actor.Items] += 1;
        if (isPlayer && sl != null) sl.collectedItems += 1;
    }

    public void ParalyzeItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.Paralyzed());

    public void SpeedUpItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.SpeedUp());

    public void SlowDownItem(bool isPlayer) => StatusItem(isPlayer, bot => bot.SlowDown());

    // The bot's own routine counts the item in its statistics.
    private void StatusItem(bool isPlayer, Func<ArenaBot, IEnumerator<Wait>> effect)
    {
        if (anyDead) return;
        var bot = ItemTaker(isPlayer);
        if (bot == null) return;
        bot.StartRoutine(effect(bot));
        if (isPlayer && sl != null) sl.collectedItems += 1;
    }

    /// <summary>An item reached its target: a chime over whatever the match is playing.</summary>
    public void ItemReached()
    {
        if (!anyDead) PlayOver(ItemPickupSound);
    }

    /// <summary>A match sound over whatever the match is playing, without cutting it.</summary>
    public void PlayOver(int id)
    {
        if (sfxSrc == null || id < 0 || id >= gameSFX.Length) return;
        sfxSrc.PlayOneShot(gameSFX[id]);
    }

    /// <summary>The bot component an item acts on: the right bot, or on the left the second player's or the computer's.</summary>
    private ArenaBot? ItemTaker(bool isPlayer) => isPlayer ? player : isMultiPlayer ? enemyPlayer : enemy;

    public void TimeUpItem() => ChangeClock(TimeItemSeconds);

    public void TimeDownItem() => ChangeClock(-TimeItemSeconds);

    private void ChangeClock(int seconds)
    {
        if (anyDead) return;
        clockCounter = Math.Clamp(clockCounter + seconds, 0, LongestClock);
        if (clockTime == null) return;
        clockTime.Text = Number(clockCounter);
        // A pulse still running when the next item arrives starts over from the true size;
        // otherwise the number would keep the first pulse's growth.
        var text = clockTime.Owner;
        clockTextScale ??= text.LocalScale;
        StopRoutine(clockBloatCo);
        text.LocalScale = clockTextScale.Value;
        clockBloatCo = StartRoutine(Helpers.BloatObject(text, 0.7f, 2));
    }

    /// <summary>Starts the blackout on the match screen.</summary>
    public void StartBlindItem() => StartRoutine(BlindItem());

    /// <summary>The screen fades to black over 2 s, stays dark 3 s and clears over 2 s; blackouts do not stack.</summary>
    public IEnumerator<Wait> BlindItem()
    {
        if (isBlinding || blindImage == null || anyDead) yield break;
        isBlinding = true;
        blindImage.Color = new Color(0, 0, 0, 0);
        blindImage.Owner.SetActive(true);
        while (blindImage.Color.a < 1)
        {
            blindImage.Color = blindImage.Color.WithAlpha(blindImage.Color.a + BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        yield return Wait.Seconds(BlindHoldSeconds);
        while (blindImage.Color.a > 0)
        {
            blindImage.Color = blindImage.Color.WithAlpha(blindImage.Color.a - BlindStep);
            yield return Wait.Seconds(BlindStepSeconds);
        }
        blindImage.Owner.SetActive(false);
        isBlinding = false;
    }

    // ---- the match end and items in the state dump -------------------------------------------

    /// <summary>fighting, closing (the drone's sequence), result, unlock or leaving.</summary>
    public string MatchEndPhase => leaving ? "leaving" : botToUnlock ? "unlock" : resultShown ? "result" : anyDead ? "closing" : "fighting";

    public bool IsBlinding => isBlinding;

    public int UnlockID => unlockID;

    private void DescribeMatchEnd(Dictionary<string, object?> match)
    {
        match["phase"] = MatchEndPhase;
        match["result"] = !resultShown ? null : new Dictionary<string, object?>
        {
            ["playerWon"] = playerWon,
            ["winner"] = playerWon ? "right" : "left",
            ["text"] = winOrLoseText?.Text,
            ["color"] = winOrLoseText is { } t ? new[] { t.Color.r, t.Color.g, t.Color.b } : null,
            ["leftTag"] = leftTag?.Text,
            ["rightTag"] = rightTag?.Text,
            ["labels"] = rightStatLabels?.Text,
            ["leftStats"] = leftStatsText?.Text,
            ["rightStats"] = rightStatsText?.Text,
            ["continue"] = continueLabel?.Text,
        };
        match["unlock"] = UnlockScreen is not { ActiveSelf: true } ? null : new Dictionary<string, object?>
        {
            ["bot"] = unlockID,
            ["name"] = botUnlockedName?.Text,
            ["title"] = unlockTitle?.Text,
            ["challenge"] = unlockChallenge?.Text,
            ["continue"] = unlockContinueLabel?.Text,
        };
        match["items"] = battleItems?.DescribeItems();
        match["blackout"] = new Dictionary<string, object?>
        {
            ["on"] = isBlinding,
            ["alpha"] = blindImage is { } image && image.Owner.ActiveSelf ? MathF.Round(image.Color.a, 2) : 0f,
        };
    }

    // ---- the state dump ----------------------------------------------------------------------

    /// <summary>The running match for the state dump: clock, both bots, statistics.</summary>
    public Dictionary<string, object?> DescribeMatch()
    {
        var match = new Dictionary<string, object?>
        {
            ["clock"] = clockCounter,
            ["paused"] = isPaused,
            ["twoPlayers"] = isMultiPlayer,
            ["decided"] = anyDead,
            ["playerWon"] = resultShown ? playerWon : null,
            ["right"] = DescribeBot(player),
        };
        match["left"] = isMultiPlayer ? DescribeBot(enemyPlayer) : DescribeBot(enemy);
        DescribeMatchEnd(match);
        return match;
    }

    private static Dictionary<string, object?>? DescribeBot(PlayerBot? bot)
    {
        if (bot == null) return null;
        return Bot(bot.currBot, bot.currentPosition, bot.currentAction.ToString(), bot.paralyzed, bot.stats);
    }

    private static Dictionary<string, object?>? DescribeBot(EnemyBot? bot)
    {
        if (bot == null) return null;
        return Bot(bot.currBot, bot.currentPosition, bot.currentAction.ToString(), bot.paralyzed, bot.stats);
    }

    private static Dictionary<string, object?> Bot(Actor? record, int lane, string action, bool paralyzed, int[] stats) => new()
    {
        ["bot"] = record?.nickName,
        ["lane"] = lane,
        ["action"] = action,
        ["health"] = record?.health,
        ["maxHealth"] = record?.maxHealth,
        ["paralyzed"] = paralyzed,
        ["blockMeter"] = record != null ? MathF.Round(record.blockCount, 2) : 0f,
        ["stats"] = (int[])stats.Clone(),
    };
}
