namespace Bramley.Game;

/// <summary>
/// The art of the juice level: a wooden barrel with iron hoops and a brass tap on a trestle, clear
/// glass cups with golden apple juice, a kitchen counter against a tiled wall. Materials are made once
/// per scene build and shared by every piece.
/// </summary>
public sealed class JuiceFillingLook
{
    public static readonly Color Juice = new(1f, 0.7f, 0.16f);
    public static readonly Color JuiceTop = new(1f, 0.82f, 0.38f);
    public static readonly Color Foam = new(1f, 0.98f, 0.9f);

    public readonly Material staves, barrelEnd, hoop, brass, trestle, glass, glassBase, fullLine, juice, juiceTop;
    public readonly Material counter, counterEdge, cabinet, knob, tiles, shelf, window, frame;

    /// <summary>The feet of the cups, one colour each.</summary>
    public readonly Material[] feet;

    public JuiceFillingLook()
    {
        var footColours = new[] { new Color(0.96f, 0.45f, 0.45f), new Color(0.45f, 0.75f, 0.95f), new Color(0.55f, 0.82f, 0.45f), new Color(1f, 0.75f, 0.3f), new Color(0.75f, 0.55f, 0.9f), new Color(0.98f, 0.6f, 0.78f) };
        feet = new Material[footColours.Length];
        for (int i = 0; i < feet.Length; i++) feet[i] = LevelKit.Shiny(footColours[i], "Cup foot", 0.5f);
        staves = new Material(Color.white) { name = "Barrel staves", mainTexture = ProceduralTextures.WoodPlanks(256, 256, 8, new Color(0.78f, 0.5f, 0.27f), new Color(0.6f, 0.36f, 0.18f)) };
        staves.SetFloat("_Smoothness", 0.3f);
        barrelEnd = new Material(Color.white) { name = "Barrel end", mainTexture = ProceduralTextures.WoodPlanks(256, 256, 5, new Color(0.84f, 0.58f, 0.33f), new Color(0.68f, 0.44f, 0.24f)) };
        barrelEnd.SetFloat("_Smoothness", 0.25f);
        hoop = LevelKit.Shiny(new Color(0.32f, 0.32f, 0.36f), "Hoop", 0.7f);
        brass = LevelKit.Shiny(new Color(0.95f, 0.74f, 0.3f), "Brass", 0.85f);
        trestle = new Material(Color.white) { name = "Trestle", mainTexture = ProceduralTextures.WoodPlanks(128, 128, 3, new Color(0.62f, 0.4f, 0.22f), new Color(0.5f, 0.3f, 0.16f)) };
        glass = new Material(new Color(0.86f, 0.95f, 1f, 0.3f), ShaderKind.Transparent, "Glass");
        glass.SetFloat("_Smoothness", 0.9f);
        glassBase = LevelKit.Shiny(new Color(0.82f, 0.92f, 0.97f), "Glass base", 0.85f);
        fullLine = new Material(new Color(1f, 1f, 1f, 0.85f), ShaderKind.Transparent, "Full line");
        juice = LevelKit.Shiny(Juice, "Juice", 0.7f);
        juiceTop = LevelKit.Shiny(JuiceTop, "Juice top", 0.8f);

        counter = new Material(Color.white) { name = "Counter", mainTexture = ProceduralTextures.WoodPlanks(256, 256, 6, new Color(0.93f, 0.8f, 0.6f), new Color(0.82f, 0.66f, 0.46f)), mainTextureScale = new Vector2(3f, 1f) };
        counter.SetFloat("_Smoothness", 0.25f);
        counterEdge = LevelKit.Matte(new Color(0.82f, 0.66f, 0.46f), "Counter edge");
        cabinet = LevelKit.Matte(new Color(0.45f, 0.68f, 0.62f), "Cabinet");
        knob = LevelKit.Shiny(new Color(0.95f, 0.88f, 0.7f), "Knob", 0.7f);
        tiles = new Material(Color.white) { name = "Tiles", mainTexture = ProceduralTextures.Checker(64, 2, new Color(1f, 0.98f, 0.93f), new Color(0.93f, 0.95f, 0.9f)), mainTextureScale = new Vector2(14f, 10f) };
        tiles.SetFloat("_Smoothness", 0.5f);
        shelf = LevelKit.Matte(new Color(0.75f, 0.53f, 0.32f), "Shelf");
        window = new Material(new Color(0.66f, 0.86f, 1f), ShaderKind.Unlit, "Window sky");
        frame = LevelKit.Matte(new Color(1f, 1f, 0.97f), "Window frame");
    }

