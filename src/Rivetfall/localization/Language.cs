/*
 * Puts one language into the interface by turning text pairs into ordered lists and copying each
 * list into a screen's array of texts, position by position. ChangeLanguage starts six routines;
 * each takes its strings from the matching list method, whose order is therefore a contract with
 * the screens' arrays. The language number passes through Known before it indexes a pair, so an
 * unknown number ends up as English. Two sources of language meet here: most routines use the
 * number they are given, while SetText and GetBotUnlockText look at the progress store. The
 * consent page and the unlock texts are not part of ChangeLanguage and have to be asked for
 * separately.
 */
using Rivetfall.Core;
using Rivetfall.Platform;

namespace Rivetfall.Localization;

/// <summary>
/// Every text that changes with the language, as pairs (English at 0, Spanish at 1), and the
/// routines that write one language into the interface texts of all screens at once. The English
/// texts are also the screens' authored defaults.
/// </summary>
public sealed class Language : Component
{
    /// <summary>
    /// The two values are positions inside each pair as well as the numbers that callers pass and
    /// the store keeps, so they must stay in step with the order of the texts in the pairs.
    /// </summary>
    public const int English = 0;
    public const int Spanish = 1;

    // The number of interface texts each routine fills; the screens author their arrays to match.
    public const int ChangeLanguageSlots = 40;
    /// <summary>
    /// Equals the length of the list from GameStatsTexts, 6 + 5 entries. Write trusts the number: a
    /// larger one would index past that list on a screen with enough texts, a smaller one would
    /// leave the last texts unwritten.
    /// </summary>
    public const int GameStatsSlots = 11;
    /// <summary>
    /// Three rows of five in BotStatsTexts; a label added there needs this number raised as well.
    /// </summary>
    public const int BotStatsSlots = 15;
    /// <summary>
    /// Six tips, then 17 labels, as listed in BattleTutTexts.
    /// </summary>
    public const int BattleTutSlots = 23;
    /// <summary>
    /// The length of both FeatureTitles and FeatureBodies. The loop in ChangeUnlockLanguages
    /// indexes the two lists up to this number without checking their lengths.
    /// </summary>
    public const int FeatureCount = 15;
    /// <summary>
    /// The number of pairs in the consent list inside GetConsentStrings.
    /// </summary>
    public const int ConsentSlots = 7;

    // Slots 0..9 of changeLanguage belong to the start screen and the tablet, the rest to the hub.
    private const int StartMenuSlots = 10;

    /// <summary>The slot of <see cref="changeLanguage"/> that holds the six-line statistics label.</summary>
    public const int StatsListSlot = 26;

    // Status colours of the tablet's upcoming features.
    public static readonly Color LockedColor = new(0.7f, 0f, 0f, 1f);
    /// <summary>
    /// Goes with progress value 1 only; 0 takes the locked colour and other values the unlocked
    /// one.
    /// </summary>
    public static readonly Color InProgressColor = new(0.7f, 0.61f, 0f, 1f);
    public static readonly Color UnlockedColor = new(0f, 0.7f, 0.15f, 1f);

    /// <summary>
    /// Source of the current language for SetText and GetBotUnlockText. It may be null, in which
    /// case CurrentLanguage is English.
    /// </summary>
    public SaveLoad? sl;
    /// <summary>
    /// The text arrays start empty, so a routine that runs before a screen has supplied its texts
    /// writes nothing instead of failing. Single entries may also be null, whatever the element
    /// type says, which is why each write tests for it.
    /// </summary>
    public UiText[] changeLanguage = [];
    public UiText[] gameStats = [];
    public UiText[] botStats = [];
    /// <summary>
    /// This array and the two after it are parallel: index i is the same upcoming feature in all
    /// three, and also in SaveLoad.progress. Their lengths may differ, since each is bounds-checked
    /// separately.
    /// </summary>
    public UiText[] unlockTexts = [];
    public UiText[] unlockTitles = [];
    public UiText[] unlockBodys = [];
    public UiText[] battleTuts = [];
    /// <summary>
    /// The two play buttons stand outside changeLanguage and are written through SetText, so they
    /// follow the store's language and not the routine's argument.
    /// </summary>
    public UiText? sm_localButton;
    public UiText? sm_onlineButton;

