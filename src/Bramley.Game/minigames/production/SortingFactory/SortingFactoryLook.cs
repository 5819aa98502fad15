namespace Bramley.Game;

/// <summary>
/// The sorting factory's art: a dark ribbed rubber belt between steel guards, a hazard-striped switching
/// zone, plastic bins in the colours they take with their colour's mark on a sign (a ring for red, a
/// check for green), a reject chute with a cross at the belt's end, and the hall around them. One look
/// is made per scene build; its materials are shared by every copy.
/// </summary>
public sealed class SortingFactoryLook
{
    public static readonly Color Steel = new(0.5f, 0.57f, 0.66f);
    public static readonly Color Hazard = new(1f, 0.8f, 0.15f);
    public static readonly Color Rubber = new(0.2f, 0.21f, 0.24f);

    /// <summary>How many belt ribs fit in one repeat of the belt's texture.</summary>
    public const int RibsPerRepeat = 10;

    public readonly Material belt, steel, steelDark, hazard, dark, white, floor, wall, wallTrim, window, windowFrame,
        housing, lamp, zoneGlow, chute, signRed;

    public SortingFactoryLook()
    {
        belt = new Material(Color.white) { name = "Belt rubber", mainTexture = ProceduralTextures.Stripes(64, RibsPerRepeat, new Color(0.27f, 0.28f, 0.32f), new Color(0.17f, 0.18f, 0.2f), 0.35f) };
        belt.SetFloat("_Smoothness", 0.15f);
        steel = LevelKit.Shiny(Steel, "Steel", 0.6f);
        steelDark = LevelKit.Shiny(new Color(0.28f, 0.32f, 0.38f), "Steel dark", 0.5f);
        hazard = Matte(Hazard, "Hazard yellow");
        dark = Matte(new Color(0.12f, 0.11f, 0.12f), "Dark");
        white = Matte(new Color(0.98f, 0.97f, 0.93f), "White");
        floor = new Material(Color.white) { name = "Floor tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(0.7f, 0.73f, 0.78f), new Color(0.63f, 0.67f, 0.73f)), mainTextureScale = new Vector2(16f, 16f) };
        floor.SetFloat("_Smoothness", 0.05f);
        wall = Matte(new Color(0.98f, 0.86f, 0.66f), "Factory wall");
        wallTrim = Matte(new Color(0.4f, 0.55f, 0.62f), "Wall trim");
        window = new Material(new Color(0.72f, 0.9f, 1f), ShaderKind.Unlit, "Window sky");
        windowFrame = Matte(new Color(0.3f, 0.42f, 0.5f), "Window frame");
        housing = LevelKit.Shiny(new Color(0.25f, 0.55f, 0.85f), "Machine housing", 0.45f);
        lamp = new Material(new Color(1f, 0.95f, 0.6f), ShaderKind.Unlit, "Lamp");
        zoneGlow = new Material(new Color(1f, 0.85f, 0.2f, 0.28f), ShaderKind.Unlit, "Zone glow");
        chute = LevelKit.Shiny(new Color(0.34f, 0.36f, 0.4f), "Chute", 0.4f);
        signRed = Matte(new Color(0.86f, 0.22f, 0.2f), "Reject sign");
    }

    public static Material Matte(Color c, string name) => LevelKit.Shiny(c, name, 0.1f);

    /// <summary>A bin's plastic in its colour, a little brighter than the apples it takes.</summary>
    public static Material BinPlastic(ColorSelect c)
    {
        var col = Color.Lerp(LevelKit.AppleColor(c), Color.white, 0.12f);
        return LevelKit.Shiny(col, "Bin " + c, 0.35f);
    }

    /// <summary>
    /// An open plastic crate standing on the floor, centred on <paramref name="at"/> (its floor's middle),
    /// with a sign on its front showing the mark of the colour it takes.
    /// </summary>
    public Transform Bin(Transform parent, Vector3 at, Vector3 size, Material plastic, ColorSelect mark)
    {
        var root = new GameObject("Bin " + mark, parent).transform;
        root.localPosition = at;
        const float wallT = 0.08f;
        LevelKit.Solid("Bottom", PrimitiveMesh.Cube, new Vector3(0f, wallT * 0.5f, 0f), new Vector3(size.X, wallT, size.Z), plastic, root);
        LevelKit.Solid("Front", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.5f, -size.Z * 0.5f), new Vector3(size.X, size.Y, wallT), plastic, root);
        LevelKit.Solid("Back", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f), new Vector3(size.X, size.Y, wallT), plastic, root);
        LevelKit.Solid("Left", PrimitiveMesh.Cube, new Vector3(-size.X * 0.5f, size.Y * 0.5f, 0f), new Vector3(wallT, size.Y, size.Z), plastic, root);
        LevelKit.Solid("Right", PrimitiveMesh.Cube, new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f), new Vector3(wallT, size.Y, size.Z), plastic, root);
        LevelKit.Solid("Inside", PrimitiveMesh.Cube, new Vector3(0f, wallT + 0.005f, 0f), new Vector3(size.X - wallT, 0.01f, size.Z - wallT), dark, root);
        LevelKit.Solid("Rim", PrimitiveMesh.Cube, new Vector3(0f, size.Y, -size.Z * 0.5f), new Vector3(size.X + 0.04f, 0.05f, wallT + 0.05f), white, root);
        // The sign on the front rim, tipped up towards a camera that looks down on the belt, with the colour's mark on it.
        var sign = new GameObject("Sign", root).transform;
        sign.localPosition = new Vector3(0f, size.Y + 0.03f, -size.Z * 0.5f - 0.12f);
        sign.localRotation = Rotation.Euler(30f, 0f, 0f);
        const float markScale = 1.7f;
        var plate = new GameObject("Mark holder", sign).transform;
        plate.localScale = new Vector3(markScale, markScale, markScale);
        // The shared mark sits in front of and above its holder's origin, where an apple's side is; bring it onto the sign.
        plate.localPosition = new Vector3(0f, -0.45f * markScale, 0.46f * markScale);
        LevelKit.AddColorMark(plate, mark, white);
        return root;
    }

    /// <summary>The reject chute past the belt's end: a dark slide down into a bin with a red cross on its sign.</summary>
    public void RejectChute(Transform parent, Vector3 lip, float width)
    {
        var root = new GameObject("Reject chute", parent).transform;
        root.localPosition = lip;
        LevelKit.Solid("Slide", PrimitiveMesh.Cube, new Vector3(0f, -0.25f, -0.35f), new Vector3(width, 0.05f, 0.8f), new Vector3(-38f, 0f, 0f), chute, root);
        LevelKit.Solid("Side L", PrimitiveMesh.Cube, new Vector3(-width * 0.5f, -0.2f, -0.35f), new Vector3(0.05f, 0.2f, 0.8f), new Vector3(-38f, 0f, 0f), steelDark, root);
        LevelKit.Solid("Side R", PrimitiveMesh.Cube, new Vector3(width * 0.5f, -0.2f, -0.35f), new Vector3(0.05f, 0.2f, 0.8f), new Vector3(-38f, 0f, 0f), steelDark, root);
        LevelKit.Solid("Tub", PrimitiveMesh.Cylinder, new Vector3(0f, -0.78f, -0.85f), new Vector3(width * 1.1f, 0.2f, 0.7f), steelDark, root);
        LevelKit.Solid("Tub hole", PrimitiveMesh.Cylinder, new Vector3(0f, -0.57f, -0.85f), new Vector3(width, 0.01f, 0.6f), dark, root);
        // A round red sign with a white cross on a post: nothing should end up here.
        var sign = new GameObject("Reject sign", root).transform;
        sign.localPosition = new Vector3(width * 0.5f + 0.35f, 0.05f, -0.4f);
        LevelKit.Solid("Post", PrimitiveMesh.Cylinder, new Vector3(0f, -0.35f, 0f), new Vector3(0.05f, 0.4f, 0.05f), steelDark, sign);
        LevelKit.Solid("Disc", PrimitiveMesh.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.02f, 0.42f), new Vector3(-60f, 0f, 0f), signRed, sign);
        var cross = new GameObject("Cross", sign).transform;
        cross.localPosition = new Vector3(0f, 0.128f, -0.014f);
        cross.localRotation = Rotation.Euler(30f, 0f, 0f);
        LevelKit.Solid("Bar 1", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.28f, 0.06f, 0.01f), new Vector3(0f, 0f, 45f), white, cross);
        LevelKit.Solid("Bar 2", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(0.28f, 0.06f, 0.01f), new Vector3(0f, 0f, -45f), white, cross);
    }

    /// <summary>The machine the apples come out of: a blue housing over the far end of the belt, its mouth hung with rubber strips.</summary>
    public void Feeder(Transform parent, Vector3 mouth, float beltWidth)
    {
        var root = new GameObject("Feeder", parent).transform;
        root.localPosition = mouth;
        float w = beltWidth + 0.9f;
        LevelKit.Solid("Housing", PrimitiveMesh.Cube, new Vector3(0f, 0.75f, 1.1f), new Vector3(w, 1.5f, 2.2f), housing, root);
        LevelKit.Solid("Roof", PrimitiveMesh.Cube, new Vector3(0f, 1.56f, 1.1f), new Vector3(w + 0.12f, 0.12f, 2.32f), steelDark, root);
        LevelKit.Solid("Band", PrimitiveMesh.Cube, new Vector3(0f, 1.2f, -0.01f), new Vector3(w, 0.14f, 0.02f), hazard, root);
        LevelKit.Solid("Mouth", PrimitiveMesh.Cube, new Vector3(0f, 0.42f, -0.005f), new Vector3(beltWidth + 0.1f, 0.84f, 0.02f), dark, root);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * (beltWidth + 0.1f) / 5f;
            LevelKit.Solid("Strip " + (i + 1), PrimitiveMesh.Cube, new Vector3(x, 0.45f, -0.03f), new Vector3(beltWidth / 5f - 0.02f, 0.78f, 0.015f), steelDark, root);
        }
        LevelKit.Solid("Lamp base", PrimitiveMesh.Cylinder, new Vector3(w * 0.3f, 1.66f, 0.6f), new Vector3(0.24f, 0.05f, 0.24f), steelDark, root);
        LevelKit.Solid("Lamp", PrimitiveMesh.Sphere, new Vector3(w * 0.3f, 1.78f, 0.6f), new Vector3(0.22f, 0.22f, 0.22f), lamp, root);
    }

    /// <summary>The switching zone on the belt: a glowing band inside a hazard-striped frame, with arrows pointing out to both bins.</summary>
    public void Zone(Transform parent, Vector3 centre, float width, float length, Sprite arrow)
    {
        var root = new GameObject("Zone marks", parent).transform;
        root.localPosition = centre;
        LevelKit.Solid("Glow", PrimitiveMesh.Cube, new Vector3(0f, 0.006f, 0f), new Vector3(width, 0.004f, length), zoneGlow, root);
        const float bar = 0.06f;
        for (int i = 0; i < 2; i++)
        {
            float z = (i == 0 ? -1f : 1f) * (length * 0.5f + bar * 0.5f);
            for (int k = 0; k < 6; k++)
            {
                float x = -width * 0.5f + (k + 0.5f) * width / 6f;
                LevelKit.Solid("Stripe", PrimitiveMesh.Cube, new Vector3(x, 0.012f, z), new Vector3(width / 6f - 0.01f, 0.012f, bar), k % 2 == 0 ? hazard : dark, root);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            var go = new GameObject(side < 0 ? "Arrow left" : "Arrow right", root);
            go.transform.localPosition = new Vector3(side * width * 0.25f, 0.02f, 0f);
            // Flat on the belt, pointing out to its side.
            go.transform.localRotation = Rotation.Euler(90f, 0f, side < 0 ? 180f : 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = arrow;
            sr.size = new Vector2(0.3f, 0.3f);
            sr.color = new Color(1f, 0.9f, 0.35f, 0.9f);
        }
    }

    /// <summary>A tall factory window in this hall's glass and frame.</summary>
    public void Window(Transform parent, Vector3 at, Vector2 size) => LevelKit.FactoryWindow(parent, at, size, window, windowFrame);
}
