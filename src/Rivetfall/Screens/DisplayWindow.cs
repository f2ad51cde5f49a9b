using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Platform;

namespace Rivetfall.Screens;

/// <summary>
/// The message box over the current screen: a dark box whose text is typed out a character per
/// frame, one or several pages long. A tap shows a page whole, the next tap turns to the next
/// page, and a tap on the last page (any tap on a single page) dismisses the box.
/// </summary>
public sealed class DisplayWindow : GenericWindow
{
    public static readonly Color BackdropColor = new(0, 0, 0, 0.666f);
    public static readonly Color TextColor = new(1, 1, 1, 1);

    /// <summary>Seconds after the dismissing tap before the box starts fading (only seen when <see cref="closeDelay"/> is longer).</summary>
    public const float FadeStartSeconds = 2.0f;

    public const float FadeStep = 0.01f;

    /// <summary>The typing tick sounds on every this many characters, so it patters rather than buzzes.</summary>
    public const int CharactersPerTick = 3;

    public SceneObject? main;
    public SaveLoad? sl;
    public float closeDelay = 1;
    public float charDelay = 0.09f;
    public UiText? textInstance;
    public UiImage? display;
    public AudioSource? typingSound;

    /// <summary>The box, its text's area and the continue mark in its corner: fitted to each message.</summary>
    public UiRect? messageBox;
    public UiRect? messageArea;
    public UiRect? continueMark;

    /// <summary>A character's width and a line's height, in font sizes, for fitting the box ahead of the typing.</summary>
    public float charWidth = 0.5f;
    public float lineHeight = 1.3f;

    /// <summary>Room around the text inside the box, across and up and down, and the mark's place in from the corner.</summary>
    public Vector2 textMargin = new(80, 60);
    public Vector2 markInset = new(44, 38);

    // The control the player was on when the box came up: the selection goes back to it.
    private SceneObject? selectedBefore;

    private float delay;
    private bool closing;
    private bool nextText = true;
    private string page = "";
    private string[] textArray = [];
    private int charOrder;
    private int arrayPos;
    private bool textFinished;

    /// <summary>True from the dismissing tap until the box is hidden.</summary>
    public bool TextFinished => textFinished;

    public bool IsClosing => closing;

    /// <summary>The page is typed out and waits for a tap.</summary>
    public bool PageComplete => nextText && !closing && page.Length > 0 && charOrder == page.Length;

    /// <summary>The text as shown so far.</summary>
    public string ShownText => textInstance?.ShownText ?? "";

    public void SetTextArray(string[] array) => textArray = array;

    public void SetCharSet(string msg)
    {
        page = msg;
        FitBox(textArray.Append(msg));
    }

    /// <summary>
    /// Sizes the box to the longest of the message's pages, so it neither jumps between pages nor
    /// leaves a line in a tall empty box; its middle stays where it is authored.
    /// </summary>
    private void FitBox(IEnumerable<string> pages)
    {
        if (messageBox == null || messageArea == null || textInstance == null) return;
        float size = textInstance.FontSize;
        int lines = 1;
        foreach (var page in pages) lines = Math.Max(lines, LinesOf(page, messageArea.Size.X, size * charWidth));
        float height = lines * size * lineHeight + textMargin.Y;
        messageBox.Size = new Vector2(messageBox.Size.X, height);
        messageArea.Size = new Vector2(messageArea.Size.X, height - textMargin.Y);
        if (continueMark != null)
        {
            var centre = messageBox.AnchoredPosition;
            continueMark.AnchoredPosition = new Vector2(centre.X + messageBox.Size.X / 2 - markInset.X, centre.Y - height / 2 + markInset.Y);
        }
    }