    // Read directly by the bot choice screen, the match result, the start screen and the ad manager.
    public static readonly string[] easy = ["Easy", "Facil"];
    /// <summary>
    /// Together with its neighbours easy and hard this also fills slots 3..5 of changeLanguage, so
    /// a new wording shows on the start screen too.
    /// </summary>
    public static readonly string[] normal = ["Normal", "Normal"];
    public static readonly string[] hard = ["Hard", "Dificil"];
    /// <summary>
    /// Also used in three label lists: slot 13 of changeLanguage, slot 2 of gameStats and slot 8 of
    /// botStats.
    /// </summary>
    public static readonly string[] wins = ["wins", "Triunfos"];
    public static readonly string[] victory = ["Victory", "Victoria"];
    public static readonly string[] defeat = ["Defeat", "Vencer"];
    public static readonly string[] comingSoon = ["Coming Soon", "Proximamente"];
    public static readonly string[] lockedCampaign = ["Campaign Currently Closed.", "Los Mundos actualmente cerrada."];
    public static readonly string[] adFailToLoad = ["Ad failed to load. Please try again in a bit.", "No se pudo cargar el anuncio. Inténtelo de nuevo en un momento."];
    public static readonly string[] challenger = ["Challenger", "Desafiador"];

    // What the save file needed at start, told once (the progress store shows them).
    public static readonly string[] saveRestored = ["The save file was damaged: progress restored from the backup.", "El archivo guardado estaba dañado: progreso recuperado de la copia de seguridad."];
    public static readonly string[] saveAfresh = ["The save file was damaged: started afresh.", "El archivo guardado estaba dañado: se empieza de nuevo."];
    public static readonly string[] saveReadOnly = ["The save file is read-only: progress will not be saved.", "El archivo guardado es de solo lectura: el progreso no se guardará."];
    public static readonly string[] newRobot = ["New Robot!", "Nuevo Robot!"];
    public static readonly string[] fail = ["Fail", "Fallar"];

    public string[] awaitChallenge = ["", ""];

    /// <summary>
    /// From here on the pairs belong to the instance and are mostly read through the list methods
    /// below. One pair can serve many slots: back alone fills 2, 21, 27, 28, 37 and 39 of
    /// changeLanguage, so rewording it changes six labels.
    /// </summary>
    public string[] quickMatch = ["Quick Match", "Juego Rapido"];
    public string[] multiplayer = ["Multiplayer", "multijugador"];
    public string[] back = ["Back", "Atras"];
    public string[] local = ["Local", "Local"];
    public string[] online = ["Online", "En Linea"];
    public string[] language = ["Language", "Idioma"];
    public string[] sound = ["Sound", "Sonar"];
    public string[] rotate = ["Rotate", "Girar"];
    public string[] progress = ["Progress", "Progreso"];
    public string[] stats = ["stats", "datos"];
    public string[] bots = ["bots", "Robots"];
    public string[] ships = ["ships", "Astronave"];
    public string[] count = ["count", "Contar"];
    public string[] loss = ["loss", "perdida"];
    public string[] health = ["health", "health"];
    public string[] speed = ["speed", "rapidez"];
    public string[] power = ["power", "Fuerza"];
    public string[] skills = ["skills", "Destrezas"];
    public string[] favorite = ["Favorite", "Favorito"];
    public string[] velocity = ["Velocity", "Velocidad"];
    public string[] battleToUnlock = ["Battle to Unlock", "Batalla Para Desbloquear"];
    public string[] unlockBotNow = ["Unlock Bot Now", "Desbloquear Robot ahora"];
    public string[] battle = ["Battle", "Batalla"];
    public string[] gameType = ["campaign", "Campana"];
    public string[] play = ["play", "Jugar"];
    public string[] moreBots = ["More Bots", "Mas Robots"];
    public string[] enemy = ["enemy", "Rival"];
    public string[] player = ["player", "Jugador"];
    public string[] viewShips = ["view ships", "ver astronave"];
    public string[] downloadMoreProgress = ["Downloads = More Content", "Downloads = Mas Contenido"];
    public string[] yes = ["yes", "si"];
    public string[] confirm = ["confirm?", "confirmar"];
    public string[] isCorrect = ["is this correct?", "Es esto correcto"];

