namespace Bramley.Game;

/// <summary>
/// The art of the weighing scale level, built from simple shapes: a kitchen table before a tiled wall,
/// the kitchen scale (a mint body, a steel plate, a tilted dial with its needle and a little display,
/// two push buttons with a check and a turn-back arrow), iron weights with coloured bands and apples
/// with paper tags, each with its weight written on it. Materials are made once per scene.
/// </summary>
internal sealed class WeighingScaleLook
{
    /// <summary>The tilt that turns a panel's readable side (-Z) towards the level camera.</summary>
    public const float FacingTilt = 60f;
    /// <summary>The dial lies back further, on the top of the scale, so it hides nothing on the plate.</summary>
    public const float DialTilt = 76f;

    readonly Material table, tableDark, wall, tile, shelf, body, bodyDark, steel, steelDark, dialFace, tick, needle, hub;
    readonly Material lcd, iron, ironTop, card, checkButton, resetButton, buttonBase;
    readonly Material[] bands;

    public WeighingScaleLook()
    {
        table = LevelKit.Matte(new Color(0.8f, 0.58f, 0.36f), "Table");
        tableDark = LevelKit.Matte(new Color(0.66f, 0.45f, 0.26f), "Table edge");
        wall = LevelKit.Matte(new Color(0.98f, 0.93f, 0.82f), "Wall");
        tile = LevelKit.Matte(new Color(0.72f, 0.88f, 0.9f), "Tile");
        shelf = LevelKit.Matte(LevelKit.Wood, "Shelf");
        body = LevelKit.Shiny(new Color(0.55f, 0.86f, 0.76f), "Scale body", 0.5f);
        bodyDark = LevelKit.Shiny(new Color(0.4f, 0.72f, 0.62f), "Scale trim", 0.5f);
        steel = LevelKit.Shiny(new Color(0.86f, 0.88f, 0.9f), "Plate", 0.85f);
        steelDark = LevelKit.Shiny(new Color(0.62f, 0.65f, 0.68f), "Plate rim", 0.8f);
        dialFace = new Material(new Color(1f, 0.99f, 0.95f), ShaderKind.Unlit, "Dial face");
        tick = new Material(new Color(0.3f, 0.25f, 0.22f), ShaderKind.Unlit, "Dial tick");
        needle = new Material(new Color(0.92f, 0.15f, 0.12f), ShaderKind.Unlit, "Needle");
        hub = LevelKit.Shiny(new Color(0.25f, 0.25f, 0.28f), "Needle hub");
        lcd = new Material(new Color(0.16f, 0.22f, 0.2f), ShaderKind.Unlit, "Display");
        iron = LevelKit.Shiny(new Color(0.34f, 0.35f, 0.38f), "Iron", 0.55f);
        ironTop = LevelKit.Shiny(new Color(0.42f, 0.43f, 0.46f), "Iron top", 0.55f);
        card = new Material(new Color(1f, 0.99f, 0.94f), ShaderKind.Unlit, "Tag");
        checkButton = LevelKit.Shiny(new Color(0.35f, 0.75f, 0.3f), "Check button");
        resetButton = LevelKit.Shiny(new Color(1f, 0.58f, 0.2f), "Reset button");
        buttonBase = LevelKit.Shiny(new Color(0.3f, 0.3f, 0.32f), "Button base");
        bands = new[]
        {
            LevelKit.Shiny(new Color(0.9f, 0.25f, 0.22f), "Band 3 kg"),
            LevelKit.Shiny(new Color(0.25f, 0.5f, 0.92f), "Band 2 kg"),
            LevelKit.Shiny(new Color(1f, 0.8f, 0.2f), "Band 1 kg"),
        };
    }

    static GameObject Solid(string name, PrimitiveMesh shape, Vector3 at, Vector3 scale, Material m, Transform parent) =>
        LevelKit.Solid(name, shape, at, scale, m, parent);

    /// <summary>A label readable from the camera, centred on its object.</summary>
    static TextMesh Label(string name, Transform parent, Vector3 at, Vector3 euler, float size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localRotation = Rotation.Euler(euler);
        var text = go.AddComponent<TextMesh>();
        text.characterSize = size;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = color;
        text.sortingOrder = 2;
        return text;
    }

    // ------------------------------------------------------------------ the kitchen

