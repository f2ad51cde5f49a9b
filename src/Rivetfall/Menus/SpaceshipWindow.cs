using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>
/// The spaceship hub: the console with its clock and status line, the bot and ship databases,
/// the overall statistics, and the unlock menu where a challenged bot is won by a battle or a video.
/// </summary>
public sealed class SpaceshipWindow : GenericWindow
{
    // Views of currentMenu.
    /// <summary>The screen code the progress store keeps while the hub is open.</summary>
    public const int ScreenCode = 5;

    public const int ConsoleView = 0;
    public const int BotListView = 1;
    public const int BotInfoView = 2;
    public const int ShipListView = 3;
    public const int ShipInfoView = 4;
    public const int StatsView = 5;

    // The console's status line, in the player's language.
    public static string[] DatabaseStatus => TextLibrary.Pair("hubDatabase");
    public static string[] BotListStatus => TextLibrary.Pair("hubBotList");
    public static string[] BotInfoStatus => TextLibrary.Pair("hubBotInfo");
    public static string[] ShipListStatus => TextLibrary.Pair("hubShipList");
    public static string[] ShipInfoStatus => TextLibrary.Pair("hubShipInfo");

    /// <summary>The hub's own Back, at the foot of the screen; hidden while the bot page shows its own.</summary>
    public SceneObject? backButton;

    public SaveLoad? sl;
    public StartWindow? startWindow;
    public BotChoiceWindow? botChoiceWindow;
    public IAds? adManager;
    public bool isEnabled;
    public int currentMenu;
    public SceneObject? botList;
    public SceneObject? buttonList;
    public SceneObject? shipList;
    public SceneObject? statList;
    public UiImage? shipGlass;
    public UiText? clock;

    // -1: nothing shown yet, so the first frame always draws the clock (a hub opened at 12:00
    // would otherwise keep its authored text for a whole minute).
    public int hour = -1;
    public int minute = -1;
    public UiText? funText;
    public ScrollView? botScroll;
    public UiImage[] botListImages = [];
    public SceneObject? botStatsObject;
    public Actor? currActor;
    public UiImage? botImage;
    public UiText? botName;
    public UiText[] botSkills = [];
    public UiText[] botStats = [];
    public UiImage[] botStatBatteries = [];
    public SceneObject? shipStatsObjects;
    public UiImage? shipImage;
    public UiText? shipName;
    public UiImage[] batteryIcon = [];
    public Sprite[] battSprites = [];
    public UiImage? mostUsedBotImage;
    public UiText[] winLossCount = [];
    public UiText[] battleVars = [];
    public UiText[] campaignVars = [];

    /// <summary>The statistics' campaign corner (its label and <see cref="campaignVars"/>), shown only while the campaign is open.</summary>
    public SceneObject? campaignCorner;
    public SceneObject? battleUnlockMenu;
    /// <summary>The unlock menu's video button and its caption: shown only where an ad network is set up.</summary>
    public SceneObject? unlockAdButton;
    public SceneObject? unlockAdCaption;
    public UiText? unlockNameText;
    public UiImage? unlockBotImage;
    public bool waitingToOpenBots;
    public bool waitingToOpenInfo;
    public int currUnlockId;
    public int currSelectedBot;

    private readonly List<UiButton> buttons = new();
    private Sprite? noFavourite;

    private Actor[] Bots => sl?.playerBotList ?? [];

    protected override void OnCreated()
    {
        base.OnCreated();
        noFavourite = mostUsedBotImage?.Sprite;
        MakeClockTexts();
    }

    protected override void OnFirstFrame()
    {
        isEnabled = true;
        if (sl != null) sl.currentWindow = ScreenCode;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        FadeBackIn();
        // The hub's own captions, which are no slots of the language tables.
        PairLabel.ApplyAll(Owner, sl?.language ?? Language.English);
        // The console's status line was authored in English; it follows the player's language.
        if (currentMenu == ConsoleView) SetStatus(DatabaseStatus);
        buttonList?.SetActive(true);
        battleUnlockMenu?.SetActive(false);
        adManager?.ShowMainBanner();
        if (waitingToOpenBots)
        {
            ViewBots();
            StartRoutine(BotUnlockCo());
            waitingToOpenBots = false;
        }
        if (waitingToOpenInfo)
        {
            BotIsUnlocked();
            waitingToOpenInfo = false;
        }
    }