    /// <summary>
    /// Used only as the first line of the joined statistics label; items and blocks, next to it,
    /// appear in that label and in the three other label lists as well.
    /// </summary>
    public string[] damage = ["damage", "danar"];
    public string[] items = ["items", "Articulos"];
    public string[] blocks = ["blocks", "Bloques"];
    public string[] specials = ["specials", "Especiales"];
    public string[] shots = ["shots", "Disparo"];
    public string[] hits = ["hits", "Impactos"];
    public string[] accuracy = ["accuracy", "Precision"];
    public string[] attack = ["attack", "Ataque"];
    public string[] coolDown = ["Cooldown", "enfriamiento"];
    public string[] matches = ["Matches", "Encuentros"];
    public string[] damageDealt = ["Damage Dealt", "dano hecho"];
    public string[] damageTaken = ["Damage Taken", "dano recibido"];

    public string[] newChallenger = ["New Challenger!", "Nuevo Retador!"];
    public string[] hold = ["Hold", "Sostener"];
    public string[] timer = ["Timer", "Minutero"];
    public string[] tap = ["tap", "tocar"];
    public string[] move = ["Move", "Mover"];
    public string[] swipe = ["Swipe", "Deslizar"];
    public string[] tipOne = ["Dont let time or health = 0", "No dejes tiempo ni salud = 0"];
    public string[] tipTwo = ["Cooldown unique to each Bot.", "Enfriamiento unico para cada robot."];
    public string[] tipThree = ["Each bot moves at different speeds", "Cada bot se mueve a differentes velocidades"];
    public string[] tipFour = ["Block to stop all damage", "Bloquear para detener todo dano"];
    public string[] tipFive = ["Use to your advantage", "Aprovecha tu ventaja"];
    public string[] tipSix = ["Turn the tides of battle", "Cambiar las mareas de la batalla"];
    public string[] heal = ["Heal", "Sanar"];
    public string[] stun = ["Stun", "Aturdir"];
    public string[] slow = ["Slow", "Lento"];
    public string[] fast = ["Fast", "Rapido"];
    public string[] timeUp = ["Time-up", "Tiempo Abajo"];
    public string[] timeDown = ["Time-Down", "Tiempo Arriba"];
    public string[] blind = ["Blind", "Ciego"];

    /// <summary>
    /// The order of these three status words is not the order of the progress values. The switch in
    /// ChangeUnlockLanguages decides: 0 locked, 1 in progress, anything else unlocked.
    /// </summary>
    public string[] locked = ["Locked", "Blocqueado"];
    public string[] unlocked = ["Unlocked", "Desbloqueado"];
    public string[] inProgress = ["In Progress", "En Progreso"];

