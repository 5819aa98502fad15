namespace Bramley.Platform;

/// <summary>
/// A text label.
/// <para>For the window host: set <see cref="text"/> in the game's font at <see cref="fontSize"/> canvas
/// units (scaled with the element, see <see cref="RectTransform.canvasMatrix"/>), bold if asked, lines
/// <see cref="lineSpacing"/> × the font's line height apart, placed in <see cref="RectTransform.rect"/> by
/// <see cref="alignment"/>. Break lines at the rectangle's width on spaces (and at '\n' always) when
/// <see cref="horizontalOverflow"/> is Wrap; drop the lines that do not fit the height when
/// <see cref="verticalOverflow"/> is Truncate. With <see cref="outlineWidth"/> above 0, first draw the text
/// in <see cref="outlineColor"/> (its alpha times the drawn alpha) shifted by that many canvas units
/// around it, then the text itself in <see cref="Graphic.drawColor"/>.</para>
/// </summary>
public sealed class Text : Graphic
{
    string value = "";

    public int fontSize = 40;
    public bool bold;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float outlineWidth;
    public Color outlineColor = Color.black;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The label's text; null reads back as empty.</summary>
    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}