    /// <summary>The table top (its surface at y = 0) and the tiled wall behind it.</summary>
    public void Kitchen()
    {
        var root = new GameObject("Kitchen").transform;
        Solid("Table", PrimitiveMesh.Cube, new Vector3(0f, -0.15f, -0.2f), new Vector3(7f, 0.3f, 6.8f), table, root);
        for (int i = -4; i <= 4; i++)
            Solid("Board line", PrimitiveMesh.Cube, new Vector3(i * 0.85f, 0.001f, -0.2f), new Vector3(0.025f, 0.002f, 6.8f), tableDark, root);
        Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 2f, 3.2f), new Vector3(8f, 4.6f, 0.1f), wall, root);
        for (int x = -4; x <= 4; x++)
            for (int y = 0; y < 3; y++)
                Solid("Tile", PrimitiveMesh.Cube, new Vector3(x * 0.62f + (y % 2) * 0.31f, 0.35f + y * 0.62f, 3.14f), new Vector3(0.56f, 0.56f, 0.02f), tile, root);
        Solid("Shelf", PrimitiveMesh.Cube, new Vector3(0f, 2.3f, 3f), new Vector3(4f, 0.08f, 0.4f), shelf, root);
        for (int i = 0; i < 3; i++)
        {
            var jar = LevelKit.Apple("Shelf apple", root, (ColorSelect)i);
            jar.transform.localPosition = new Vector3(-1.2f + i * 1.2f, 2.34f, 2.95f);
            jar.transform.localScale = Vector3.One * 0.4f;
        }
    }

    // ------------------------------------------------------------------ the scale

    /// <summary>The body of the scale around <paramref name="root"/>, its plate centred at <paramref name="plateCentre"/>.</summary>
    public void ScaleBody(Transform root, Vector3 bodyCentre, Vector3 bodySize, Vector3 plateCentre, float plateRadius)
    {
        Solid("Body", PrimitiveMesh.Cube, bodyCentre, bodySize, body, root);
        Solid("Trim", PrimitiveMesh.Cube, bodyCentre + new Vector3(0f, -bodySize.Y * 0.5f + 0.03f, 0f), new Vector3(bodySize.X + 0.04f, 0.06f, bodySize.Z + 0.04f), bodyDark, root);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                Solid("Foot", PrimitiveMesh.Sphere, bodyCentre + new Vector3(sx * (bodySize.X * 0.5f - 0.12f), -bodySize.Y * 0.5f, sz * (bodySize.Z * 0.5f - 0.12f)), new Vector3(0.16f, 0.06f, 0.16f), bodyDark, root);
        Solid("Plate stem", PrimitiveMesh.Cylinder, plateCentre + new Vector3(0f, -0.04f, 0f), new Vector3(0.2f, 0.03f, 0.2f), steelDark, root);
        Solid("Plate rim", PrimitiveMesh.Cylinder, plateCentre, new Vector3(plateRadius * 2f, 0.022f, plateRadius * 2f), steelDark, root);
        Solid("Plate", PrimitiveMesh.Cylinder, plateCentre + new Vector3(0f, 0.006f, 0f), new Vector3(plateRadius * 1.9f, 0.022f, plateRadius * 1.9f), steel, root);
    }

    /// <summary>
    /// The dial on its stand: a round face with a tick for every kilogram and the numbers 0, 3, 6 and 9,
    /// turned to face the camera; returns the needle's pivot, which turns about its local z axis, and
    /// the display for the percentage below the face.
    /// </summary>
    public Transform Dial(Transform root, Vector3 centre, float radius, out TextMesh display)
    {
        var stand = new GameObject("Dial", root).transform;
        stand.localPosition = centre;
        stand.localRotation = Rotation.Euler(DialTilt, 0f, 0f);
        Solid("Housing", PrimitiveMesh.Cube, new Vector3(0f, -radius * 0.45f, 0.05f), new Vector3(radius * 2.5f, radius * 3.3f, 0.08f), bodyDark, stand);
        var face = Solid("Face", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(radius * 2f, 0.01f, radius * 2f), dialFace, stand);
        face.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var ring = Solid("Rim", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, 0.012f), new Vector3(radius * 2.24f, 0.01f, radius * 2.24f), bodyDark, stand);
        ring.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        for (int kg = 0; kg < 12; kg++)
        {
            float a = ScaleLevelManager.DialAngle(kg);
            var t = new GameObject("Tick", stand).transform;
            t.localRotation = Rotation.Euler(0f, 0f, a);
            bool major = kg % 3 == 0;
            Solid("Mark", PrimitiveMesh.Cube, new Vector3(0f, radius * 0.84f, -0.014f), new Vector3(major ? 0.035f : 0.02f, major ? 0.1f : 0.06f, 0.005f), tick, t);
            if (major)
            {
                var r = radius * 0.6f;
                var rad = a * Mathf.Deg2Rad;
                var label = Label("Number", stand, new Vector3(-MathF.Sin(rad) * r, MathF.Cos(rad) * r, -0.02f), Vector3.Zero, radius * 0.3f, new Color(0.3f, 0.25f, 0.22f));
                label.text = kg.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        var kgLabel = Label("Unit", stand, new Vector3(0f, -radius * 0.38f, -0.015f), Vector3.Zero, radius * 0.18f, new Color(0.5f, 0.45f, 0.4f));
        kgLabel.text = "kg";
        var pivot = new GameObject("Needle", stand).transform;
        pivot.localPosition = new Vector3(0f, 0f, -0.02f);
        Solid("Blade", PrimitiveMesh.Cube, new Vector3(0f, radius * 0.38f, 0f), new Vector3(0.03f, radius * 0.86f, 0.008f), needle, pivot);
        Solid("Tail", PrimitiveMesh.Cube, new Vector3(0f, -radius * 0.1f, 0f), new Vector3(0.045f, radius * 0.2f, 0.008f), needle, pivot);
        var h = Solid("Hub", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -0.03f), new Vector3(0.07f, 0.012f, 0.07f), hub, stand);
        h.transform.localRotation = Rotation.Euler(90f, 0f, 0f);

        Solid("Display", PrimitiveMesh.Cube, new Vector3(0f, -radius * 1.3f, -0.01f), new Vector3(radius * 1.5f, radius * 0.42f, 0.02f), lcd, stand);
        display = Label("Percent", stand, new Vector3(0f, -radius * 1.3f, -0.03f), Vector3.Zero, radius * 0.3f, new Color(0.5f, 1f, 0.6f));
        display.text = "00 %";
        return pivot;
    }

    /// <summary>A round push button on a dark base, with a white check or a turn-back arrow on its cap.</summary>
    public GameObject Button(Transform root, Vector3 at, bool check, out Transform cap)
    {
        Solid("Button base", PrimitiveMesh.Cylinder, at + new Vector3(0f, -0.02f, 0f), new Vector3(0.42f, 0.03f, 0.42f), buttonBase, root);
        var button = new GameObject(check ? "Check button" : "Reset button", root);
        button.transform.localPosition = at;
        Solid("Cap", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.36f, 0.05f, 0.36f), check ? checkButton : resetButton, button.transform);
        var icon = new GameObject("Icon", button.transform);
        icon.transform.localPosition = new Vector3(0f, 0.085f, 0f);
        icon.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var sr = icon.AddComponent<SpriteRenderer>();
        sr.sprite = check ? Sprite.Create("Check", SpriteShape.Check) : HudIcons.Replay();
        sr.size = new Vector2(0.22f, 0.22f);
        sr.color = Color.white;
        sr.sortingOrder = 1;
        cap = button.transform;
        return button;
    }

    // ------------------------------------------------------------------ what is weighed

    /// <summary>
    /// An iron weight standing on its local origin: a squat cylinder with a coloured band and a knob,
    /// its weight written on its top. Returns its height.
    /// </summary>
    public float Weight(Transform parent, float kg, float radius, out TextMesh label)
    {
        float height = radius * 1.05f;
        int band = kg >= 3f ? 0 : kg >= 2f ? 1 : 2;
        Solid("Iron", PrimitiveMesh.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(radius * 2f, height * 0.5f, radius * 2f), iron, parent);
        Solid("Band", PrimitiveMesh.Cylinder, new Vector3(0f, height * 0.3f, 0f), new Vector3(radius * 2.04f, height * 0.1f, radius * 2.04f), bands[band], parent);
        Solid("Top", PrimitiveMesh.Cylinder, new Vector3(0f, height, 0f), new Vector3(radius * 1.8f, 0.01f, radius * 1.8f), ironTop, parent);
        Solid("Knob", PrimitiveMesh.Sphere, new Vector3(0f, height + 0.03f, radius * 0.55f), new Vector3(0.1f, 0.08f, 0.1f), ironTop, parent);
        label = Label("Weight", parent, new Vector3(0f, height + 0.012f, -radius * 0.15f), new Vector3(90f, 0f, 0f), radius * 0.55f, Color.white);
        return height;
    }

    /// <summary>An apple standing on its local origin, with a paper tag in front giving its weight.</summary>
    public void TaggedApple(Transform parent, ColorSelect color, float size, out TextMesh label)
    {
        var apple = LevelKit.Apple("Apple", parent, color);
        apple.transform.localScale = Vector3.One * size;
        var tag = new GameObject("Tag", parent).transform;
        tag.localPosition = new Vector3(0f, size * 0.3f, -size * 0.55f);
        tag.localRotation = Rotation.Euler(FacingTilt, 0f, 0f);
        Solid("Card", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(size * 0.85f, size * 0.38f, 0.01f), card, tag);
        label = Label("Weight", tag, new Vector3(0f, 0f, -0.01f), Vector3.Zero, size * 0.26f, new Color(0.36f, 0.23f, 0.12f));
    }
}