    // The view the hub opens on chose its selection while its controls were still coming on: chosen again now they are.
    public override void OnFocus()
    {
        base.OnFocus();
        if (Scene.Events.Selected is { ActiveInHierarchy: true }) return;
        SelectFirstIn(currentMenu switch
        {
            BotListView => botList,
            ShipListView => shipList,
            StatsView => statList,
            BotInfoView => botStatsObject,
            ShipInfoView => shipStatsObjects,
            _ => buttonList,
        });
    }

    public void InitObjects()
    {
        if (isEnabled && sl != null) sl.currentWindow = ScreenCode;
    }

    protected override void OnFrame()
    {
        backButton?.SetActive(currentMenu != BotInfoView);
        var now = Scene.DeviceClock.LocalNow;
        // The hour is compared too: a hub reopened an hour later at the same minute is redrawn.
        if (now.Minute != minute || TwelveHour(now.Hour) != hour) UpdateClock();

        // Keys belong to a message box open over the hub.
        if (IsChanging || MessageBoxUp) return;
        if (BackPressed()) Escape();
        else if (KeyWalk.Step(Input) is var step and not 0) MoveSelection(step);
    }

    private static int TwelveHour(int hour24) => hour24 >= 13 ? hour24 - 12 : hour24;

    // Every time the clock can show (hours 0 to 12), made with the hub, so neither its first
    // showing nor the minute turning over in an idle hub builds a string.
    private readonly string[] clockTexts = new string[13 * 60];

    private void MakeClockTexts()
    {
        if (clockTexts[0] != null) return;
        for (int h = 0; h < 13; h++)
        {
            for (int m = 0; m < 60; m++) clockTexts[h * 60 + m] = h + (m < 10 ? ":0" : ":") + m;
        }
    }

    private string ClockText(int hour12, int minute)
    {
        MakeClockTexts();
        return clockTexts[hour12 * 60 + minute];
    }

    public void UpdateClock()
    {
        var now = Scene.DeviceClock.LocalNow;
        hour = TwelveHour(now.Hour);
        minute = now.Minute;
        if (clock != null) clock.Text = ClockText(hour, minute);
    }

    // ---- views -------------------------------------------------------------------------------

    public void SetToMainScreen()
    {
        currentMenu = ConsoleView;
        buttonList?.SetActive(true);
        botList?.SetActive(false);
        shipList?.SetActive(false);
        statList?.SetActive(false);
        SetStatus(DatabaseStatus);
        SelectFirstIn(buttonList);
    }

    public void ViewBots()
    {
        currentMenu = BotListView;
        botList?.SetActive(true);
        buttonList?.SetActive(false);
        SetStatus(BotListStatus);
        var bots = Bots;
        // The last record is the bot choice screen's random tile; it has no tile here.
        for (int i = 0; i <= bots.Length - 2 && i < botListImages.Length; i++)
        {
            int state = bots[i].lockUnlock;
            botListImages[i].Color = state != Actor.Unlocked && state != Actor.ChallengeMet ? Color.Black : Color.White;
        }
        SelectFirstIn(botList);
    }

    public void ViewShips()
    {
        currentMenu = ShipListView;
        shipList?.SetActive(true);
        buttonList?.SetActive(false);
        SetStatus(ShipListStatus);
        SelectFirstIn(shipList);
    }

    public void ViewStats()
    {
        currentMenu = StatsView;
        statList?.SetActive(true);
        buttonList?.SetActive(false);
        UpdateStatsWindow();
        SelectFirstIn(statList);
    }

