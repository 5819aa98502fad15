namespace Bramley.Game;

/// <summary>
/// The art of the apple pie level, made in code: the wedge of pie with its golden domed crust, crimped
/// rim, amber filling and apple pieces showing at the cut; the flat footprint of a slot; the fluted
/// ceramic dish. Meshes and materials are made once per scene and
/// shared by every slice.
/// </summary>
internal static class ApplePieLook
{
    /// <summary>Eight slices of 45°; each is a little narrower so the cuts between slices show.</summary>
    public const float SliceHalfAngle = 21.2f;
    public const float SliceRadius = 1.72f;
    public const float SliceHeight = 0.3f;
    const float ApexGap = 0.05f;

    public static readonly Color Crust = new(0.93f, 0.62f, 0.27f);
    public static readonly Color CrustEdge = new(0.78f, 0.44f, 0.17f);
    public static readonly Color Filling = new(0.93f, 0.68f, 0.3f);
    public static readonly Color AppleFlesh = new(1f, 0.93f, 0.66f);
    public static readonly Color AppleSkin = new(0.55f, 0.75f, 0.25f);
    public static readonly Color Vent = new(0.55f, 0.3f, 0.12f);
    public static readonly Color DishGlaze = new(0.42f, 0.62f, 0.86f);
    public static readonly Color DishInside = new(0.97f, 0.95f, 0.9f);
    public static readonly Color SlotShadow = new(0.45f, 0.28f, 0.12f, 0.42f);
    public static readonly Color SlotGood = new(0.35f, 0.9f, 0.35f, 0.95f);
    public static readonly Color SlotBad = new(1f, 0.16f, 0.12f, 1f);

    /// <summary>The shared pieces every slice is made of.</summary>
    public sealed class SliceKit
    {
        public Mesh wedge;
        public Material[] wedgeMaterials;
        public Material flesh, skin, vent;
    }

    public static SliceKit MakeSliceKit()
    {
        var crust = LevelKit.Shiny(Crust, "Crust", 0.25f);
        var edge = LevelKit.Shiny(CrustEdge, "Crust edge", 0.2f);
        var filling = LevelKit.Shiny(Filling, "Filling", 0.55f);
        return new SliceKit
        {
            wedge = WedgeMesh(),
            wedgeMaterials = new[] { crust, edge, filling },
            flesh = LevelKit.Shiny(AppleFlesh, "Apple piece", 0.5f),
            skin = LevelKit.Shiny(AppleSkin, "Apple skin", 0.5f),
            vent = LevelKit.Matte(Vent, "Vent"),
        };
    }

    /// <summary>
    /// A slice of pie on its own object: the root is the slice's point (the middle of the pie) and the
    /// wedge reaches out along -Z; the look itself sits on a child, "Model", so it can hop and squash.
    /// </summary>
    public static void BuildSlice(GameObject root, SliceKit kit)
    {
        var model = new GameObject("Model", root.transform);
        var mr = model.AddComponent<MeshRenderer>();
        mr.sharedMesh = kit.wedge;
        mr.sharedMaterials = kit.wedgeMaterials;

        // Apple pieces peeking out of both cuts: pale flesh, a few with their green skin.
        float h = Deg(SliceHalfAngle);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 3; i++)
            {
                float r = 0.45f + i * 0.42f + (side > 0 ? 0.18f : 0f);
                float y = 0.11f + 0.05f * ((i + (side > 0 ? 1 : 0)) % 2);
                var at = Along(side * (h - 0.012f), r) + new Vector3(0f, y, 0f);
                var piece = LevelKit.Solid("Apple piece", PrimitiveMesh.Cube, at, new Vector3(0.13f, 0.09f, 0.11f),
                    (i + side) % 3 == 0 ? kit.skin : kit.flesh, model.transform);
                piece.transform.localRotation = Rotation.Euler(8f * side, side * SliceHalfAngle + 25f * i, 12f * i);
            }

