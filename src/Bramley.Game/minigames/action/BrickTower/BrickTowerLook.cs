namespace Bramley.Game;

/// <summary>
/// The art of the brick tower: bright candy-coloured platforms with a paler rim, a red brick in the
/// middle of each (brick pattern and white mortar, so it reads without its colour), dark hazard blocks
/// with white stripes and spikes for obstacles, a chequered finish, a glossy paint ball and the soft
/// backdrop whose colour each tower sets.
/// </summary>
public sealed class BrickTowerLook
{
    public static readonly Color BallColor = new(1f, 0.32f, 0.56f);

    /// <summary>The platforms' colours, one after another down the tower.</summary>
    static readonly Color[] Palette =
    {
        new(0.2f, 0.72f, 0.86f),
        new(0.55f, 0.42f, 0.9f),
        new(0.26f, 0.8f, 0.5f),
        new(1f, 0.6f, 0.2f),
        new(0.95f, 0.4f, 0.62f),
    };

    public int paletteSize => Palette.Length;

    public readonly Material[] solid, rim;
    public readonly Material brick, brickDebris, hazard, spike, finish, finishTrim, flagPole, ball, ballGlow, background;
    public readonly Sprite blob;

    // Made once a run: the window host uploads each texture once.
    static Texture2D brickTexture, hazardTexture, finishTexture, backdropTexture;

    public BrickTowerLook()
    {
        solid = new Material[Palette.Length];
        rim = new Material[Palette.Length];
        for (int i = 0; i < Palette.Length; i++)
        {
            solid[i] = LevelKit.Shiny(Palette[i], "Platform " + (i + 1), 0.35f);
            var c = Palette[i];
            rim[i] = LevelKit.Matte(new Color(0.55f + c.r * 0.45f, 0.55f + c.g * 0.45f, 0.55f + c.b * 0.45f), "Platform rim " + (i + 1));
        }
        brickTexture ??= Bricks();
        brick = new Material(Color.white) { name = "Brick", mainTexture = brickTexture };
        brick.SetFloat("_Smoothness", 0.1f);
        brickDebris = brick;
        hazardTexture ??= Hazard();
        hazard = new Material(Color.white) { name = "Hazard", mainTexture = hazardTexture };
        spike = LevelKit.Shiny(new Color(0.92f, 0.16f, 0.2f), "Spike", 0.7f);
        finishTexture ??= ProceduralTextures.Checker(64, 8, Color.white, new Color(0.15f, 0.15f, 0.18f));
        finish = new Material(Color.white) { name = "Finish", mainTexture = finishTexture, mainTextureScale = new Vector2(4f, 1f) };
        finishTrim = LevelKit.Shiny(HudKit.Gold, "Finish trim", 0.6f);
        flagPole = LevelKit.Matte(new Color(0.9f, 0.9f, 0.92f), "Flag pole");
        ball = LevelKit.Shiny(BallColor, "Ball", 0.8f);
        ballGlow = new Material(new Color(1f, 0.8f, 0.3f), ShaderKind.Unlit, "Ball glow");
        backdropTexture ??= Backdrop();
        background = new Material(Color.white, ShaderKind.Unlit, "Backdrop") { mainTexture = backdropTexture };
        blob = Sprite.Create("Paint blob", SpriteShape.Circle);
    }

    public Material Solid(int index) => solid[index % solid.Length];
    public Material Rim(int index) => rim[index % rim.Length];