    public void BackToMain()
    {
        switch (currentMenu)
        {
            case ConsoleView:
                adManager?.CloseMainBanner();
                StartRoutine(OnPreviousWindow());
                break;
            case BotInfoView:
                currentMenu = BotListView;
                botList?.SetActive(true);
                botStatsObject?.SetActive(false);
                SetStatus(BotListStatus);
                // The keys carry on from the tile the page was opened from.
                if (currSelectedBot >= 0 && currSelectedBot < botListImages.Length
                    && botListImages[currSelectedBot].Owner.GetComponentInParent<UiButton>() is { } tile)
                {
                    Scene.Events.Selected = tile.Owner;
                }
                break;
            case ShipInfoView:
                currentMenu = ShipListView;
                shipStatsObjects?.SetActive(false);
                shipList?.SetActive(true);
                SetStatus(ShipListStatus);
                SelectFirstIn(shipList);
                break;
            case BotListView or ShipListView or StatsView:
                SetToMainScreen();
                break;
        }
    }

    /// <summary>Closes the unlock menu without choosing; the bot keeps its met challenge.</summary>
    public void CloseUnlockMenu()
    {
        battleUnlockMenu?.SetActive(false);
        // Back on the tile that opened it.
        if (currSelectedBot >= 0 && currSelectedBot < botListImages.Length
            && botListImages[currSelectedBot].Owner.GetComponentInParent<UiButton>() is { Owner.ActiveInHierarchy: true } tile)
        {
            Scene.Events.Selected = tile.Owner;
        }
        else SelectFirstIn(botList);
    }

    // Esc closes the unlock menu first, as it lies over the bot list.
    private void Escape()
    {
        if (battleUnlockMenu is { ActiveSelf: true }) CloseUnlockMenu();
        else BackToMain();
    }

    private void SetStatus(string[] text)
    {
        if (funText != null) funText.Text = Language.Pick(text, sl?.language ?? Language.English);
    }

    // ---- bot and ship pages ------------------------------------------------------------------

    public void BotInfo(int currentBot)
    {
        var bots = Bots;
        if (currentBot < 0 || currentBot >= bots.Length) return;
        currSelectedBot = currentBot;
        var r = bots[currentBot];
        if (r.lockUnlock == Actor.Locked)
        {
            sl?.LocalMessage(UnlockMessage(currentBot));
            return;
        }
        if (r.lockUnlock != Actor.Unlocked)
        {
            if (unlockNameText != null) unlockNameText.Text = r.nickName;
            if (unlockBotImage != null) unlockBotImage.Sprite = r.mainBotImage;
            // Without a started ad network the video button would do nothing at all.
            bool videos = adManager is { OffersVideos: true };
            unlockAdButton?.SetActive(videos);
            unlockAdCaption?.SetActive(videos);
            battleUnlockMenu?.SetActive(true);
            SelectFirstIn(battleUnlockMenu);
            return;
        }

        currentMenu = BotInfoView;
        botStatsObject?.SetActive(true);
        botList?.SetActive(false);
        SetStatus(BotInfoStatus);
        currActor = r;
        if (botImage != null) botImage.Sprite = r.botFace;
        if (botName != null) botName.Text = r.nickName;
        var skill = r.skills.Length > 0 ? r.skills[0] : null;
        if (botSkills.Length > 0 && skill != null)
        {
            botSkills[0].Text = skill.Name;
            if (botSkills[0].Owner.Parent?.GetComponent<UiImage>() is { } picture)
            {
                picture.Sprite = skill.Preview;
                picture.SetNativeSize();
            }
        }

        var s = r.stats;
        string accuracy = s[Actor.Wins] != 0 ? r.Accuracy + "%" : "0";
        string[] values =
        [
            s[0].ToString(), s[1].ToString(), s[2].ToString(), s[3].ToString(), s[4].ToString(), s[5].ToString(),
            accuracy, s[Actor.Matches].ToString(), s[Actor.Wins].ToString(), r.Losses.ToString(), s[Actor.DamageTaken].ToString(),
        ];
        for (int i = 0; i < values.Length && i < botStats.Length; i++) botStats[i].Text = values[i];

        SetBattery(botStatBatteries, 0, Rate(r.maxHealth, 50));
        SetBattery(botStatBatteries, 1, Rate(r.speed, 0.7f));
        SetBattery(botStatBatteries, 2, Rate(r.attack, 3));
        SetBattery(botStatBatteries, 3, 2 - Rate(r.attCoolDown, 0.75f));
        SetBattery(botStatBatteries, 4, Rate(r.velocity, 4.0f));
        SelectFirstIn(botStatsObject);
    }

