using Rivetfall.Content.Records;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// The match end on the match screen: the decision (a death or the time-out), the drone's closing
/// sequence, the result screen with both bots' statistics, the unlock challenges and the way back.
/// It sees the match through <see cref="MatchState"/>; its routines run on the match screen, which
/// owns the arena pieces it moves.
/// </summary>
public sealed class MatchEnd
{
    private readonly MatchState match;

    public SceneObject? gravityBeam;
    public SceneObject?[] gameOverPositions = new SceneObject?[4];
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
    public bool playerWon;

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

    /// <summary>The result's and the unlock screen's controls: selected as they show, so Enter and Space press them.</summary>
    public SceneObject? continueButton;
    public SceneObject? unlockContinueButton;

    /// <summary>The result's Rematch: the same bots at the same difficulty, at once (quick and two-player matches).</summary>
    public SceneObject? rematchButton;
    public UiText? rematchLabel;

    public static string[] RematchText => TextLibrary.Pair("rematch");

    /// <summary>Where Continue stands beside Rematch, and alone.</summary>
    public float continueBesideX;

    private bool botToUnlock;
    private bool goToNewBotMenu;
    private int unlockID;
    private bool resultShown;
    private bool leaving;

    private static readonly Color DefeatedTint = new(0.35f, 0.35f, 0.4f, 1);

    public MatchEnd(MatchState match) => this.match = match;

    public bool GoToNewBotMenu => goToNewBotMenu;

    /// <summary>The result screen is up (or was, until the way back).</summary>
    public bool ResultShown => resultShown;

    internal void TimeOut()
    {
        StopBothBots();
        match.anyDead = true;
        match.Screen.StartRoutine(GameOver(PlayerWinsAtTimeOut(match.playerBot, match.enemyBot)));
    }

    /// <summary>At time-out the higher health percentage wins; a tie goes against the player.</summary>
    public static bool PlayerWinsAtTimeOut(Actor? playerRecord, Actor? opponentRecord) =>
        HealthPercent(playerRecord) > HealthPercent(opponentRecord);

    private static int HealthPercent(Actor? record) =>
        record == null || record.maxHealth == 0 ? 0 : record.health * 100 / record.maxHealth;

    public static string[] EnemyDiedMessage => TextLibrary.Pair("enemyDied");
    public static string[] PlayerDiedMessage => TextLibrary.Pair("playerDied");
    public const int BeamSound = 1;
    public const int ChallengeMetSound = 2;

    /// <summary>The label of the result and unlock screens' controls.</summary>
    public static string[] ContinueText => TextLibrary.Pair("continueText");

    /// <summary>The match statistics shown on the result screen, one line each, before the accuracy line.</summary>
    private static readonly int[] ShownSlots = [Actor.DamageDealt, Actor.Items, Actor.Blocks, Actor.Shots, Actor.Hits];

    // The death message comes over the fight: the fire key pressed on is not its, so it is read
    // whole (a tap still puts it away).
    private void SayDeath(string[] message)
    {
        if (match.Store == null) return;
        match.Store.LocalMessage(Language.Pick(message, match.Store.language));
        match.Screen.Scene.Events.Selected = null;
    }

    public void EnemyDied()
    {
        if (match.anyDead) return;
        match.anyDead = true;
        // The player's bot stops on the same event; only the shots in flight go on.
        if (match.Player != null) match.Player.anyDead = true;
        SayDeath(EnemyDiedMessage);
        match.Screen.StartRoutine(GameOver(true));
    }

    public void PlayerDied(bool p1Died)
    {
        if (match.anyDead) return;
        match.anyDead = true;
        // The survivor stops too: a two-player survivor would otherwise go on firing into the wreck.
        StopBothBots();
        SayDeath(PlayerDiedMessage);
        match.Screen.StartRoutine(GameOver(!p1Died));
    }

    private void StopBothBots()
    {
        if (match.Player != null) match.Player.anyDead = true;
        if (match.Opponent is { } opponent) opponent.anyDead = true;
    }