    /// <summary>
    /// Titles and descriptions of the upcoming features, declared in turns. Their feature index
    /// comes from their places in FeatureTitles and FeatureBodies, not from the order here, so a
    /// new feature needs an entry at the same place in both lists and a higher FeatureCount.
    /// </summary>
    public string[] campaignModeOpened = ["Campaign Mode Opened", "Modo de Campana abierto"];
    public string[] campaignModeOpenedInfo = ["\"Explore The Universe with your very own spaceship!\"", "\"Explora el universo con tu propia astronave.\""];
    public string[] newBot = ["New Bot!", "Nuevo Automata!"];
    public string[] newBotInfo = ["\"Email us or leave in a review of what robot deserves time in the arena. Get your name in the credits if yours is choosen\"", "\"Email o deja un comentario de cual robot merece tiempo en la arena. Tu nombre saldra en los creditos del juego; si tu robot es elegido.\""];
    public string[] moreCampaignWorlds = ["More Campaign Worlds", "Mas Mundos de Campana"];
    public string[] moreCampaignWorldsInfo = ["\"Not enough worlds to explore ? Get ready Captain!\"", "\"No suficientes mundos para explorar? estas listo capitan? Aqui vienen!!\""];
    public string[] botSpecialAbilites = ["Bot Special Abilities", "Habilidades Especiales de Automata"];
    public string[] botSpecialAbilitesInfo = ["\"Unlock each bots special abilities, take battles to the next level.\"", "\"Desbloquea las habilidades de cada robot, suve de nivel en cada batalla.\""];
    public string[] moreCampaignWorldsPlus = ["More Campaign Worlds+", "Mas Mundos de Campana+"];
    public string[] moreCampaignWorldsPlusInfo = ["\"What do we want ? More worlds!When do we want it ? NOW!\"", "\"Que es lo que buscamos? Mas mundos Cuando los queremos? Ahora\""];
    public string[] anotherBot = ["Another Bot", "Otro Automata"];
    public string[] anotherBotInfo = ["\"We need more heroes in the universe. Let us know, become famous.\"", "\"Necesitamos mas heroes en el universo. Dejanos saber cual robot merece una oportunidad. \""];
    public string[] addSoundsEffects = ["Add Sound & Effects", "Anadir Sonido y Efectos"];
    public string[] addSoundsEffectsInfo = ["\"Quiet in the universe? Let's turn up the volume!\"", "\"El universo te parece silencioso? Sube el  volumen!\""];
    public string[] moreBattleItems = ["More battle Items", "Mas Objetos de Batalla"];
    public string[] moreBattleItemsInfo = ["\"Battles need more variety, we agree.Let us know and the choosen gets in the credits.\"", "\"las batallas necesitan mas variedad, estamos de acuerdo. Dejanos saber que piensas y tu nombre saldra en los creditos del juego. \""];
    public string[] botArtifacts = ["Bot Artifacts", "Artefactos de Automata"];
    public string[] botArtifactsInfo = ["\"Level up your bots... new scrap system added.\"", "\"Sube de nivel a tus robots... nuevo sistema de chatarra.\""];
    public string[] newBattleMode = ["New battle Mode", "Nuevo Modo de Batalla"];
    public string[] newBattleModeInfo = ["\"What's this abyss all about? Let's find out Captain.\"", "\"De que se trata todo este abismo? Aberiguemoslo Capitan!\""];
    public string[] campaignPlus = ["Campaign++", "Campana++"];
    public string[] campaignPlusInfo = ["\"We beat the campaign forever ago! More worlds it is.\"", "\"Venceremos todos los mundos en el universo.\""];
    public string[] plusOneBotCheck = ["+one bot, check", "+Uno Automata"];
    public string[] plusOneBotCheckInfo = ["\"Fish bots and Unicorns not enough? Again, let us know, choosen gets there name in the credits.\"", "\"Los pescados robots y unicornios no son suficientes? De nuevo, dejanos saber . deja tu nombre ser famoso, apareciendo en los creditos del juego si es uno de los elegidos.\""];
    public string[] shipWeaponsUpgrades = ["Ship Weapons & Upgrades", "Armas de la Astronave y mejores"];
    public string[] shipWeaponsUpgradesInfo = ["\"Space game...pshh.Why have scrap if we cant upgrade our ships. Done!\"", "\"Juego espacial? Para que tener chatarra si no podemos usarla para arreglar nuestras naves espaciales!\""];
    public string[] multiPlayerBattles = ["MultiPlayer Battles", "Batallas Multijugador"];
    public string[] multiPlayerBattlesInfo = ["\"It's about time, take on your friends in real time, bluetooth is so 21st century.\"", "\"Ya era hora, combate a tus amigos en tiempo real, bluetooth es lo del siglo 21!\""];
    public string[] rivetfall2 = ["Rivetfall 2", "Rivetfall 2"];
    public string[] rivetfall2Info = ["\"It was a solid journey mates, it's time to update to 2.0.\"", "\"Fue un largo viaje companeros, es tiempo de subir Rivetfall 2!\""];
    /// <summary>
    /// Filled by GetConsentStrings alone; ChangeLanguage leaves these texts as they are.
    /// </summary>
    public UiText[] consentTexts = [];