    /// <summary>The picture of a bot battery: 0 above the threshold, 1 equal, 2 below.</summary>
    private static int Rate(float value, float threshold) => value > threshold ? 0 : value == threshold ? 1 : 2;

    private void SetBattery(UiImage[] batteries, int slot, int sprite)
    {
        if (slot < batteries.Length && sprite < battSprites.Length) batteries[slot].Sprite = battSprites[sprite];
    }

    public string UnlockMessage(int currentBot)
    {
        var language = sl?.main?.GetComponent<Language>();
        return language?.GetBotUnlockText(currentBot, sl?.language ?? Language.English) ?? "";
    }

    public void ShipInfo(int currShip)
    {
        if (sl == null || currShip < 0 || currShip >= sl.shipList.Length) return;
        currentMenu = ShipInfoView;
        shipStatsObjects?.SetActive(true);
        shipList?.SetActive(false);
        SetStatus(ShipInfoStatus);
        currActor = sl.shipList[currShip];
        if (shipImage != null) shipImage.Sprite = currActor.botFace;
        if (shipName != null) shipName.Text = currActor.nickName;
        ShipBatteryStats(currActor);
        SelectFirstIn(shipStatsObjects);
    }

    public void ShipBatteryStats(Actor currBot)
    {
        int speed = currBot.speed < 0.8f ? 0 : currBot.speed < 1.0f ? 1 : 2;
        int power = currBot.attackPwr >= 5 ? 0 : currBot.attackPwr == 4 ? 1 : 2;
        int health = currBot.maxHealth >= 30 ? 0 : currBot.maxHealth >= 22 ? 1 : 2;
        SetBattery(batteryIcon, 0, speed);
        SetBattery(batteryIcon, 1, power);
        SetBattery(batteryIcon, 2, health);
    }

    // ---- statistics --------------------------------------------------------------------------

    public void UpdateStatsWindow()
    {
        long matches = 0, wins = 0, shots = 0, specials = 0, blocks = 0, dealt = 0, taken = 0;
        Actor? favourite = null;
        foreach (var r in Bots)
        {
            var s = r.stats;
            matches += s[Actor.Matches];
            wins += s[Actor.Wins];
            shots += s[Actor.Shots];
            specials += s[Actor.Specials];
            blocks += s[Actor.Blocks];
            dealt += s[Actor.DamageDealt];
            taken += s[Actor.DamageTaken];
            // The first bot with the most matches; a later one needs strictly more.
            if (favourite == null || s[Actor.Matches] > favourite.stats[Actor.Matches]) favourite = r;
        }
        int favouriteMatches = favourite?.stats[Actor.Matches] ?? 0;
        var favouriteRecord = favouriteMatches > 0 ? favourite : null;
        // The favourite's own face; before the first match the authored picture stays.
        if (mostUsedBotImage != null) mostUsedBotImage.Sprite = favouriteRecord?.botFace ?? noFavourite;
        SetTexts(winLossCount,
            favouriteMatches.ToString(),
            (favouriteRecord?.stats[Actor.Wins] ?? 0).ToString(),
            (favouriteRecord?.Losses ?? 0).ToString());
        SetTexts(battleVars,
            matches.ToString(), wins.ToString(), (matches - wins).ToString(), shots.ToString(), specials.ToString(),
            blocks.ToString(), dealt.ToString(), taken.ToString(), (sl?.collectedItems ?? 0).ToString());
        bool campaignOpen = startWindow?.campaignOpen ?? false;
        campaignCorner?.SetActive(campaignOpen);
        if (campaignOpen) SetTexts(campaignVars, (sl?.campaignBest ?? 0).ToString());
    }

    private static void SetTexts(UiText[] texts, params string[] values)
    {
        for (int i = 0; i < values.Length && i < texts.Length; i++) texts[i].Text = values[i];
    }

    // ---- unlocking ---------------------------------------------------------------------------

    public void UnlockWithBattle()
    {
        SaveLoad.difficulty = Random.Range(1, 3);
        BotChoiceWindow.battleType = BotChoiceWindow.Challenger;
        if (botChoiceWindow != null) botChoiceWindow.enemyChoice = currSelectedBot;
        adManager?.CloseMainBanner();
        SetToMainScreen();
        startWindow?.CloseAllMenus();
        StartRoutine(OnAnotherWindow());
    }

