using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A text drawn inside its object's <see cref="UiRect"/>. "\n" breaks lines.</summary>
public sealed class UiText : Component
{
    public string Text { get; set; } = "";

    /// <summary>
    /// How many characters from the start are drawn (-1: all). The rest keep their places unseen,
    /// so a message typed out letter by letter never re-wraps, and typing builds no strings.
    /// </summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>The part of the text that is drawn.</summary>
    public string ShownText => VisibleCharacters < 0 || VisibleCharacters >= Text.Length ? Text : Text[..VisibleCharacters];

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Break lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Texts do not block the pointer unless asked to.</summary>
    public bool RaycastTarget { get; set; }
}