    /// <summary>
    /// A stored or passed language outside the known ones would index past the end of a pair;
    /// it reads as English.
    /// </summary>
    public static int Known(int lang) => lang == Spanish ? Spanish : English;

    /// <summary>The pair's text in a language; an unknown language gives the English text.</summary>
    public static string Pick(string[] pair, int lang) => pair[Known(lang)];

    /// <summary>The progress store's language, English when there is no store.</summary>
    public int CurrentLanguage => Known(sl?.language ?? English);

    /// <summary>
    /// Rewrites the labels of all screens by starting one routine per group. It does not store the
    /// language: the caller sets it in the progress store first, because the two play buttons read
    /// it from there. With 1 passed while the store still holds 0, the slots turn Spanish and those
    /// buttons get their English texts.
    /// </summary>
    public void ChangeLanguage(int lang)
    {
        // Known gives back 0 and 1 unchanged, so a difference means an unknown number: 7 becomes
        // 0, and 0 != 7 logs the warning. The raw number is still handed on, since each routine
        // maps it again by itself.
        if (Known(lang) != lang) Log.Warn($"unknown language {lang}; using English");
        StartRoutine(ChangeStartMenuLang(lang));
        StartRoutine(ChangeSpaceShipLang(lang));
        StartRoutine(ChangeUnlockLanguages(lang));
        StartRoutine(ChangeGameStatsLanguage(lang));
        StartRoutine(ChangeBotStatsLang(lang));
        StartRoutine(ChangeBattleTutLang(lang));
    }

    /// <summary>The start screen's and the tablet's labels (slots 0..9) and the two play buttons.</summary>
    public IEnumerator<Wait> ChangeStartMenuLang(int lang)
    {
        // The whole 40-entry list is built although only the first ten are used here, so that an
        // index means the same slot in this routine and in ChangeSpaceShipLang.
        var texts = ChangeLanguageTexts(lang);
        Write(changeLanguage, texts, 0, StartMenuSlots);
        // SetText ignores lang and asks the store. A screen without these buttons leaves the
        // fields null.
        if (sm_localButton != null) SetText(sm_localButton, local);
        if (sm_onlineButton != null) SetText(sm_onlineButton, online);
        // A yield statement makes the method an iterator, so its body runs when the enumerator is
        // advanced, not when the method is called. Calling it without StartRoutine, or without
        // stepping the result, writes nothing. There is no wait in between, so the first step does
        // all the work.
        yield break;
    }

    /// <summary>The spaceship hub's labels (slots 10..39).</summary>
    public IEnumerator<Wait> ChangeSpaceShipLang(int lang)
    {
        var texts = ChangeLanguageTexts(lang);
        // Starts at 10 and covers 40 - 10 = 30 slots, so it ends at slot 39 and joins the start
        // screen's range without a gap or overlap. Moving StartMenuSlots shifts both ranges
        // together.
        Write(changeLanguage, texts, StartMenuSlots, ChangeLanguageSlots - StartMenuSlots);
        yield break;
    }

