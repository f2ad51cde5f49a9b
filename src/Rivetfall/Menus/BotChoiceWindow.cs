using System.Globalization;
using Rivetfall.Content.Records;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>
/// The bot choice screen that sets up every match: the player scrolls tiles through the chooser
/// zone to pick his bot and the opponent (or a ship), Play checks the locks, stores the picks in
/// the progress store and closes the hatch over the screen before the match opens.
/// </summary>
public sealed class BotChoiceWindow : GenericWindow
{
    public const int QuickMatch = 0;
    public const int Campaign = 1;
    public const int TwoPlayer = 2;
    public const int Challenger = 3;

    /// <summary>The screen code the progress store keeps while this screen is open.</summary>
    public const int ScreenCode = 10;

    /// <summary>The last tile of both bot lists: a bot picked at random when the match starts.</summary>
    public static int RandomTile => BotCatalog.Current.Count;

    /// <summary>The hatch is shut this long before the screen fades out.</summary>
    public const float HatchSeconds = 1f;

    public static string[] LockedNotice => TextLibrary.Pair("lockedNotice");

    /// <summary>0 quick match, 1 campaign, 2 local two-player match, 3 challenger battle.</summary>
    public static int battleType;

    public SaveLoad? sl;
    public bool isEnabled;
    public UiText? currBotName;
    public SceneObject? fadeHatch;
    public int playerChoice;
    public UiImage? playerImage;
    public UiText? playerName;
    public int enemyChoice;
    public UiImage? enemyImage;
    public UiText? enemyName;
    public bool lastMatchMulti;
    public EventSystem? rayCaster;
    public UiText? themText;
    public SceneObject? vsText;
    public UiText? matchText;
    public int shipChoice;
    public SceneObject? tutMain;
    public SceneObject[] tutView = [];
    public int battleTut;
    public SceneObject? enemyChoices;
    public SceneObject? shipChoices;

    /// <summary>The chosen ship's hull, shield and lane-change time beside the ship column, as the hub shows a bot's figures.</summary>
    public UiText[] shipFigures = [];
    private string[][]? shipFigureTexts;

    /// <summary>The figures of every ship, written out once as the screen is built: scrolling the column makes nothing.</summary>
    public string[][] ShipFigureTexts(SaveLoad store) => shipFigureTexts ??= [.. store.shipList.Select(s => new[]
    {
        s.maxHealth.ToString(CultureInfo.InvariantCulture), s.maxShield.ToString(CultureInfo.InvariantCulture),
        s.speed.ToString("0.0#", CultureInfo.InvariantCulture) + " s",
    })];
    public SceneObject? enemyChoiceParent;
    public UiImage[] playerSelect = [];
    public UiImage[] enemySelect = [];

    /// <summary>The tutorial's next button: Enter and Space press it while a page shows.</summary>
    public SceneObject? tutNextButton;

    /// <summary>The columns the arrows step: the player's, the opponent's and the campaign's ships.</summary>
    public TileColumn? playerColumn;
    public TileColumn? enemyColumn;
    public TileColumn? shipColumn;

    /// <summary>What the keyboard can select, left to right as on the screen (columns by their chooser zone).</summary>
    public SceneObject[] focusOrder = [];

    private static string[] TwoPlayerTitle => TextLibrary.Pair("twoPlayerTitle");

    public static readonly Color ThemRed = Color.FromHex(0xFF3B4E);
    public static readonly Color ThemGreen = Color.FromHex(0x3DFF8A);

