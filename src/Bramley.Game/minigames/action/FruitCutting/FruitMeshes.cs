namespace Bramley.Game;

/// <summary>
/// The shapes of the fruit cutting level that the built-in primitives lack: fruit turned on a lathe
/// (pear, plum, apple halves), a banana bent along an arc, and their cut halves, each half with its cut
/// face as a second sub-mesh for the flesh. A left half lies on the -X side with its cut face on the
/// plane x = 0, looking along +X; the right half is the same mesh turned half round. Made once and
/// shared by every level that is loaded, like the primitives.
/// </summary>
public static class FruitMeshes
{
    const int Segments = 12;

    static Mesh pear, pearHalf, plum, plumHalf, appleHalf, banana, bananaHalf;

    /// <summary>A pear 1.2 high standing on its local origin, about 0.9 across at its belly.</summary>
    public static Mesh Pear => pear ??= Lathe("Pear", PearY, PearR, false);
    public static Mesh PearHalf => pearHalf ??= Lathe("Pear half", PearY, PearR, true);

    /// <summary>A plum 1 high and 0.82 across, standing on its local origin.</summary>
    public static Mesh Plum => plum ??= Lathe("Plum", PlumY, PlumR, false);
    public static Mesh PlumHalf => plumHalf ??= Lathe("Plum half", PlumY, PlumR, true);

    /// <summary>Half a ball of diameter 1 centred on the origin (scaled like the apple's body).</summary>
    public static Mesh AppleHalf => appleHalf ??= Lathe("Apple half", BallY, BallR, true);

    /// <summary>A banana about 1.65 long lying in the XY plane, its ends curving up.</summary>
    public static Mesh Banana => banana ??= Bent("Banana", false);
    public static Mesh BananaHalf => bananaHalf ??= Bent("Banana half", true);

    static readonly float[] PearY = { 0f, 0.04f, 0.12f, 0.24f, 0.38f, 0.52f, 0.65f, 0.77f, 0.88f, 0.98f, 1.07f, 1.14f, 1.19f, 1.2f };
    static readonly float[] PearR = { 0f, 0.22f, 0.36f, 0.44f, 0.45f, 0.41f, 0.33f, 0.26f, 0.22f, 0.2f, 0.17f, 0.13f, 0.07f, 0f };

    static readonly float[] PlumY = EllipseHeights(0.5f, 0.5f), PlumR = EllipseRadii(0.41f);
    static readonly float[] BallY = EllipseHeights(0f, 0.5f), BallR = EllipseRadii(0.5f);

    const int EllipseRings = 11;

    /// <summary>Heights of the rings of an ellipse's outline, from its bottom to its top.</summary>
    static float[] EllipseHeights(float centre, float halfHeight)
    {
        var ys = new float[EllipseRings];
        for (int i = 0; i < EllipseRings; i++) ys[i] = centre + MathF.Sin(EllipseAngle(i)) * halfHeight;
        return ys;
    }

    static float[] EllipseRadii(float radius)
    {
        var rs = new float[EllipseRings];
        for (int i = 1; i < EllipseRings - 1; i++) rs[i] = MathF.Cos(EllipseAngle(i)) * radius;
        return rs;
    }

    static float EllipseAngle(int ring) => MathF.PI * ring / (EllipseRings - 1) - MathF.PI * 0.5f;