    /// <summary>The tablet's upcoming features: status word and colour by progress, title and description.</summary>
    public IEnumerator<Wait> ChangeUnlockLanguages(int lang)
    {
        // The pairs are indexed directly below, so the number has to be made valid first.
        lang = Known(lang);
        // Read when the routine runs, so after a change in progress the status words and colours
        // stay as they were until the routine runs again.
        var progress = SaveLoad.progress;
        // The shorter array sets the end: with 15 progress values and a tablet that has 4 status
        // texts, only features 0..3 are written.
        for (int i = 0; i < progress.Length && i < unlockTexts.Length; i++)
        {
            var text = unlockTexts[i];
            if (text == null) continue;
            (string[] word, Color color) = progress[i] switch
            {
                0 => (locked, LockedColor),
                1 => (inProgress, InProgressColor),
                _ => (unlocked, UnlockedColor),
            };
            // Word and colour come from the same switch arm and are set together, so they cannot
            // disagree. The last arm takes any value other than 0 and 1, so 2, 3 or a negative
            // number shows as unlocked.
            text.Text = word[lang];
            text.Color = color;
        }
        // Both lists are fetched once before the loop, because each call builds a new outer array.
        var titles = FeatureTitles();
        var bodies = FeatureBodies();
        // Runs over all features regardless of how many progress values there are. Titles and
        // descriptions are tested separately, so a screen may have one without the other.
        for (int i = 0; i < FeatureCount; i++)
        {
            if (i < unlockTitles.Length && unlockTitles[i] != null) unlockTitles[i].Text = titles[i][lang];
            if (i < unlockBodys.Length && unlockBodys[i] != null) unlockBodys[i].Text = bodies[i][lang];
        }
        yield break;
    }

    /// <summary>
    /// Fills the overall statistics page; the labels land in the order that GameStatsTexts lists
    /// them.
    /// </summary>
    public IEnumerator<Wait> ChangeGameStatsLanguage(int lang)
    {
        Write(gameStats, GameStatsTexts(lang), 0, GameStatsSlots);
        yield break;
    }

    /// <summary>
    /// Fills the labels of a single bot's statistics from BotStatsTexts. Only captions are written
    /// here, no figures.
    /// </summary>
    public IEnumerator<Wait> ChangeBotStatsLang(int lang)
    {
        Write(botStats, BotStatsTexts(lang), 0, BotStatsSlots);
        yield break;
    }

    /// <summary>
    /// Fills the battle tutorial from BattleTutTexts: the tips come first, then the short labels.
    /// </summary>
    public IEnumerator<Wait> ChangeBattleTutLang(int lang)
    {
        Write(battleTuts, BattleTutTexts(lang), 0, BattleTutSlots);
        yield break;
    }

    /// <summary>Writes the pair's text in the progress store's language.</summary>
    public void SetText(UiText text, string[] pair)
    {
        // CurrentLanguage is already limited to the known languages, so the index fits any pair of
        // two texts. The text is not remembered with its pair, so a later language change needs
        // another call.
        text.Text = pair[CurrentLanguage];
    }

