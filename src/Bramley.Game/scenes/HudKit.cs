namespace Bramley.Game;

/// <summary>
/// The colours, shapes and small builders the HUD is made of, so every panel of the main scene shares
/// one friendly look: warm cream cards with soft shadows, round and pill buttons in bright colours,
/// large white labels with a brown outline. Made once per scene build (sprites hold host resources).
/// </summary>
internal sealed class HudKit
{
    public static readonly Color Cream = new(1f, 0.973f, 0.925f);
    public static readonly Color Ink = new(0.36f, 0.23f, 0.12f);
    public static readonly Color InkSoft = new(0.55f, 0.4f, 0.28f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color Green = new(0.35f, 0.73f, 0.28f);
    public static readonly Color GreenDeep = new(0.24f, 0.55f, 0.19f);
    public static readonly Color Red = new(0.91f, 0.28f, 0.25f);
    public static readonly Color Orange = new(1f, 0.62f, 0.18f);
    public static readonly Color Sky = new(0.31f, 0.7f, 0.91f);
    public static readonly Color Dim = new(0.12f, 0.06f, 0.02f, 0.6f);
    public static readonly Color ShadowColor = new(0.25f, 0.13f, 0.04f, 0.3f);
    public static readonly Color BarBack = new(0.36f, 0.23f, 0.12f, 0.35f);

    public readonly Sprite card, panel, pill, bar, circle, heart, lifeHeart, coin, star, gear, cross, arrow, key, apple, ring;

    // The painted icons are made when first asked for: a level that builds a kit for its own overlay
    // never pays for the settings panel's pictures.
    Sprite speakerOnMade, speakerOffMade, vibrateOnMade, vibrateOffMade, motionOnMade, motionOffMade, replayMade, clockMade, videoMade, playMade;
    public Sprite speakerOn => speakerOnMade ??= HudIcons.SpeakerOn();
    public Sprite speakerOff => speakerOffMade ??= HudIcons.SpeakerOff();
    public Sprite vibrateOn => vibrateOnMade ??= HudIcons.VibrateOn();
    public Sprite vibrateOff => vibrateOffMade ??= HudIcons.VibrateOff();
    public Sprite motionOn => motionOnMade ??= HudIcons.MotionOn();
    public Sprite motionOff => motionOffMade ??= HudIcons.MotionOff();
    public Sprite replay => replayMade ??= HudIcons.Replay();
    public Sprite clock => clockMade ??= HudIcons.Clock();
    public Sprite video => videoMade ??= HudIcons.Video();
    public Sprite play => playMade ??= HudIcons.Play();

    public HudKit()
    {
        card = Sprite.RoundedRect("Card", 56f, 160, 160);
        panel = Sprite.RoundedRect("Panel", 36f, 100, 100);
        pill = Sprite.RoundedRect("Pill", 80f, 160, 160);
        bar = Sprite.RoundedRect("Bar", 20f, 40, 40);
        circle = Sprite.Create("Circle", SpriteShape.Circle);
        heart = Sprite.Create("Heart", SpriteShape.Heart);
        // The lives' hearts carry their red in the picture, so the HUD can fade a lost one by its alpha.
        lifeHeart = Sprite.Create("Life heart", SpriteShape.Heart);
        lifeHeart.tint = Red;
        coin = Sprite.Create("Coin", SpriteShape.Coin);
        star = Sprite.Create("Star", SpriteShape.Star);
        gear = Sprite.Create("Gear", SpriteShape.Gear);
        cross = Sprite.Create("Cross", SpriteShape.Cross);
        arrow = Sprite.Create("Arrow", SpriteShape.Arrow);
        key = Sprite.Create("Key", SpriteShape.Key);
        apple = Sprite.Create("Apple", SpriteShape.Apple);
        ring = Sprite.Create("Ring", SpriteShape.Ring);
        ring.thickness = 0.22f;
    }

    // ------------------------------------------------------------------ placing

    /// <summary>A UI object placed by one anchor point; the pivot defaults to the anchor.</summary>
    public static GameObject Ui(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, true);
        var rt = go.rectTransform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A UI object filling its parent.</summary>
    public static GameObject Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent, true);
        go.rectTransform.Stretch();
        return go;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    // ------------------------------------------------------------------ pieces