    public void UnlockWithAd()
    {
        battleUnlockMenu?.SetActive(false);
        adManager?.ShowMainRewarded();
    }

    public void BotIsUnlocked()
    {
        var bots = Bots;
        if (currSelectedBot < 0 || currSelectedBot >= bots.Length) return;
        buttonList?.SetActive(false);
        bots[currSelectedBot].lockUnlock = Actor.Unlocked;
        sl?.SaveAll();
        BotInfo(currSelectedBot);
    }

    public void OpenFromMatchUnlock(int unlockID)
    {
        waitingToOpenBots = true;
        currUnlockId = unlockID;
    }

    /// <summary>Scrolls the bot list down to the new challenger's tile and brings it out of the dark.</summary>
    public IEnumerator<Wait> BotUnlockCo()
    {
        if (currUnlockId < 0 || currUnlockId >= botListImages.Length || botScroll == null) yield break;
        var tile = botListImages[currUnlockId];
        tile.Color = new Color(0, 0, 0, 1);
        int n = botScroll.Content?.Owner.ChildCount ?? 0;
        if (n == 0) yield break;
        float target = 1f / n * currUnlockId + 0.05f;
        // A position below 0 can never be reached: the list stops at its bottom.
        float stop = Math.Max(0f, 1 - target);
        botScroll.VerticalNormalizedPosition = 1;
        while (botScroll.VerticalNormalizedPosition > stop)
        {
            botScroll.VerticalNormalizedPosition -= 0.01f;
            yield return Wait.FixedStep;
        }
        botScroll.VerticalNormalizedPosition = stop;
        StartRoutine(Helpers.BloatObject(tile.Owner, 0.7f, 2));
        while (tile.Color.r < 1)
        {
            var c = tile.Color;
            tile.Color = new Color(c.r + 0.01f, c.g + 0.01f, c.b + 0.01f, c.a + 1);
            yield return Wait.FixedStep;
        }
        tile.Color = new Color(1, 1, 1, 1);
    }

    // ---- keyboard ----------------------------------------------------------------------------

    /// <summary>The arrows walk the buttons the player can see, in drawing order; Enter presses the selected one.</summary>
    private void MoveSelection(int step)
    {
        CollectButtons(TopPanel());
        if (buttons.Count == 0) return;
        int at = -1;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Owner == Scene.Events.Selected) at = i;
        }
        int next = at < 0 ? (step > 0 ? 0 : buttons.Count - 1) : (at + step + buttons.Count) % buttons.Count;
        Scene.Events.Selected = buttons[next].Owner;
        ScrollIntoView(buttons[next].Owner);
    }

    /// <summary>A bot tile chosen with the keys is scrolled to the middle of the list.</summary>
    private void ScrollIntoView(SceneObject tile)
    {
        var content = botScroll?.Content;
        if (content == null || tile.Parent != content.Owner) return;
        var view = botScroll!.Owner.GetComponent<UiRect>();
        var rect = tile.GetComponent<UiRect>();
        if (view == null || rect == null) return;
        float hidden = content.Size.Y - view.Size.Y;
        if (hidden <= 0) return;
        float depth = -rect.AnchoredPosition.Y;
        botScroll.VerticalNormalizedPosition = 1 - Math.Clamp(depth - view.Size.Y / 2, 0, hidden) / hidden;
    }

    // The unlock menu lies over everything else while it is open.
    private SceneObject TopPanel() => battleUnlockMenu is { ActiveInHierarchy: true } ? battleUnlockMenu : Owner;

    private void SelectFirstIn(SceneObject? panel)
    {
        if (panel == null || !panel.ActiveInHierarchy) return;
        CollectButtons(panel);
        if (buttons.Count > 0) Scene.Events.Selected = buttons[0].Owner;
    }

    private void CollectButtons(SceneObject root)
    {
        buttons.Clear();
        Collect(root);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<UiButton>() is { Interactable: true, Enabled: true } button) buttons.Add(button);
        // Indexed: a foreach over the read-only list would allocate an enumerator for every object.
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