    /// <summary>Fills the consent page in a language.</summary>
    public void GetConsentStrings(int lang)
    {
        // Makes the number a valid index, since this method may be called without ChangeLanguage
        // and its warning.
        lang = Known(lang);
        // The order is the slot order of consentTexts: heading, explanation, age statement, agree
        // button, decline button, the note on declining and the link to further information.
        // Swapping the two button entries would put the wrong answer on each button.
        string[][] consent =
        [
            ["Personalize Your Ad Experience", "Personalice su experiencia publicitaria"],
            ["This app personalizes your advertising experience using Appodea. Appodeal and its partners may collect and process personal data such as device identifiers , location data and other demographic and interest data to provide advertising experience tailored to you. By consenting to this improved ad experience, you'll see ads that Appodeal and its partners believe are more relevent to you.", "Esta aplicación personaliza su experiencia publicitaria con Appodea. Appodeal y sus socios pueden recopilar y procesar datos personales, como identificadores de dispositivos, datos de ubicación y otros datos demográficos y de interés para brindarle una experiencia publicitaria personalizada. Al aceptar esta experiencia publicitaria mejorada, verá anuncios que Appodeal y sus socios creen que son más relevantes para usted."],
            ["By Agreeing, you confirm that you are over the age of 16 and would like a personalized ad experience.", "Al aceptar, confirma que es mayor de 16 años y desea una experiencia publicitaria personalizada."],
            ["Yes, I agree", "Sí estoy de acuerdo"],
            ["No, Thank You", "No gracias"],
            ["I understand that I will still see ads, but they may not be as relevent to my interests.", "Entiendo que seguiré viendo anuncios, pero es posible que no sean tan relevantes para mis intereses."],
            ["Learn More", "Aprende Más"],
        ];
        // Stops at the shorter of the list and the page, so a page with 5 texts gets entries 0..4.
        for (int i = 0; i < ConsentSlots && i < consentTexts.Length; i++)
        {
            if (consentTexts[i] != null) consentTexts[i].Text = consent[i][lang];
        }
    }

    /// <summary>
    /// The challenge that unlocks a bot, in the progress store's language (callers set it before
    /// asking); bots 0..2 start unlocked and have none. Without a store the given language is used.
    /// </summary>
    public string GetBotUnlockText(int botID, int lang)
    {
        // A store wins over the argument: with Spanish in the store and lang 0 the answer is
        // Spanish. The argument counts only when sl is null.
        int shown = sl != null ? CurrentLanguage : Known(lang);
        // Each arm must be a pair, because the result is indexed by language afterwards. Ids
        // without a challenge, such as 0, 12 or -1, take the last arm and so do not fail. The
        // counts in the sentences are only words; nothing is checked against them here.
        string[] condition = botID switch
        {
            3 => ["Fight 1 match", "Pelea un partido"],
            4 => ["Unleash 500 shots, hit or miss with any Bot.", "Desata 500 disparos golpea o falla con cualquier Robot."],
            5 => ["Win 30 Matches on any Difficulty.", "Gana 30 enuentros en cualquier dificultad."],
            6 => ["Block 100 times with any bot.", "Bloquea 100 veces con cualquier Robot."],
            7 => ["Deal 2000 combined damage!", "Inflige 2000 danos combinados!"],
            8 => ["Collect any 200 Cog Items during battle.", "Recoge 200 objetos de engrane durante la batalla."],
            _ => ["", ""],
        };
        return condition[shown];
    }

    /// <summary>The texts of <see cref="changeLanguage"/>, slot by slot, in a language.</summary>
    public string[] ChangeLanguageTexts(int lang)
    {
        // One check at the top covers all the pair lookups that follow.
        lang = Known(lang);
        // Six captions in one text, with a line break between them and none at the end; in English
        // it reads damage, items, blocks, shots, hits, accuracy from top to bottom.
        string statsList = string.Join("\n", damage[lang], items[lang], blocks[lang], shots[lang], hits[lang], accuracy[lang]);
        // The position in this list is the slot number. With five entries a row, row r (from 0)
        // starts at slot 5 * r, so statsList, second in row 5, is 5 * 5 + 1 = 26 and matches
        // StatsListSlot. The first two rows are the start screen's ten slots. An entry inserted in
        // the middle moves all later labels by one, so it also calls for changes to the screens'
        // arrays and the constants.
        return
        [
            quickMatch[lang], multiplayer[lang], back[lang], easy[lang], normal[lang],
            hard[lang], language[lang], language[lang], progress[lang], rotate[lang],
            stats[lang], bots[lang], ships[lang], wins[lang], count[lang],
            loss[lang], health[lang], speed[lang], power[lang], skills[lang],
            gameType[lang], back[lang], play[lang], player[lang], enemy[lang],
            victory[lang], statsList, back[lang], back[lang], viewShips[lang],
            downloadMoreProgress[lang], confirm[lang], isCorrect[lang], yes[lang], battleToUnlock[lang],
            unlockBotNow[lang], battle[lang], back[lang], moreBots[lang], back[lang],
        ];
    }