    /// <summary>The drone carries the winner away with its gravity beam; the result shows 5.5 s after the decision.</summary>
    private IEnumerator<Wait> GameOver(bool won)
    {
        SaveLoad.gamesPlayed += 1;
        CountMatch(won);
        match.StopArena();
        // The beaten bot goes dark.
        var loser = won ? match.LeftBot : match.RightBot;
        if (loser?.GetComponent<UiImage>() is { } loserImage) loserImage.Color = DefeatedTint;
        yield return Wait.Seconds(0.5);

        match.RestArena();
        if (won)
        {
            MoveToEnd(match.LeftBot, 0, 0.5f);
            MoveToEnd(match.RightBot, 2, 1.1f);
            MoveToEnd(match.Drone, 3, 1.5f);
        }
        else
        {
            MoveToEnd(match.LeftBot, 2, 0.5f);
            MoveToEnd(match.RightBot, 1, 1.1f);
            MoveToEnd(match.Drone, 3, 1.3f);
        }
        yield return Wait.Seconds(1.5);

        match.PlaySound(BeamSound);
        gravityBeam?.SetActive(true);
        yield return Wait.Seconds(2.5);

        match.MoveTo(won ? match.RightBot : match.LeftBot, 3, 1.1f);
        match.MoveTo(match.Drone, 3, 0.7f);
        yield return Wait.Seconds(1);

        gravityBeam?.SetActive(false);
        SetBattleOverScreen(won);
        match.ClearArena();
    }

    /// <summary>
    /// A panel's button is selected for Enter and Space once those keys have rested this long (and
    /// the panel has been up as long), so fire pressed over and over does not skip past it.
    /// </summary>
    public const double SelectAfterSeconds = 0.4;