    /// <summary>How many lines a text takes when wrapped at word breaks, with characters of an even width.</summary>
    public static int LinesOf(string text, float width, float charWidth)
    {
        int perLine = Math.Max(1, (int)(width / Math.Max(1f, charWidth)));
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            int used = 0;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int need = used == 0 ? word.Length : used + 1 + word.Length;
                if (need <= perLine) used = need;
                else
                {
                    // A new line (unless this one is still empty), and more for a word longer than a line.
                    int pieces = (word.Length + perLine - 1) / perLine;
                    lines += pieces - (used == 0 ? 1 : 0);
                    used = word.Length - (pieces - 1) * perLine;
                }
            }
        }
        return lines;
    }

    public int GetArrayPos() => arrayPos;

    protected override void OnCreated()
    {
        sl = main?.GetComponent<SaveLoad>();
        textInstance = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        display = GetComponent<UiImage>();
        SetText("");
        textFinished = false;
        base.OnCreated();
    }

    /// <summary>
    /// Shows the box at full strength from the first page. A message that arrives while another is
    /// still showing (or closing) replaces it from its start, so the newest message is always read
    /// whole and can be tapped through.
    /// </summary>
    public override void Open()
    {
        // A message replacing one still up keeps the control the first one came over.
        if (!Owner.ActiveSelf) selectedBefore = Scene.Events.Selected;
        base.Open();
        if (display != null) display.Color = BackdropColor;
        if (textInstance != null) textInstance.Color = TextColor;
        arrayPos = 0;
        delay = 0;
        ClearPages();
        SetText("");
    }

    public override void Close()
    {
        bool wasOpen = Owner.ActiveSelf;
        base.Close();
        if (!wasOpen) return;
        // Back on the control the box came over, unless the screen has chosen another meanwhile.
        var selected = Scene.Events.Selected;
        if ((selected == null || selected == firstSelected || !selected.ActiveInHierarchy) && selectedBefore is { ActiveInHierarchy: true, IsDestroyed: false })
        {
            Scene.Events.Selected = selectedBefore;
        }
        selectedBefore = null;
    }

    protected override void OnDisabled() => ClearPages();

    private void ClearPages()
    {
        closing = false;
        nextText = true;
        textFinished = false;
        textArray = [];
        charOrder = 0;
        arrayPos = 0;
    }

    protected override void OnFrame()
    {
        // Esc (pad B) puts the box away at once, whatever page it is on.
        if (Input.GetKeyDown(Key.Escape))
        {
            Scene.Events.TakeBack();
            Dismiss();
            return;
        }
        delay += Clock.DeltaTime;
        if (closing)
        {
            if (delay >= FadeStartSeconds)
            {
                if (display != null) display.Color = display.Color.WithAlpha(display.Color.a - FadeStep);
                if (textInstance != null) textInstance.Color = textInstance.Color.WithAlpha(textInstance.Color.a - FadeStep);
            }
            if (delay >= closeDelay)
            {
                Close();
                closing = false;
                charOrder = 0;
                SetText("");
            }
        }
        // After the page's first pause, one character a frame.
        else if (nextText && delay > charDelay && charOrder < page.Length)
        {
            ShowTyped(charOrder + 1);
            if (charOrder % CharactersPerTick == 0 && sl is { soundOn: 0 }) typingSound?.Play();
            charOrder++;
        }
    }

    /// <summary>A tap anywhere on the box.</summary>
    public void DisplayClick()
    {
        if (sl != null) sl.clicked = true;
        if (!nextText) return;
        // Only pages of a several-page message can be shown whole; a single page is dismissed.
        if (charOrder < page.Length && arrayPos < textArray.Length)
        {
            SetText(textArray[arrayPos]);
            charOrder = page.Length;
            return;
        }
        if (charOrder == page.Length && arrayPos < textArray.Length - 1)
        {
            arrayPos++;
            SetText("");
            page = textArray[arrayPos];
            delay = 0;
            charOrder = 0;
            return;
        }
        // Nothing shown yet (fire pressed on as the box opens): nothing to read, so no empty box stays.
        if (charOrder == 0)
        {
            Dismiss();
            return;
        }
        delay = 0;
        closing = true;
        nextText = false;
        textFinished = true;
    }

    /// <summary>Closes the box now, whatever page it shows: what a screen that opens over it needs.</summary>
    public void Dismiss()
    {
        Close();
        charOrder = 0;
        SetText("");
    }

    private void SetText(string value)
    {
        if (textInstance == null) return;
        textInstance.Text = value;
        textInstance.VisibleCharacters = -1;
    }

    // The page is set whole (laid out once, so no word jumps to the next line as it is typed) and
    // shown a character more each frame.
    private void ShowTyped(int characters)
    {
        if (textInstance == null) return;
        textInstance.Text = page;
        textInstance.VisibleCharacters = characters;
    }
}