    private int Lang => sl?.language ?? Language.English;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        FadeBackIn();
        if (isEnabled)
        {
            if (sl != null) sl.currentWindow = ScreenCode;
            fadeHatch?.SetActive(false);
            LockUnlockedBots();
        }
        CheckBattleType();
    }

    protected override void OnFirstFrame()
    {
        isEnabled = true;
        LockUnlockedBots();
    }

    // Esc goes back, unless the hatch is already closing on a match about to start. Left, Right
    // and Tab move the focus; Up and Down step the column in focus (the player's when a button is).
    protected override void OnFrame()
    {
        if (fadeHatch is { ActiveSelf: true } || IsChanging || MessageBoxUp) return;
        if (BackPressed())
        {
            sl?.PlayMenuSound(1);
            // Esc over the battle tutorial puts it away; the match waits for the next Fight.
            if (tutMain is { ActiveSelf: true }) CloseTutorial();
            else BackButton();
            return;
        }
        bool back = KeyWalk.ShiftHeld(Input);
        if (Input.GetKeyDown(Key.Right) || (Input.GetKeyDown(Key.Tab) && !back)) MoveFocus(1);
        else if (Input.GetKeyDown(Key.Left) || (Input.GetKeyDown(Key.Tab) && back)) MoveFocus(-1);
        int step = Input.GetKeyDown(Key.Down) ? 1 : Input.GetKeyDown(Key.Up) ? -1 : 0;
        if (step != 0) ColumnInFocus()?.Step(step);
    }

    private TileColumn? ColumnInFocus()
    {
        var selected = Scene.Events.Selected;
        if (selected == null) return playerColumn;
        if (enemyColumn != null && selected.IsChildOf(enemyColumn.Owner.Parent!)) return enemyColumn;
        if (shipColumn != null && selected.IsChildOf(shipColumn.Owner.Parent!)) return shipColumn;
        return playerColumn;
    }

    /// <summary>The next shown element of the focus order; from outside it (the tutorial's button) nothing moves.</summary>
    private void MoveFocus(int direction)
    {
        int at = Array.IndexOf(focusOrder, Scene.Events.Selected);
        if (at < 0 || tutMain is { ActiveSelf: true }) return;
        for (int i = 1; i < focusOrder.Length; i++)
        {
            var next = focusOrder[((at + direction * i) % focusOrder.Length + focusOrder.Length) % focusOrder.Length];
            if (!next.ActiveInHierarchy) continue;
            Scene.Events.Selected = next;
            return;
        }
    }

    /// <summary>Only bots that are unlocked have tiles, so only they can reach the chooser zone.</summary>
    private void LockUnlockedBots()
    {
        if (sl == null) return;
        for (int i = 0; i < playerSelect.Length; i++)
        {
            bool shown = i < sl.playerBotList.Length
                && sl.playerBotList[i].lockUnlock is not (Actor.Locked or Actor.ChallengeMet);
            playerSelect[i].Owner.SetActive(shown);
            if (i < enemySelect.Length) enemySelect[i].Owner.SetActive(shown);
        }
    }

    private void CheckBattleType()
    {
        enemyChoiceParent?.SetActive(true);
        if (battleType != TwoPlayer && lastMatchMulti)
        {
            SetSingleOrMultiImages(true);
            lastMatchMulti = false;
        }
        switch (battleType)
        {
            case QuickMatch:
                SetMatchText(TextLibrary.Text("quickMatch", Lang));
                vsText?.SetActive(true);
                SetThem(ThemRed, DifficultyName());
                enemyChoices?.SetActive(true);
                shipChoices?.SetActive(false);
                break;
            case Campaign:
                SetMatchText(TextLibrary.Text("campaignLabel", Lang));
                vsText?.SetActive(false);
                SetThem(ThemGreen, TextLibrary.Text("shipLabel", Lang));
                enemyChoices?.SetActive(false);
                shipChoices?.SetActive(true);
                if (shipChoices != null) PairLabel.ApplyAll(shipChoices, Lang);
                break;
            case TwoPlayer:
                SetMatchText(Language.Pick(TwoPlayerTitle, Lang));
                vsText?.SetActive(true);
                enemyChoices?.SetActive(true);
                shipChoices?.SetActive(false);
                if (rayCaster != null) rayCaster.IgnoreBackFacing = false;
                if (!lastMatchMulti)
                {
                    // Across a touch screen lying between them the second player sits on the far
                    // side; at a keyboard the two sit side by side and both sides stay upright.
                    SetSingleOrMultiImages(!FarSideTurned(Input));
                    if (themText != null) themText.Text = TextLibrary.English("player2");
                    lastMatchMulti = true;
                }
                break;
            case Challenger:
                SetMatchText(Language.Pick(Language.challenger, Lang));
                vsText?.SetActive(true);
                SetThem(ThemRed, "");
                enemyChoices?.SetActive(true);
                shipChoices?.SetActive(false);
                enemyChoiceParent?.SetActive(false);
                BotChoice(false, enemyChoice);
                break;
        }
    }

    /// <summary>Two players on a handheld device face each other across it; the arena agrees.</summary>
    public static bool FarSideTurned(IInputDevice input) => input.IsHandheld;

    private string DifficultyName() => SaveLoad.difficulty switch
    {
        1 => Language.Pick(Language.easy, Lang),
        2 => Language.Pick(Language.normal, Lang),
        3 => Language.Pick(Language.hard, Lang),
        _ => "",
    };

    private void SetMatchText(string text)
    {
        if (matchText != null) matchText.Text = text;
    }

    private void SetThem(Color color, string text)
    {
        if (themText == null) return;
        themText.Color = color;
        themText.Text = text;
    }

    /// <summary>Turns the opponent side over (0 upright, 180 for a second player across the device).</summary>
    private void SetSingleOrMultiImages(bool isSinglePlayer)
    {
        float a = isSinglePlayer ? 0 : 180;
        foreach (var tile in enemySelect) tile.Owner.EulerAngles = new(a, 0, 0);
        if (enemyImage != null) enemyImage.Owner.LocalEulerAngles = new(a, 0, 0);
        if (enemyName != null) enemyName.Owner.LocalEulerAngles = new(a, a, 0);
        if (themText != null) themText.Owner.LocalEulerAngles = new(a, a, 0);
    }

    public void BotChoice(bool isPlayer, int choice)
    {
        if (sl == null) return;
        var list = isPlayer ? sl.playerBotList : sl.enemyBotList;
        // The opponents are the bots only; the random tile's record is the player list's.
        if (!isPlayer && choice >= list.Length) list = sl.playerBotList;
        if (choice < 0 || choice >= list.Length)
        {
            Log.Warn($"no bot {choice} to choose");
            return;
        }
        var record = list[choice];
        if (isPlayer)
        {
            if (playerImage != null) playerImage.Sprite = record.botFace;
            if (playerName != null) playerName.Text = record.nickName;
            playerChoice = choice;
        }
        else
        {
            if (enemyImage != null) enemyImage.Sprite = record.botFace;
            if (enemyName != null) enemyName.Text = record.nickName;
            enemyChoice = choice;
        }
    }

    public void ShipChoice(int choice)
    {
        if (sl == null || choice < 0 || choice >= sl.shipList.Length) return;
        var ship = sl.shipList[choice];
        if (enemyImage != null) enemyImage.Sprite = ship.botFace;
        if (enemyName != null) enemyName.Text = ship.nickName;
        var figures = ShipFigureTexts(sl)[choice];
        for (int i = 0; i < figures.Length && i < shipFigures.Length; i++) shipFigures[i].Text = figures[i];
        shipChoice = choice;
    }

    public void PlayButton()
    {
        if (sl == null) return;
        if (IsLocked(playerChoice) || IsLocked(enemyChoice))
        {
            sl.PlayMenuSound(3);
            sl.OutputMessage(Language.Pick(LockedNotice, Lang), Color.Red);
            IgnoreBackFacing();
            return;
        }
        if (sl.tutorial < 2)
        {
            tutMain?.SetActive(true);
            if (tutMain != null) PairLabel.ApplyAll(tutMain, Lang);
            // A tutorial run again shows its first page alone.
            for (int i = 0; i < tutView.Length; i++) tutView[i].SetActive(i == 0);
            Scene.Events.Selected = tutNextButton;
            IgnoreBackFacing();
            return;
        }
        sl.playerBot = playerChoice == RandomTile ? RandomUnlockedBot() : playerChoice;
        if (battleType == Campaign)
        {
            sl.enemyBot = Random.Range(0, sl.enemyBotList.Length);
            sl.ship = shipChoice;
            (manager?.GetWindow((int)anotherWindow - 1) as ICampaignScreen)?.BeginNewCampaign();
        }
        else
        {
            sl.enemyBot = enemyChoice == RandomTile ? RandomUnlockedBot() : enemyChoice;
        }
        fadeHatch?.SetActive(true);
        StartRoutine(HatchClose());
        IgnoreBackFacing();
    }

    // The opponent's index is looked up in the player's list too: its lock state lives there.
    private bool IsLocked(int choice) =>
        choice >= 0 && choice < sl!.playerBotList.Length && sl.playerBotList[choice].lockUnlock == Actor.Locked;

    /// <summary>One of the unlocked bots (not the tile), each as likely; the first bot when none is unlocked.</summary>
    private int RandomUnlockedBot()
    {
        var unlocked = new List<int>();
        for (int i = 0; i <= sl!.playerBotList.Length - 2; i++)
        {
            if (sl.playerBotList[i].lockUnlock == Actor.Unlocked) unlocked.Add(i);
        }
        if (unlocked.Count == 0)
        {
            Log.Write("no unlocked bot for the random tile; taking bot 0");
            return 0;
        }
        return unlocked[Random.Range(0, unlocked.Count)];
    }

    private void IgnoreBackFacing()
    {
        if (rayCaster != null) rayCaster.IgnoreBackFacing = true;
    }

    private IEnumerator<Wait> HatchClose()
    {
        sl?.FadeMusic(true);
        yield return Wait.Seconds(HatchSeconds);
        StartRoutine(battleType == Campaign ? OnAnotherWindow() : OnNextWindow());
    }

    /// <summary>The next page of the battle tutorial; past the last one the match starts.</summary>
    public void SetTutButton()
    {
        battleTut += 1;
        if (battleTut < tutView.Length)
        {
            tutView[battleTut - 1].SetActive(false);
            tutView[battleTut].SetActive(true);
            return;
        }
        tutMain?.SetActive(false);
        fadeHatch?.SetActive(true);
        Scene.Events.Selected = firstSelected;
        if (sl != null) sl.tutorial += 1;
        PlayButton();
    }

    /// <summary>Back to where the match was set up from: the hub for a challenger battle, the start screen otherwise.</summary>
    public void BackButton()
    {
        IgnoreBackFacing();
        StartRoutine(battleType == Challenger ? OnFourthWindow() : OnPreviousWindow());
    }

    private void CloseTutorial()
    {
        tutMain?.SetActive(false);
        Scene.Events.Selected = firstSelected;
    }

    public void ToSpaceShipWindow()
    {
        StartRoutine(OnFourthWindow());
    }
}