    private IEnumerator<Wait> SelectSoon(SceneObject? button)
    {
        double quietSince = match.Screen.Clock.RealTime;
        while (button is { ActiveInHierarchy: true } && !leaving && match.Screen.Scene.Events.Selected != button)
        {
            if (match.Screen.Input.GetKeyDown(Key.Space) || match.Screen.Input.GetKeyDown(Key.Enter)) quietSince = match.Screen.Clock.RealTime;
            if (match.Screen.Clock.RealTime - quietSince >= SelectAfterSeconds)
            {
                match.Screen.Scene.Events.Selected = button;
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    private void MoveToEnd(SceneObject? obj, int marker, float seconds)
    {
        var target = marker < gameOverPositions.Length ? gameOverPositions[marker] : null;
        if (obj == null || target == null) return;
        match.Screen.StartRoutine(Helpers.MoveObjectCo(obj, target, seconds));
    }

    // The player's match statistics as they were counted at the decision.
    private int[] countedAtDecision = [];

    /// <summary>
    /// The match is counted and saved the moment it is decided, not when its result shows: a kill
    /// during the closing sequence keeps it.
    /// </summary>
    private void CountMatch(bool won)
    {
        if (won) SaveLoad.gamesWon += 1;
        var matchStats = match.Player?.stats ?? [];
        if (match.playerBot is { } record)
        {
            record.stats[Actor.Matches] += 1;
            if (won) record.stats[Actor.Wins] += 1;
            for (int i = 0; i < matchStats.Length && i < record.stats.Length; i++) record.stats[i] += matchStats[i];
        }
        countedAtDecision = (int[])matchStats.Clone();
        match.Store?.SaveAll();
        // On disk before the line that says so.
        match.Screen.Scene.Preferences.SaveNow();
        match.Screen.Log.Write($"match over: {(won ? "won" : "lost")}, {SaveLoad.gamesPlayed} played");
    }

    /// <summary>Shows both bots' match statistics; what the shots still in flight added since the decision joins the record.</summary>
    private void SetBattleOverScreen(bool won)
    {
        playerWon = won;
        resultShown = true;
        // A death message still up would take the first press meant for the result.
        match.Store?.CloseLocalMessage();
        battleOverScreen?.SetActive(true);
        bool rematch = OffersRematch;
        rematchButton?.SetActive(rematch);
        if (continueButton?.GetComponent<UiRect>() is { } continueRect)
        {
            continueRect.AnchoredPosition = continueRect.AnchoredPosition with { X = rematch ? continueBesideX : 0 };
        }
        match.Screen.StartRoutine(SelectSoon(continueButton));

        int lang = Language.Known(match.Store?.language ?? Language.English);
        bool challenger = BotChoiceWindow.battleType == BotChoiceWindow.Challenger;
        string text;
        var color = Color.White;
        if (won)
        {
            text = match.isMultiPlayer ? TextLibrary.English("player1") + " " + Language.Pick(Language.wins, lang) : Language.Pick(Language.victory, lang) + "!";
            if (challenger)
            {
                text = Language.Pick(Language.newRobot, lang);
                color = Color.Yellow;
                goToNewBotMenu = true;
            }
        }
        else
        {
            text = match.isMultiPlayer ? TextLibrary.English("player2") + " " + Language.Pick(Language.wins, lang) : Language.Pick(Language.defeat, lang) + "..";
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

        var leftStats = match.Opponent?.stats;
        if (leftFace != null) leftFace.Sprite = match.enemyBot?.botFace;
        if (leftStatsText != null) leftStatsText.Text = StatsLines(leftStats ?? new int[Actor.StatCount], null);
        if (rightFace != null) rightFace.Sprite = match.playerBot?.botFace;
        var matchStats = match.Player?.stats ?? new int[Actor.StatCount];
        string rightLines = StatsLines(matchStats, null);
        if (match.playerBot is { } record)
        {
            for (int i = 0; i < matchStats.Length && i < record.stats.Length; i++) record.stats[i] += matchStats[i] - (i < countedAtDecision.Length ? countedAtDecision[i] : 0);
        }
        if (rightStatsText != null) rightStatsText.Text = rightLines;
        WriteResultLabels(lang);
        match.Store?.SaveAll();
    }

    /// <summary>
    /// Damage dealt, items, blocks, shots and hits, a line each, then "%" and the accuracy with no
    /// line break after it. Every slot of the match is added to <paramref name="record"/> on the way.
    /// </summary>
    public static string StatsLines(int[] match, int[]? record)
    {
        var lines = new System.Text.StringBuilder();
        foreach (int slot in ShownSlots) lines.Append(GameWindow.Number(SlotOf(match, slot))).Append('\n');
        int shots = SlotOf(match, Actor.Shots);
        int accuracy = shots > 0 ? (int)((long)SlotOf(match, Actor.Hits) * 100 / shots) : 0;
        lines.Append('%').Append(GameWindow.Number(accuracy));
        if (record != null)
        {
            for (int i = 0; i < match.Length && i < record.Length; i++) record[i] += match[i];
        }
        return lines.ToString();
    }

    private static int SlotOf(int[] stats, int slot) => slot < stats.Length ? stats[slot] : 0;

    private Language? Texts => match.Store?.main?.GetComponent<Language>();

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
            if (leftTag != null) leftTag.Text = match.isMultiPlayer ? TextLibrary.English("player2") : Language.Pick(texts.enemy, lang);
            if (rightTag != null) rightTag.Text = match.isMultiPlayer ? TextLibrary.English("player1") : Language.Pick(texts.player, lang);
        }
        if (continueLabel != null) continueLabel.Text = Language.Pick(ContinueText, lang);
        if (rematchLabel != null) rematchLabel.Text = Language.Pick(RematchText, lang);
    }

    /// <summary>A quick match or a two-player match can be fought again straight from its result.</summary>
    public bool OffersRematch =>
        !match.IsCampaign && BotChoiceWindow.battleType is BotChoiceWindow.QuickMatch or BotChoiceWindow.TwoPlayer;

    /// <summary>
    /// Takes the first locked bot whose challenge is met (in the bots' order): it moves to
    /// "challenge met" and the unlock screen presents it. The rest wait for a later match end.
    /// </summary>
    public bool CheckBotUnlocks()
    {
        botToUnlock = false;
        if (match.Store == null) return false;
        var bots = match.Store.playerBotList;
        var catalog = BotCatalog.Current;
        int met = -1;
        for (int bot = 0; bot < catalog.Count && met < 0; bot++)
        {
            if (catalog.Bots[bot].Unlock is { } challenge && bot < bots.Length && bots[bot].lockUnlock == Actor.Locked
                && ChallengeHolds(challenge, bots)) met = bot;
        }
        if (met < 0) return false;

        botToUnlock = true;
        unlockID = met;
        UnlockScreen?.SetActive(true);
        match.Screen.StartRoutine(SelectSoon(unlockContinueButton));
        var record = bots[met];
        record.lockUnlock = Actor.ChallengeMet;
        if (botUnlocked != null) botUnlocked.Sprite = record.mainBotImage;
        if (botUnlockedName != null) botUnlockedName.Text = record.nickName;
        if (spotLight != null) match.Screen.StartRoutine(Helpers.FadeInAndOut(spotLight, 0.02f, 3, 0.5f));
        match.PlaySound(ChallengeMetSound);

        int lang = Language.Known(match.Store.language);
        var texts = Texts;
        if (unlockTitle != null && texts != null) unlockTitle.Text = Language.Pick(texts.newChallenger, lang);
        if (unlockChallenge != null) unlockChallenge.Text = texts?.GetBotUnlockText(met, lang) ?? "";
        if (unlockContinueLabel != null) unlockContinueLabel.Text = Language.Pick(ContinueText, lang);
        return true;
    }

    /// <summary>The six challenges; each bot's entry names its own and gives its number.</summary>
    private bool ChallengeHolds(UnlockChallenge challenge, Actor[] bots) => challenge.Challenge switch
    {
        "matches" => match.Store!.playsSinceAd == challenge.At,
        "shots" => StatSum(bots, Actor.Shots) >= challenge.At,
        "wins" => StatSum(bots, Actor.Wins) >= challenge.At,
        "blocks" => StatSum(bots, Actor.Blocks) >= challenge.At,
        "damage" => StatSum(bots, Actor.DamageDealt) >= challenge.At,
        "items" => match.Store!.collectedItems >= challenge.At,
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
    public void GoToMainMenu() => LeaveResult(rematch: false);

    /// <summary>The result screen's Rematch: a met challenge still shows first; otherwise the same match again.</summary>
    public void Rematch() => LeaveResult(rematch: OffersRematch);

    private void LeaveResult(bool rematch)
    {
        // Once per match end: a second press while leaving, or behind the unlock screen, would
        // count the match again or take a second challenge.
        if (!resultShown || leaving || botToUnlock) return;
        if (CheckBotUnlocks()) return;
        leaving = true;
        ResetBotsHealth();
        if (rematch)
        {
            // The match screen opens again on the same choices; the match music stays.
            if (GenericWindow.manager is { } manager) manager.StartRoutine(manager.AbsentLoadLevel(Windows.GameWindow));
        }
        else
        {
            match.Store?.FadeMusic(false);
            GoBackFromResult();
        }
        match.Store?.AddGamesPlayed();
        match.Store?.SaveAll();
    }

    private void GoBackFromResult()
    {
        if (match.IsCampaign)
        {
            if (match.Campaign is { } campaign) campaign.nextRound = playerWon;
            match.Screen.StartRoutine(match.Screen.OnAnotherWindow());
        }
        else if (BotChoiceWindow.battleType == BotChoiceWindow.Challenger)
        {
            // The hub unlocks the bot it has selected and shows its information on opening.
            if (goToNewBotMenu && match.Hub != null) match.Hub.waitingToOpenInfo = true;
            match.Screen.StartRoutine(match.Screen.OnFourthWindow());
        }
        else
        {
            match.Screen.StartRoutine(match.Screen.OnPreviousWindow());
        }
    }

    /// <summary>The unlock screen's control: to the hub, which presents the new challenger. The music stays down.</summary>
    public void CloseBotUnlockScreen()
    {
        if (!botToUnlock || leaving) return;
        leaving = true;
        ResetBotsHealth();
        // A campaign battle that ends here leaves the campaign: the next match is the hub's.
        match.IsCampaign = false;
        match.Screen.StartRoutine(match.Screen.OnFourthWindow());
        match.Hub?.OpenFromMatchUnlock(unlockID);
        match.Store?.AddGamesPlayed();
        match.Store?.SaveAll();
        UnlockScreen?.SetActive(false);
    }

    private void ResetBotsHealth()
    {
        match.Player?.ResetHealth();
        match.Opponent?.ResetHealth();
    }

    /// <summary>What the match end leaves behind is cleared for the next match.</summary>
    internal void Reset()
    {
        botToUnlock = false;
        goToNewBotMenu = false;
        battleOverScreen?.SetActive(false);
        resultShown = false;
        leaving = false;
        UnlockScreen?.SetActive(false);
        gravityBeam?.SetActive(false);
    }

    /// <summary>fighting, closing (the drone's sequence), result, unlock or leaving.</summary>
    public string MatchEndPhase => leaving ? "leaving" : botToUnlock ? "unlock" : resultShown ? "result" : match.anyDead ? "closing" : "fighting";

    public int UnlockID => unlockID;
}