    /// <summary>A picture on the object; it lets touches through unless told to catch them.</summary>
    public static Image Picture(GameObject go, Sprite sprite, Color color, bool sliced = false, bool catchTouches = false)
    {
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        img.raycastTarget = catchTouches;
        return img;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
        => Picture(Ui(name, parent, anchor, position, new Vector2(size, size), Centre), sprite, color);

    /// <summary>The colour setter of an object's image, for the colour curves of HUD animations.</summary>
    public static Action<Color> ImageTint(GameObject go)
    {
        var img = go.GetComponent<Image>();
        return c => img.color = c;
    }

    /// <summary>A soft shadow under a card or button, as if lit from above.</summary>
    public static void Soft(GameObject go, float drop = 8f)
    {
        var s = go.AddComponent<Shadow>();
        s.effectColor = ShadowColor;
        s.effectDistance = new Vector2(0f, -drop);
    }

    /// <summary>A rounded card with a shadow.</summary>
    public Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var go = Ui(name, parent, anchor, position, size, pivot);
        var img = Picture(go, size.Y >= 200f ? card : panel, color, sliced: true, catchTouches: true);
        Soft(go, 10f);
        return img;
    }

    /// <summary>A label; white with a brown outline reads on the sky, the lawn and the cards alike.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor alignment,
        Vector2 anchor, Vector2 position, Vector2 rectSize, float outline = 0f)
    {
        var go = Ui(name, parent, anchor, position, rectSize, Centre);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = size >= 56;
        t.raycastTarget = false;
        if (outline > 0f)
        {
            t.outlineWidth = outline;
            t.outlineColor = Ink;
        }
        return t;
    }

    /// <summary>A rounded push button with a caption (and an icon before it); it sinks a little while held.</summary>
    public Button PillButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string caption, int fontSize, Sprite icon = null)
    {
        var go = Ui(name, parent, anchor, position, size, Centre);
        var img = Picture(go, pill, color, sliced: true, catchTouches: true);
        Soft(go, 10f);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.92f;
        // A lighter band along the top gives the button a rounded, pressable look.
        var shine = Ui("Shine", go.transform, Top, new Vector2(0f, -10f), new Vector2(size.X - 40f, size.Y * 0.34f));
        Picture(shine, pill, new Color(1f, 1f, 1f, 0.22f), sliced: true);
        float iconSize = size.Y * 0.52f;
        float textShift = icon != null ? iconSize * 0.5f + 8f : 0f;
        if (icon != null)
        {
            float captionWidth = caption.Length * fontSize * 0.5f;
            Icon("Icon", go.transform, icon, Color.white, Centre, new Vector2(-captionWidth * 0.5f - 12f, 0f), iconSize);
        }
        Label("Caption", go.transform, caption, fontSize, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(textShift, 0f),
            new Vector2(size.X - 20f, size.Y), outline: 3f);
        return b;
    }

    /// <summary>A round button showing one icon.</summary>
    public Button RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, Color color,
        Sprite icon, Color iconColor, out Image iconImage, Vector2? pivot = null)
    {
        var go = Ui(name, parent, anchor, position, new Vector2(size, size), pivot);
        var img = Picture(go, circle, color, catchTouches: true);
        Soft(go, 7f);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.pressedScale = 0.9f;
        iconImage = Icon("Icon", go.transform, icon, iconColor, Centre, Vector2.Zero, size * 0.58f);
        return b;
    }

    /// <summary>A bar from 0 to 1 that fills from the left, as a rounded groove and a rounded fill.</summary>
    public Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, out Image fill, Vector2? pivot = null)
    {
        var go = Ui(name, parent, anchor, position, size, pivot);
        Picture(go, bar, BarBack, sliced: true);
        var area = Fill("Fill Area", go.transform);
        area.rectTransform.sizeDelta = new Vector2(-10f, -10f);
        var fillGo = Fill("Fill", area.transform);
        fill = Picture(fillGo, bar, fillColor, sliced: true);
        var s = go.AddComponent<Slider>();
        s.interactable = false;
        s.fillRect = fillGo.rectTransform;
        s.value = 0f;
        return s;
    }
}