    /// <summary>
    /// A barrel lying on its side with its end towards the player, centred on <paramref name="barrel"/>:
    /// staves, three iron hoops and the two ends. Its width is the object's x, so a squeeze there shows.
    /// </summary>
    public void Barrel(Transform barrel, float radius, float length)
    {
        var lying = new Vector3(90f, 0f, 0f);
        float d = radius * 2f;
        LevelKit.Solid("Staves", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(d, length * 0.5f, d), lying, staves, barrel);
        // The belly: a slightly fatter middle, as a barrel has.
        LevelKit.Solid("Belly", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(d * 1.06f, length * 0.3f, d * 1.06f), lying, staves, barrel);
        for (int i = -1; i <= 1; i++)
        {
            float z = i * length * 0.38f;
            float r = i == 0 ? d * 1.08f : d * 1.03f;
            LevelKit.Solid("Hoop", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, z), new Vector3(r, 0.035f, r), lying, hoop, barrel);
        }
        // The end towards the player: boards across, a darker chime round them.
        LevelKit.Solid("Chime", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -length * 0.5f - 0.004f), new Vector3(d * 0.99f, 0.004f, d * 0.99f), lying, hoop, barrel);
        LevelKit.Solid("End", PrimitiveMesh.Cylinder, new Vector3(0f, 0f, -length * 0.5f - 0.01f), new Vector3(d * 0.9f, 0.004f, d * 0.9f), lying, barrelEnd, barrel);
    }

    /// <summary>A trestle of two saddles and four legs that the barrel rests in, standing on the counter.</summary>
    public void Trestle(Transform parent, Vector3 centre, float radius, float length)
    {
        float saddleY = centre.Y - radius * 0.8f;
        for (int s = -1; s <= 1; s += 2)
        {
            float z = centre.Z + s * length * 0.3f;
            LevelKit.Solid("Saddle", PrimitiveMesh.Cube, new Vector3(centre.X, saddleY, z), new Vector3(radius * 2.1f, 0.14f, 0.12f), trestle, parent);
            for (int side = -1; side <= 1; side += 2)
            {
                var leg = LevelKit.Solid("Leg", PrimitiveMesh.Cube, new Vector3(centre.X + side * radius * 0.85f, saddleY * 0.5f, z), new Vector3(0.1f, saddleY, 0.1f), trestle, parent);
                leg.transform.localRotation = Rotation.Euler(0f, 0f, side * 8f);
            }
        }
    }

    /// <summary>
    /// A glass cup of a given inner radius and height on <paramref name="cup"/>'s origin: a thick base, a
    /// clear wall, a white line just under the rim, and the juice with its surface. Returns the juice
    /// body (to be clipped) and its surface.
    /// </summary>
    public (MeshRenderer body, GameObject surface) Cup(Transform cup, float radius, float height, Transform clipMarker, Material foot)
    {
        const float baseHeight = 0.05f, wall = 0.025f;
        float d = radius * 2f;
        LevelKit.Solid("Base", PrimitiveMesh.Cylinder, new Vector3(0f, baseHeight * 0.5f, 0f), new Vector3(d + wall * 2f, baseHeight * 0.5f, d + wall * 2f), glassBase, cup);
        // A coloured foot under the base, so the cups of the row look like a cheerful odd set.
        LevelKit.Solid("Foot", PrimitiveMesh.Cylinder, new Vector3(0f, 0.006f, 0f), new Vector3(d + wall * 2f + 0.04f, 0.006f, d + wall * 2f + 0.04f), foot, cup);
        // The juice starts a hair above the base, so the two never fight over one surface.
        var body = LevelKit.Solid("Juice", PrimitiveMesh.Cylinder, new Vector3(0f, baseHeight + 0.003f + height * 0.5f, 0f), new Vector3(d - 0.01f, height * 0.5f, d - 0.01f), juice, cup);
        var top = LevelKit.Solid("Juice top", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(d - 0.01f, 0.004f, d - 0.01f), juiceTop, clipMarker);
        LevelKit.Solid("Full line", PrimitiveMesh.Cylinder, new Vector3(0f, baseHeight + height, 0f), new Vector3(d + wall * 2f + 0.01f, 0.008f, d + wall * 2f + 0.01f), fullLine, cup);
        var glassWall = LevelKit.Solid("Glass", PrimitiveMesh.None, new Vector3(0f, baseHeight, 0f), new Vector3(d + wall * 2f, height + 0.06f, d + wall * 2f), glass, cup);
        var wallRenderer = glassWall.GetComponent<MeshRenderer>();
        wallRenderer.sharedMesh = glassTube ??= GlassTube(24, 0.9f);
        wallRenderer.sortingOrder = 1;
        return (body.GetComponent<MeshRenderer>(), top);
    }

    Mesh glassTube;

    /// <summary>
    /// An open glass tube one unit across and one high, standing on its origin: the outside, the inside
    /// (so the far side shows through the near one) and the lip between them; an open top, not a lid.
    /// </summary>
    static Mesh GlassTube(int segments, float innerShare)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        float ro = 0.5f, ri = 0.5f * innerShare;
        void Band(float r0, float y0, float r1, float y1, bool outward)
        {
            int start = vertices.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var n = y0 == y1 ? Vector3.UnitY : (outward ? dir : -dir);
                vertices.Add(dir * r0 + new Vector3(0f, y0, 0f));
                vertices.Add(dir * r1 + new Vector3(0f, y1, 0f));
                normals.Add(n);
                normals.Add(n);
            }
            for (int i = 0; i < segments; i++)
            {
                int a = start + i * 2, b = a + 1, c = a + 2, e = a + 3;
                var facing = normals[a];
                var pa = vertices[a];
                var cross = Vector3.Cross(vertices[c] - pa, vertices[b] - pa);
                if (Vector3.Dot(cross, facing) >= 0f) { triangles.Add(a); triangles.Add(c); triangles.Add(b); triangles.Add(b); triangles.Add(c); triangles.Add(e); }
                else { triangles.Add(a); triangles.Add(b); triangles.Add(c); triangles.Add(b); triangles.Add(e); triangles.Add(c); }
            }
        }
        Band(ro, 0f, ro, 1f, true);
        Band(ri, 0f, ri, 1f, false);
        Band(ri, 1f, ro, 1f, true);
        var mesh = new Mesh("Glass tube") { vertices = vertices.ToArray(), normals = normals.ToArray(), triangles = triangles.ToArray() };
        return mesh;
    }

    /// <summary>The counter the cups stand on (its top at height 0), its cabinet doors, the tiled wall and a window with shelves.</summary>
    public void Kitchen(Transform parent)
    {
        LevelKit.Solid("Counter top", PrimitiveMesh.Cube, new Vector3(0f, -0.06f, 0.6f), new Vector3(9f, 0.12f, 2.6f), counter, parent);
        LevelKit.Solid("Counter edge", PrimitiveMesh.Cube, new Vector3(0f, -0.07f, -0.71f), new Vector3(9f, 0.14f, 0.04f), counterEdge, parent);
        LevelKit.Solid("Cabinet", PrimitiveMesh.Cube, new Vector3(0f, -1.2f, 0.7f), new Vector3(9f, 2.1f, 2.6f), cabinet, parent);
        for (int i = -3; i <= 3; i++)
        {
            float x = i * 1.1f;
            LevelKit.Solid("Door", PrimitiveMesh.Cube, new Vector3(x, -1.15f, -0.61f), new Vector3(1f, 1.8f, 0.04f), cabinet, parent);
            LevelKit.Solid("Knob", PrimitiveMesh.Sphere, new Vector3(x + (i % 2 == 0 ? 0.38f : -0.38f), -0.45f, -0.65f), new Vector3(0.08f, 0.08f, 0.06f), knob, parent);
        }
        LevelKit.Solid("Wall", PrimitiveMesh.Cube, new Vector3(0f, 2.5f, 2f), new Vector3(12f, 6f, 0.1f), tiles, parent);

        // A window behind the barrel's right, and a shelf of jars on the left.
        var w = new Vector3(2.1f, 2.6f, 1.93f);
        LevelKit.Solid("Window frame", PrimitiveMesh.Cube, w, new Vector3(1.6f, 1.7f, 0.04f), frame, parent);
        LevelKit.Solid("Window", PrimitiveMesh.Cube, w + new Vector3(0f, 0f, -0.025f), new Vector3(1.4f, 1.5f, 0.02f), window, parent);
        LevelKit.Solid("Window bar", PrimitiveMesh.Cube, w + new Vector3(0f, 0f, -0.04f), new Vector3(0.06f, 1.5f, 0.02f), frame, parent);
        LevelKit.Solid("Window bar", PrimitiveMesh.Cube, w + new Vector3(0f, 0f, -0.04f), new Vector3(1.4f, 0.06f, 0.02f), frame, parent);
        LevelKit.Solid("Shelf", PrimitiveMesh.Cube, new Vector3(-2.1f, 2.2f, 1.8f), new Vector3(1.6f, 0.06f, 0.35f), shelf, parent);
        var jarLids = new[] { new Color(0.91f, 0.28f, 0.25f), new Color(0.35f, 0.73f, 0.28f), new Color(1f, 0.78f, 0.22f) };
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-2.6f + i * 0.5f, 2.23f, 1.8f);
            LevelKit.Solid("Jar", PrimitiveMesh.Cylinder, at + new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.2f, 0.3f), juice, parent);
            LevelKit.Solid("Jar glass", PrimitiveMesh.Cylinder, at + new Vector3(0f, 0.21f, 0f), new Vector3(0.33f, 0.21f, 0.33f), glass, parent);
            LevelKit.Solid("Lid", PrimitiveMesh.Cylinder, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.34f, 0.04f, 0.34f), LevelKit.Matte(jarLids[i], "Lid"), parent);
        }
    }
}
