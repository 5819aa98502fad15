namespace Bramley.Platform;

/// <summary>
/// Makes the built-in shapes. They are kept low-poly on purpose: with a software rasteriser the cost of
/// a frame follows the number of triangles, and smooth normals with per-pixel light hide the facets.
/// </summary>
internal static class PrimitiveBuilder
{
    public const int SphereRings = 10, SphereSegments = 12;
    public const int RoundSegments = 16;

    sealed class Builder
    {
        public readonly List<Vector3> v = new();
        public readonly List<Vector3> n = new();
        public readonly List<Vector2> uv = new();
        public readonly List<int> t = new();

        public int Add(Vector3 p, Vector3 normal, Vector2 tex)
        {
            v.Add(p);
            n.Add(normal);
            uv.Add(tex);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle facing along its vertices' normals, skipping slivers (the poles of a sphere).</summary>
        public void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
            t.Add(a); t.Add(b); t.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Tri(a, b, c);
            Tri(a, c, d);
        }

        /// <summary>A grid of (cols+1) x (rows+1) vertices from a surface function of (u, v) in [0,1]².</summary>
        public void Surface(int cols, int rows, Func<float, float, (Vector3 p, Vector3 n)> f, float v0 = 0f, float v1 = 1f)
        {
            int start = v.Count;
            for (int r = 0; r <= rows; r++)
                for (int c = 0; c <= cols; c++)
                {
                    float u = c / (float)cols, vv = r / (float)rows;
                    var (p, nn) = f(u, vv);
                    Add(p, Vector3.Normalize(nn), new Vector2(u, v0 + (v1 - v0) * vv));
                }
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    int i0 = start + r * (cols + 1) + c;
                    int i1 = i0 + 1, i2 = i0 + cols + 2, i3 = i0 + cols + 1;
                    Quad(i0, i1, i2, i3);
                }
        }

        /// <summary>A flat disc at height y facing up (+1) or down (-1).</summary>
        public void Disc(float y, float radius, int segments, float facing)
        {
            var up = new Vector3(0, facing, 0);
            int centre = Add(new Vector3(0, y, 0), up, new Vector2(0.5f, 0.5f));
            int first = v.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                float x = MathF.Cos(a), z = MathF.Sin(a);
                Add(new Vector3(x * radius, y, z * radius), up, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int i = 0; i < segments; i++) Tri(centre, first + i, first + i + 1);
        }

        public Mesh Finish(string name) => new(name)
        {
            vertices = v.ToArray(),
            normals = n.ToArray(),
            uv = uv.ToArray(),
            triangles = t.ToArray(),
        };
    }

    public static Mesh Build(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Capsule => Capsule(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Quad => Quad(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Torus => Torus(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a built-in shape"),
    };

    static Vector3 Ring(float u) => new(MathF.Cos(u * MathF.Tau), 0, MathF.Sin(u * MathF.Tau));

    static Mesh Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes across the face, chosen so the texture reads upright on the side faces.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var c = n * 0.5f;
            int i0 = b.Add(c - right * 0.5f - up * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + right * 0.5f - up * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + right * 0.5f + up * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - right * 0.5f + up * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Finish("Cube");
    }

    /// <summary>A sphere of diameter 1 with the given numbers of rings and segments (the window host draws small, far spheres with fewer).</summary>
    public static Mesh Sphere(int rings = SphereRings, int segments = SphereSegments)
    {
        var b = new Builder();
        b.Surface(segments, rings, (u, v) =>
        {
            float lat = (v - 0.5f) * MathF.PI;
            var d = Ring(u) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
            return (d * 0.5f, d);
        });
        return b.Finish("Sphere");
    }

    static Mesh Cylinder()
    {
        var b = new Builder();
        b.Surface(RoundSegments, 1, (u, v) => (Ring(u) * 0.5f + new Vector3(0, v * 2f - 1f, 0), Ring(u)));
        b.Disc(1f, 0.5f, RoundSegments, 1f);
        b.Disc(-1f, 0.5f, RoundSegments, -1f);
        return b.Finish("Cylinder");
    }

    static Mesh Capsule()
    {
        var b = new Builder();
        const int cap = 4;
        // Bottom half-sphere, the straight side, then the top half-sphere; v runs 0..1 over the whole height.
        b.Surface(SphereSegments, cap, (u, v) =>
        {
            float lat = (v - 1f) * MathF.PI * 0.5f;
            var d = Ring(u) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
            return (d * 0.5f + new Vector3(0, -0.5f, 0), d);
        }, 0f, 0.25f);
        b.Surface(SphereSegments, 1, (u, v) => (Ring(u) * 0.5f + new Vector3(0, v - 0.5f, 0), Ring(u)), 0.25f, 0.75f);
        b.Surface(SphereSegments, cap, (u, v) =>
        {
            float lat = v * MathF.PI * 0.5f;
            var d = Ring(u) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
            return (d * 0.5f + new Vector3(0, 0.5f, 0), d);
        }, 0.75f, 1f);
        return b.Finish("Capsule");
    }

    static Mesh Plane()
    {
        var b = new Builder();
        b.Surface(1, 1, (u, v) => (new Vector3((u - 0.5f) * 10f, 0, (v - 0.5f) * 10f), Vector3.UnitY));
        return b.Finish("Plane");
    }

    static Mesh Quad()
    {
        var b = new Builder();
        b.Surface(1, 1, (u, v) => (new Vector3(u - 0.5f, v - 0.5f, 0), -Vector3.UnitZ));
        return b.Finish("Quad");
    }

    static Mesh Cone()
    {
        var b = new Builder();
        // Side normals lean up by the slope (radius 0.5 over height 1).
        float ny = 0.5f / MathF.Sqrt(1.25f), nr = 1f / MathF.Sqrt(1.25f);
        b.Surface(RoundSegments, 1, (u, v) =>
        {
            var ring = Ring(u);
            // Stop just short of the apex so each column keeps a normal of its own.
            float r = 0.5f * (1f - v * 0.999f);
            return (ring * r + new Vector3(0, v - 0.5f, 0), ring * nr + new Vector3(0, ny, 0));
        });
        b.Disc(-0.5f, 0.5f, RoundSegments, -1f);
        return b.Finish("Cone");
    }

    static Mesh Torus()
    {
        var b = new Builder();
        const float major = 0.375f, minor = 0.125f;
        b.Surface(RoundSegments, 8, (u, v) =>
        {
            var ring = Ring(u);
            float a = v * MathF.Tau;
            var n = ring * MathF.Cos(a) + new Vector3(0, MathF.Sin(a), 0);
            return (ring * major + n * minor, n);
        });
        return b.Finish("Torus");
    }
}