    /// <summary>
    /// A surface of revolution about Y through the rings (ys[i], rs[i]): all the way round, or only the
    /// half on the -X side closed by its cut face.
    /// </summary>
    static Mesh Lathe(string name, float[] ys, float[] rs, bool half)
    {
        int rings = ys.Length;
        // A whole fruit goes round without a seam; a half ends on both sides of its cut.
        int cols = half ? Segments + 1 : Segments;
        var verts = new List<Vector3>();
        var skin = new List<int>();
        var face = new List<int>();
        float sweep = half ? MathF.PI : MathF.Tau;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < cols; j++)
            {
                float a = sweep * j / Segments;
                verts.Add(new Vector3(-rs[i] * MathF.Sin(a), ys[i], -rs[i] * MathF.Cos(a)));
            }
        for (int i = 0; i + 1 < rings; i++)
            for (int j = 0; j < Segments; j++)
            {
                int j1 = (j + 1) % cols;
                int a = i * cols + j, b = i * cols + j1, c = b + cols, d = a + cols;
                Add(skin, verts, a, b, c, Radial);
                Add(skin, verts, a, c, d, Radial);
            }
        if (half)
        {
            // The cut face: the outline's two sides on the plane x = 0, joined ring to ring.
            int first = verts.Count;
            for (int i = 0; i < rings; i++)
            {
                verts.Add(new Vector3(0f, ys[i], -rs[i]));
                verts.Add(new Vector3(0f, ys[i], rs[i]));
            }
            for (int i = 0; i + 1 < rings; i++)
            {
                int a = first + i * 2, b = a + 1, c = a + 3, d = a + 2;
                Add(face, verts, a, b, c, AlongX);
                Add(face, verts, a, c, d, AlongX);
            }
        }
        return Finish(name, verts, skin, face, half);
    }

    // The banana's middle line: an arc whose ends rise, and its thickness along the way.
    const float BananaArc = 1.0f, BananaSweep = 55f * Mathf.Deg2Rad, BananaThickness = 0.22f, BananaLift = 0.2f;
    const int BananaRings = 15, BananaSides = 6;

    static Vector3 BananaCentre(float t, out Vector3 tangent, out Vector3 normal)
    {
        float phi = (t * 2f - 1f) * BananaSweep;
        tangent = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
        normal = new Vector3(-MathF.Sin(phi), MathF.Cos(phi), 0f);
        return new Vector3(BananaArc * MathF.Sin(phi), BananaArc * (1f - MathF.Cos(phi)) - BananaLift, 0f);
    }

    static float BananaRadius(float t) => BananaThickness * MathF.Max(0.18f, MathF.Pow(MathF.Sin(MathF.PI * t), 0.6f));

    /// <summary>The banana as a six-sided tube along its arc, or its left half closed by the cut face at the middle.</summary>
    static Mesh Bent(string name, bool half)
    {
        int rings = half ? BananaRings / 2 + 1 : BananaRings;
        float tEnd = half ? 0.5f : 1f;
        var verts = new List<Vector3>();
        var centres = new List<Vector3>();
        var skin = new List<int>();
        var face = new List<int>();
        int cols = BananaSides;
        for (int i = 0; i < rings; i++)
        {
            float t = tEnd * i / (rings - 1);
            var c = BananaCentre(t, out _, out var n);
            float r = BananaRadius(t);
            for (int k = 0; k < cols; k++)
            {
                float a = MathF.Tau * k / BananaSides;
                verts.Add(c + (n * MathF.Cos(a) + Vector3.UnitZ * MathF.Sin(a)) * r);
                centres.Add(c);
            }
        }
        Func<List<Vector3>, int, int, int, Vector3> outward = (v, a, b, cc) =>
            (v[a] + v[b] + v[cc]) / 3f - (centres[a] + centres[b] + centres[cc]) / 3f;
        for (int i = 0; i + 1 < rings; i++)
            for (int k = 0; k < BananaSides; k++)
            {
                int a = i * cols + k, b = i * cols + (k + 1) % cols, c = b + cols, d = a + cols;
                Add(skin, verts, a, b, c, outward);
                Add(skin, verts, a, c, d, outward);
            }
        // The stalk end is closed; a half is closed by its cut face, a whole banana by its other tip.
        Cap(verts, skin, 0, cols, -1f, 0f);
        if (half) Cap(verts, face, (rings - 1) * cols, cols, 1f, 0.5f);
        else Cap(verts, skin, (rings - 1) * cols, cols, 1f, 1f);
        return Finish(name, verts, skin, face, half);
    }

    /// <summary>Closes a ring of the tube with a fan round its centre, facing along the tube (sign +1) or back.</summary>
    static void Cap(List<Vector3> verts, List<int> tris, int ring, int cols, float sign, float t)
    {
        var c = BananaCentre(t, out var tangent, out _);
        int first = verts.Count;
        verts.Add(c);
        for (int k = 0; k < cols; k++) verts.Add(verts[ring + k]);
        var want = tangent * sign;
        for (int k = 0; k < cols; k++)
            Add(tris, verts, first, first + 1 + k, first + 1 + (k + 1) % cols, (_, _, _, _) => want);
    }

    static Vector3 Radial(List<Vector3> v, int a, int b, int c)
    {
        var m = (v[a] + v[b] + v[c]) / 3f;
        return new Vector3(m.X, 0f, m.Z);
    }

    static Vector3 AlongX(List<Vector3> v, int a, int b, int c) => Vector3.UnitX;

    /// <summary>Adds a triangle, wound so that its front faces <paramref name="outward"/> (clockwise seen from the front).</summary>
    static void Add(List<int> tris, List<Vector3> v, int a, int b, int c, Func<List<Vector3>, int, int, int, Vector3> outward)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (n.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(n, outward(v, a, b, c)) < 0f) (b, c) = (c, b);
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    static Mesh Finish(string name, List<Vector3> verts, List<int> skin, List<int> face, bool half)
    {
        var m = new Mesh(name) { vertices = verts.ToArray() };
        m.subMeshCount = half ? 2 : 1;
        m.SetTriangles(skin.ToArray(), 0);
        if (half) m.SetTriangles(face.ToArray(), 1);
        m.RecalculateNormals();
        return m;
    }
}