    /// <summary>
    /// The texts of gameStats in slot order. ChangeGameStatsLanguage copies GameStatsSlots of them,
    /// so list and constant change together.
    /// </summary>
    public string[] GameStatsTexts(int lang)
    {
        lang = Known(lang);
        // The first row is slots 0..5 and the second 6..10; favorite, for instance, is slot 9.
        return
        [
            quickMatch[lang], matches[lang], wins[lang], loss[lang], shots[lang], specials[lang],
            blocks[lang], damageDealt[lang], damageTaken[lang], favorite[lang], items[lang],
        ];
    }

    /// <summary>
    /// The texts of botStats in slot order. Several captions are shared with gameStats but stand at
    /// other positions: matches is slot 7 here and slot 1 there.
    /// </summary>
    public string[] BotStatsTexts(int lang)
    {
        lang = Known(lang);
        // Rows of five again, so coolDown, fourth in the last row, is slot 13.
        return
        [
            damageDealt[lang], items[lang], blocks[lang], specials[lang], shots[lang],
            hits[lang], accuracy[lang], matches[lang], wins[lang], loss[lang],
            damageTaken[lang], speed[lang], attack[lang], coolDown[lang], velocity[lang],
        ];
    }

    /// <summary>
    /// The texts of battleTuts in slot order, with the language checked in the same way as in the
    /// other lists.
    /// </summary>
    public string[] BattleTutTexts(int lang)
    {
        lang = Known(lang);
        // Slots 0..5 are the tips and 6..22 the labels. The items pair is used twice, plain in
        // slot 12 and with a plus sign in slot 17, so both change with one wording.
        return
        [
            tipOne[lang], tipTwo[lang], tipThree[lang], tipFour[lang], tipFive[lang], tipSix[lang],
            player[lang], timer[lang], attack[lang], swipe[lang], move[lang], blocks[lang],
            items[lang], heal[lang], stun[lang], slow[lang], fast[lang], items[lang] + "+",
            timeUp[lang], timeDown[lang], blind[lang], newChallenger[lang], hold[lang],
        ];
    }

    /// <summary>The upcoming features' titles, by feature index.</summary>
    public string[][] FeatureTitles() =>
    [
        campaignModeOpened, newBot, moreCampaignWorlds, botSpecialAbilites, moreCampaignWorldsPlus,
        anotherBot, addSoundsEffects, moreBattleItems, botArtifacts, newBattleMode,
        campaignPlus, plusOneBotCheck, shipWeaponsUpgrades, multiPlayerBattles, rivetfall2,
    ];

    /// <summary>The upcoming features' descriptions, by feature index.</summary>
    public string[][] FeatureBodies() =>
    [
        campaignModeOpenedInfo, newBotInfo, moreCampaignWorldsInfo, botSpecialAbilitesInfo, moreCampaignWorldsPlusInfo,
        anotherBotInfo, addSoundsEffectsInfo, moreBattleItemsInfo, botArtifactsInfo, newBattleModeInfo,
        campaignPlusInfo, plusOneBotCheckInfo, shipWeaponsUpgradesInfo, multiPlayerBattlesInfo, rivetfall2Info,
    ];

    // Screens author as many texts as they have; a slot the screen does not have is skipped.
    private static void Write(UiText[] slots, string[] texts, int first, int count)
    {
        // The index i is absolute and serves both arrays, so a range that starts at 10 reads
        // texts[10] for slots[10]. With first 10, count 30 and a screen of 25 texts, slots 10..24
        // are written; with 10 texts or fewer, none. The caller must see to it that texts holds at
        // least first + count entries.
        for (int i = first; i < first + count && i < slots.Length; i++)
        {
            if (slots[i] != null) slots[i].Text = texts[i];
        }
    }
}