        // Two steam vents cut in the top crust, along the slice.
        for (int side = -1; side <= 1; side += 2)
        {
            float a = side * h * 0.35f;
            float r = SliceRadius * 0.5f;
            var at = Along(a, r) + new Vector3(0f, TopHeight(r / SliceRadius, a) - 0.01f, 0f);
            var vent = LevelKit.Solid("Vent", PrimitiveMesh.Sphere, at, new Vector3(0.07f, 0.04f, 0.32f), kit.vent, model.transform);
            vent.transform.localRotation = Rotation.Euler(0f, -a * Mathf.Rad2Deg, 0f);
        }
    }

    /// <summary>A point of the slice's floor at angle <paramref name="a"/> (radians, 0 = the middle) and radius <paramref name="r"/>.</summary>
    static Vector3 Along(float a, float r) => new(MathF.Sin(a) * r, 0f, -MathF.Cos(a) * r);

    static float Deg(float d) => d * Mathf.Deg2Rad;

    // The crust: a gentle dome, then a crimped bead just inside the rim, rounding off at the edge.
    static float TopHeight(float u, float a)
    {
        float dome = 0.08f * (1f - u * u);
        float crimp = 0.75f + 0.25f * MathF.Cos(a * 24f);
        float bead = 0.1f * MathF.Exp(-MathF.Pow((u - 0.915f) / 0.055f, 2f)) * crimp;
        float edge = u > 0.97f ? -0.05f * (u - 0.97f) / 0.03f : 0f;
        return SliceHeight + dome + bead + edge;
    }

    const float BottomCrust = 0.05f, TopCrust = 0.07f;

    /// <summary>The wedge: sub-mesh 0 the top crust, 1 the crust edges, 2 the filling at the cuts.</summary>
    static Mesh WedgeMesh()
    {
        var b = new PieMeshBuilder(3);
        float h = Deg(SliceHalfAngle);
        float[] us = { 0.03f, 0.2f, 0.4f, 0.6f, 0.76f, 0.85f, 0.89f, 0.915f, 0.94f, 0.97f, 1f };
        const int Na = 14;

        // Top crust, a grid over the slice.
        var top = new int[us.Length, Na + 1];
        for (int k = 0; k < us.Length; k++)
            for (int m = 0; m <= Na; m++)
            {
                float a = -h + 2f * h * m / Na;
                float r = MathF.Max(ApexGap, us[k] * SliceRadius);
                top[k, m] = b.Vertex(Along(a, r) + new Vector3(0f, TopHeight(r / SliceRadius, a), 0f));
            }
        for (int k = 0; k + 1 < us.Length; k++)
            for (int m = 0; m < Na; m++)
                b.Quad(0, top[k, m], top[k + 1, m], top[k + 1, m + 1], top[k, m + 1], Vector3.UnitY);

        // The outer rim, from the floor to the crust.
        for (int m = 0; m < Na; m++)
        {
            float a0 = -h + 2f * h * m / Na, a1 = -h + 2f * h * (m + 1) / Na;
            var p0 = Along(a0, SliceRadius);
            var p1 = Along(a1, SliceRadius);
            float y0 = TopHeight(1f, a0), y1 = TopHeight(1f, a1);
            b.Quad(1, b.Vertex(p0), b.Vertex(p1), b.Vertex(p1 + new Vector3(0f, y1, 0f)), b.Vertex(p0 + new Vector3(0f, y0, 0f)),
                Along((a0 + a1) * 0.5f, 1f));
        }

        // The two cuts: a thin bottom crust, the filling, and the top crust's thickness.
        for (int side = -1; side <= 1; side += 2)
        {
            float a = side * h;
            var outward = new Vector3(side * MathF.Cos(h), 0f, side * MathF.Sin(h));
            for (int k = 0; k + 1 < us.Length; k++)
            {
                float r0 = MathF.Max(ApexGap, us[k] * SliceRadius), r1 = us[k + 1] * SliceRadius;
                var q0 = Along(a, r0);
                var q1 = Along(a, r1);
                float t0 = TopHeight(r0 / SliceRadius, a), t1 = TopHeight(r1 / SliceRadius, a);
                Band(b, 1, q0, q1, 0f, 0f, BottomCrust, BottomCrust, outward);
                Band(b, 2, q0, q1, BottomCrust, BottomCrust, t0 - TopCrust, t1 - TopCrust, outward);
                Band(b, 0, q0, q1, t0 - TopCrust, t1 - TopCrust, t0, t1, outward);
            }
        }

        // The point of the slice, where it meets the others in the middle.
        var l = Along(-h, ApexGap);
        var rr = Along(h, ApexGap);
        float ty = TopHeight(ApexGap / SliceRadius, 0f);
        b.Quad(2, b.Vertex(l), b.Vertex(rr), b.Vertex(rr + new Vector3(0f, ty, 0f)), b.Vertex(l + new Vector3(0f, ty, 0f)), Vector3.UnitZ);
        return b.Finish("Pie slice");
    }

    static void Band(PieMeshBuilder b, int sub, Vector3 q0, Vector3 q1, float low0, float low1, float high0, float high1, Vector3 outward)
    {
        b.Quad(sub, b.Vertex(q0 + new Vector3(0f, low0, 0f)), b.Vertex(q1 + new Vector3(0f, low1, 0f)),
            b.Vertex(q1 + new Vector3(0f, high1, 0f)), b.Vertex(q0 + new Vector3(0f, high0, 0f)), outward);
    }

    /// <summary>The footprint of a slot on the dish's floor, centred on its own origin (so it swells in place).</summary>
    public static Mesh ShadowMesh(out Vector3 centre)
    {
        float h = Deg(SliceHalfAngle);
        float inner = 0.14f, outer = SliceRadius + 0.03f;
        // The centre of the ring sector's area, so the footprint swells evenly around the slice.
        float rc = 2f / 3f * (outer * outer * outer - inner * inner * inner) / (outer * outer - inner * inner) * MathF.Sin(h) / h;
        centre = Along(0f, rc);
        var b = new PieMeshBuilder(1);
        const int Na = 12;
        for (int m = 0; m < Na; m++)
        {
            float a0 = -h + 2f * h * m / Na, a1 = -h + 2f * h * (m + 1) / Na;
            b.Quad(0, b.Vertex(Along(a0, inner) - centre), b.Vertex(Along(a0, outer) - centre),
                b.Vertex(Along(a1, outer) - centre), b.Vertex(Along(a1, inner) - centre), Vector3.UnitY);
        }
        return b.Finish("Slot footprint");
    }

    /// <summary>
    /// The pie dish: a glazed ceramic dish with a fluted rim, turned from a profile. The floor inside is
    /// at <paramref name="floor"/> and the dish reaches out to about 2.35.
    /// </summary>
    public static Mesh DishMesh(float floor)
    {
        // (radius, height) from the middle of the floor inside, over the rim, down to the middle underneath.
        Vector2[] profile =
        {
            new(0f, floor), new(1.8f, floor), new(1.9f, floor + 0.04f), new(2.0f, floor + 0.2f), new(2.08f, floor + 0.3f),
            new(2.18f, floor + 0.34f), new(2.3f, floor + 0.33f), new(2.36f, floor + 0.27f), new(2.3f, floor + 0.18f),
            new(2.05f, 0.03f), new(1.95f, 0f), new(0f, 0f),
        };
        const int Segments = 96;
        var b = new PieMeshBuilder(2);
        var rows = new int[profile.Length, Segments + 1];
        for (int p = 0; p < profile.Length; p++)
            for (int s = 0; s <= Segments; s++)
            {
                float a = MathF.Tau * s / Segments;
                // Flutes on the rim: the outer lip waves in and out.
                float flute = p >= 5 && p <= 8 ? 0.035f * MathF.Cos(a * 32f) : 0f;
                float r = profile[p].X + flute;
                rows[p, s] = b.Vertex(new Vector3(MathF.Cos(a) * r, profile[p].Y, MathF.Sin(a) * r));
            }
        for (int p = 0; p + 1 < profile.Length; p++)
            for (int s = 0; s < Segments; s++)
            {
                // The inside (floor and inner wall) is pale; the rim and outside are glazed blue.
                int sub = p < 3 ? 0 : 1;
                float a = MathF.Tau * (s + 0.5f) / Segments;
                var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var d = profile[p + 1] - profile[p];
                // The profile runs out over the top, then back in underneath: its outward side is to its left.
                var outward = Vector3.Normalize(radial * -d.Y + Vector3.UnitY * d.X);
                b.Quad(sub, rows[p, s], rows[p, s + 1], rows[p + 1, s + 1], rows[p + 1, s], outward);
            }
        return b.Finish("Pie dish");
    }
}
