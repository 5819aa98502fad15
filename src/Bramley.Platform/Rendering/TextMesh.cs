namespace Bramley.Platform;

/// <summary>
/// A text label in the 3D view, lying in its object's XY plane and readable from the -Z side (from a
/// default camera), or turned to face the camera when <see cref="billboard"/> is set. One line is
/// <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units tall (a font size of 0 counts
/// as 10), before the object's scale. <see cref="anchor"/> says which point of the text block sits at
/// the object's position.
/// </summary>
public sealed class TextMesh : Renderer
{
    string value = "";

    public int fontSize;
    public float characterSize = 1f;
    public Color color = Color.white;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public float lineSpacing = 1f;
    public bool billboard;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of one line in the object's units.</summary>
    public float lineHeight => characterSize * (fontSize > 0 ? fontSize : 10) / 10f;
}
