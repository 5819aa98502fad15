namespace Bramley.Game;

/// <summary>
/// The art of the sorting table: a wooden garden table on a lawn with an orchard behind, wooden crates
/// with a painted rim and a colour plaque on the front (the plaque carries the same mark as the apples
/// of that colour: a ring for red, a check for green, a star for yellow), and the apples themselves.
/// Materials are made once per scene build and shared.
/// </summary>
public sealed class DragToBoxesLook
{
    public static readonly Color CrateWood = new(0.83f, 0.64f, 0.41f);
    public static readonly Color CrateRim = new(0.72f, 0.53f, 0.32f);
    public static readonly Color PlaqueCream = new(1f, 0.97f, 0.9f);

    public readonly Material tableTop, tableLeg, crate, crateDark, leaf, trunk, markWhite;
    readonly Sprite plaque;

    public DragToBoxesLook()
    {
        tableTop = new Material(Color.white) { name = "Table top" };
        tableTop.mainTexture = ProceduralTextures.WoodPlanks(256, 256, 6, new Color(0.86f, 0.66f, 0.44f), new Color(0.68f, 0.47f, 0.28f));
        tableTop.mainTextureScale = new Vector2(1.5f, 2f);
        tableTop.SetFloat("_Smoothness", 0.25f);
        tableLeg = LevelKit.Matte(new Color(0.55f, 0.37f, 0.22f), "Table leg");
        crate = new Material(Color.white) { name = "Crate" };
        crate.mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3, new Color(0.93f, 0.76f, 0.52f), new Color(0.8f, 0.6f, 0.38f));
        crate.SetFloat("_Smoothness", 0.15f);
        crateDark = LevelKit.Matte(new Color(0.45f, 0.3f, 0.17f), "Crate inside");
        leaf = LevelKit.Matte(new Color(0.36f, 0.67f, 0.3f), "Orchard leaves");
        trunk = LevelKit.Matte(new Color(0.5f, 0.34f, 0.2f), "Orchard trunk");
        markWhite = LevelKit.Matte(new Color(1f, 1f, 0.97f), "Plaque mark");
        plaque = Sprite.RoundedRect("Plaque", 24f, 120, 60);
    }

    /// <summary>The table: a planked top (its collider is the surface apples rest on) on four legs.</summary>
    public void Table(Vector3 centre, Vector3 size)
    {
        var top = LevelKit.Solid("Table top", PrimitiveMesh.Cube, centre - new Vector3(0f, size.Y * 0.5f, 0f), size, tableTop);
        top.AddComponent<BoxCollider>();
        float legHeight = 1.2f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (size.X * 0.5f - 0.18f);
            float z = centre.Z + (i < 2 ? -1f : 1f) * (size.Z * 0.5f - 0.2f);
            LevelKit.Solid("Table leg", PrimitiveMesh.Cube, new Vector3(x, centre.Y - size.Y - legHeight * 0.5f, z), new Vector3(0.16f, legHeight, 0.16f), tableLeg);
        }
    }

    /// <summary>A few round apple trees far behind the table, and the lawn they stand on.</summary>
    public void Orchard(float ground)
    {
        var lawn = LevelKit.Solid("Lawn", PrimitiveMesh.Plane, new Vector3(0f, ground, 6f), new Vector3(5f, 1f, 5f), LevelKit.Matte(LevelKit.Lawn, "Lawn"));
        lawn.GetComponent<MeshRenderer>().sharedMaterial.SetFloat("_Smoothness", 0f);
        var fruit = new[] { LevelKit.Matte(LevelKit.AppleRed, "Tree apple"), LevelKit.Matte(LevelKit.AppleYellow, "Tree apple"), LevelKit.Matte(LevelKit.AppleGreen, "Tree apple") };
        var trees = new[] { new Vector3(-3.4f, ground, 5.5f), new Vector3(0.4f, ground, 8.5f), new Vector3(3.6f, ground, 6f), new Vector3(-1.6f, ground, 11f), new Vector3(2.4f, ground, 12f) };
        for (int t = 0; t < trees.Length; t++)
        {
            var tree = new GameObject("Tree").transform;
            tree.position = trees[t];
            LevelKit.Solid("Trunk", PrimitiveMesh.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 0.9f, 0.35f), trunk, tree);
            LevelKit.Solid("Crown", PrimitiveMesh.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 2.1f, 2.4f), leaf, tree);
            for (int k = 0; k < 4; k++)
            {
                float a = k * 1.7f + t;
                LevelKit.Solid("Fruit", PrimitiveMesh.Sphere, new Vector3(MathF.Cos(a) * 0.95f, 2.2f + MathF.Sin(a * 1.3f) * 0.45f, -0.75f),
                    new Vector3(0.26f, 0.26f, 0.26f), fruit[(k + t) % 3], tree);
            }
        }
    }

    /// <summary>
    /// A crate open at the top, its walls solid so apples land inside and stay; the rim band and the
    /// front plaque are handed to <paramref name="box"/>, which fades them with its label.
    /// </summary>
    public void Crate(ApplesBoxTarget box, Vector3 size, float wall)
    {
        var t = box.transform;
        var c = LevelKit.AppleColor(box.colorSelect);
        Wall("Floor", t, new Vector3(0f, wall * 0.5f, 0f), new Vector3(size.X, wall, size.Z), crateDark);
        Wall("Front", t, new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f + wall * 0.5f), new Vector3(size.X, size.Y, wall), crate);
        Wall("Back", t, new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f - wall * 0.5f), new Vector3(size.X, size.Y, wall), crate);
        Wall("Left", t, new Vector3(-size.X * 0.5f + wall * 0.5f, size.Y * 0.5f, 0f), new Vector3(wall, size.Y, size.Z - 2f * wall), crate);
        Wall("Right", t, new Vector3(size.X * 0.5f - wall * 0.5f, size.Y * 0.5f, 0f), new Vector3(wall, size.Y, size.Z - 2f * wall), crate);
        // Unseen lips over the walls' tops, sloping into the crate: an apple let go over the front of
        // the opening lands on the rim, and a flat rim held it there (and the next apple on top of it,
        // out of the crate's reach); on the slope it rolls in.
        Lip("Lip front", t, new Vector3(0f, size.Y, -size.Z * 0.5f + wall * 0.5f), new Vector3(size.X, LipThickness, LipWidth), new Vector3(LipSlope, 0f, 0f));
        Lip("Lip back", t, new Vector3(0f, size.Y, size.Z * 0.5f - wall * 0.5f), new Vector3(size.X, LipThickness, LipWidth), new Vector3(-LipSlope, 0f, 0f));
        Lip("Lip left", t, new Vector3(-size.X * 0.5f + wall * 0.5f, size.Y, 0f), new Vector3(LipWidth, LipThickness, size.Z), new Vector3(0f, 0f, -LipSlope));
        Lip("Lip right", t, new Vector3(size.X * 0.5f - wall * 0.5f, size.Y, 0f), new Vector3(LipWidth, LipThickness, size.Z), new Vector3(0f, 0f, LipSlope));

        // The painted rim: four strips round the top of the walls, sharing one material the box tints.
        var band = new Material(c) { name = "Crate paint" };
        band.SetFloat("_Smoothness", 0.45f);
        float bandH = 0.07f, y = size.Y - bandH * 0.5f + 0.005f, o = 0.012f;
        LevelKit.Solid("Rim front", PrimitiveMesh.Cube, new Vector3(0f, y, -size.Z * 0.5f + wall * 0.5f), new Vector3(size.X + o, bandH, wall + o), band, t);
        LevelKit.Solid("Rim back", PrimitiveMesh.Cube, new Vector3(0f, y, size.Z * 0.5f - wall * 0.5f), new Vector3(size.X + o, bandH, wall + o), band, t);
        LevelKit.Solid("Rim left", PrimitiveMesh.Cube, new Vector3(-size.X * 0.5f + wall * 0.5f, y, 0f), new Vector3(wall + o, bandH, size.Z), band, t);
        LevelKit.Solid("Rim right", PrimitiveMesh.Cube, new Vector3(size.X * 0.5f - wall * 0.5f, y, 0f), new Vector3(wall + o, bandH, size.Z), band, t);
        box.paintMaterial = band;
        box.paintColor = c;
        box.plainColor = CrateRim;

        // The plaque on the front wall: a coloured frame, a cream card, the colour's mark and its name.
        var label = new GameObject("Label", t);
        label.transform.localPosition = new Vector3(0f, size.Y * 0.45f, -size.Z * 0.5f - 0.006f);
        var sprites = new List<SpriteRenderer>();
        sprites.Add(Flat("Frame", label.transform, plaque, c, new Vector2(size.X * 0.82f, size.Y * 0.56f), 0f, 2));
        sprites.Add(Flat("Card", label.transform, plaque, PlaqueCream, new Vector2(size.X * 0.74f, size.Y * 0.44f), -0.003f, 3));
        // The same sticker the apples wear, placed by the helper's own frame: it sits 0.45 up and 0.46 in front.
        var markHolder = new GameObject("Mark holder", label.transform);
        const float markScale = 0.55f;
        markHolder.transform.localPosition = new Vector3(-size.X * 0.24f, -0.45f * markScale, 0.46f * markScale - 0.008f);
        markHolder.transform.localScale = new Vector3(markScale, markScale, markScale);
        LevelKit.AddColorMark(markHolder.transform, box.colorSelect, markWhite);
        var mark = markHolder.transform.GetChild(0);
        mark.localRotation = Quaternion.Identity;
        var marks = new List<SpriteRenderer>();
        markHolder.GetComponentsInChildren(marks);
        foreach (var sr in marks)
        {
            sr.sortingOrder += 4;
            sprites.Add(sr);
        }
        var word = new GameObject("Name", label.transform);
        word.transform.localPosition = new Vector3(size.X * 0.1f, 0f, -0.01f);
        var text = word.AddComponent<TextMesh>();
        text.text = Name(box.colorSelect);
        text.fontSize = 10;
        text.characterSize = 0.1f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = new Color(c.r * 0.5f, c.g * 0.5f, c.b * 0.5f);
        text.sortingOrder = 6;
        box.labelSprites = sprites.ToArray();
        box.labelTexts = new[] { text };
        box.canvasGroup = label.AddComponent<CanvasGroup>();
    }

    public static string Name(ColorSelect c) => c switch
    {
        ColorSelect.red => "RED",
        ColorSelect.green => "GREEN",
        _ => "YELLOW",
    };

    const float LipWidth = 0.16f, LipThickness = 0.02f, LipSlope = 25f;

    static void Lip(string name, Transform parent, Vector3 at, Vector3 size, Vector3 euler)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localRotation = Rotation.Euler(euler);
        go.AddComponent<BoxCollider>().size = size;
    }

    static void Wall(string name, Transform parent, Vector3 at, Vector3 size, Material m)
    {
        var go = LevelKit.Solid(name, PrimitiveMesh.Cube, at, size, m, parent);
        go.AddComponent<BoxCollider>();
    }

    static SpriteRenderer Flat(string name, Transform parent, Sprite sprite, Color color, Vector2 size, float z, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(0f, 0f, z);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = color;
        sr.size = size;
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>
    /// An apple that can be carried: a ball body about 2 × <paramref name="radius"/> across that does not
    /// roll (its mark keeps facing the player), the game's apple model and the drag piece.
    /// </summary>
    public static void Apple(GameObject go, ColorSelect color, float radius, float ceiling)
    {
        var model = LevelKit.Apple("Model", go.transform, color);
        float k = radius / 0.45f;
        model.transform.localScale = new Vector3(k, k, k);
        // Turned a little towards the camera above the table, so the sticker is seen face on; turned
        // about the body's middle, so the apple drawn is the ball that collides.
        var turn = Rotation.Euler(30f, 0f, 0f);
        model.transform.localRotation = turn;
        model.transform.localPosition = -Vector3.Transform(new Vector3(0f, 0.42f * k, 0f), turn);
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 0.2f;
        rb.drag = 0.4f;
        rb.angularDrag = 2f;
        rb.freezeRotation = true;
        var drag = go.AddComponent<AppleDragObjectColor>();
        drag.colorSelect = color;
        drag.holdOffset = new Vector3(0f, 0.18f, 0f);
        drag.yClamp = new Vector2(drag.yClamp.X, ceiling);
    }
}