    /// <summary>A solid slab of a platform, centred on its object, with a paler rim along its front edge; its two renderers.</summary>
    public (MeshRenderer slab, MeshRenderer rim) Slab(Transform parent, Vector3 size, int colour)
    {
        var slab = LevelKit.Solid("Slab", PrimitiveMesh.Cube, Vector3.Zero, size, Solid(colour), parent);
        var rim = LevelKit.Solid("Rim", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.5f - 0.04f, -size.Z * 0.5f - 0.01f), new Vector3(size.X, 0.1f, 0.04f), Rim(colour), parent);
        return (slab.GetComponent<MeshRenderer>(), rim.GetComponent<MeshRenderer>());
    }

    /// <summary>The breakable brick: brick-patterned, a little lower than the halves so its edges show.</summary>
    public void Brick(Transform parent, Vector3 size)
    {
        LevelKit.Solid("Brick", PrimitiveMesh.Cube, new Vector3(0f, -0.02f, 0f), new Vector3(size.X - 0.06f, size.Y - 0.04f, size.Z - 0.06f), brick, parent);
    }

    /// <summary>An obstacle standing on its local origin: a striped block with spikes on top.</summary>
    public void Obstacle(Transform parent, Vector3 size)
    {
        LevelKit.Solid("Block", PrimitiveMesh.Cube, new Vector3(0f, size.Y * 0.35f, 0f), new Vector3(size.X, size.Y * 0.7f, size.Z), hazard, parent);
        for (int i = 0; i < 3; i++)
        {
            float z = (i - 1) * size.Z * 0.3f;
            LevelKit.Solid("Spike", PrimitiveMesh.Cone, new Vector3(0f, size.Y * 0.7f, z), new Vector3(size.X * 0.85f, size.Y * 0.42f, size.X * 0.85f), spike, parent);
        }
    }

    /// <summary>The finish slab: chequered, with a gold rim and two little flags.</summary>
    public void Finish(Transform parent, Vector3 size)
    {
        LevelKit.Solid("Slab", PrimitiveMesh.Cube, Vector3.Zero, size, finish, parent);
        LevelKit.Solid("Trim", PrimitiveMesh.Cube, new Vector3(0f, -size.Y * 0.5f - 0.08f, 0f), new Vector3(size.X + 0.2f, 0.16f, size.Z + 0.2f), finishTrim, parent);
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (size.X * 0.5f - 0.3f);
            LevelKit.Solid("Pole", PrimitiveMesh.Cylinder, new Vector3(x, size.Y * 0.5f + 0.7f, 0.5f), new Vector3(0.08f, 0.7f, 0.08f), flagPole, parent);
            LevelKit.Solid("Flag", PrimitiveMesh.Cube, new Vector3(x - side * 0.3f, size.Y * 0.5f + 1.2f, 0.5f), new Vector3(0.6f, 0.4f, 0.03f), finish, parent);
        }
    }

    // Red bricks in running bond with pale mortar.
    static Texture2D Bricks()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "Bricks", filterMode = FilterMode.Bilinear };
        var mortar = new Color(0.95f, 0.9f, 0.82f);
        for (int y = 0; y < size; y++)
        {
            int row = y / 16;
            for (int x = 0; x < size; x++)
            {
                int shifted = (x + (row % 2) * 16) % 32;
                bool joint = y % 16 < 2 || shifted < 2;
                float shade = 0.9f + 0.1f * (((x / 32) + row) % 2);
                t.SetPixel(x, y, joint ? mortar : new Color(0.86f * shade, 0.3f * shade, 0.22f * shade));
            }
        }
        t.Apply();
        return t;
    }

    // Diagonal warning stripes, dark and yellow.
    static Texture2D Hazard()
    {
        const int size = 64;
        var t = new Texture2D(size, size) { name = "Hazard", filterMode = FilterMode.Bilinear };
        var dark = new Color(0.16f, 0.16f, 0.2f);
        var bright = new Color(1f, 0.82f, 0.2f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, (x + y) % 32 < 16 ? dark : bright);
        t.Apply();
        return t;
    }

    // Light at the top to a little darker at the bottom, tinted by each tower's colour.
    static Texture2D Backdrop()
    {
        const int h = 64;
        var t = new Texture2D(4, h) { name = "Backdrop", filterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
        {
            float k = 0.72f + 0.28f * y / (h - 1f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, new Color(k, k, k));
        }
        t.Apply();
        return t;
    }
}
