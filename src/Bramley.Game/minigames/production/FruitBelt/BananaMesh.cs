namespace Bramley.Game;

/// <summary>
/// The banana's mesh: a tube swept along a gentle arc that swells in the middle and closes to a point
/// at both ends, with a faceted cross-section as a real banana has. Made once per scene build.
/// </summary>
public static class BananaMesh
{
    const int Rings = 14, Sides = 6;

    /// <summary>A banana lying in the XY plane, its middle at (0, <paramref name="lift"/>, 0), about <paramref name="length"/> long.</summary>
    public static Mesh Build(float length = 0.62f, float thickness = 0.17f, float bend = 0.13f, float lift = 0.09f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        float half = length * 0.5f;
        for (int i = 0; i <= Rings; i++)
        {
            float t = i / (float)Rings * 2f - 1f;                                  // -1 .. 1 along the fruit
            var centre = new Vector3(t * half, lift + bend * t * t, 0f);
            var tangent = Vector3.Normalize(new Vector3(half, 2f * bend * t, 0f));
            var side = Vector3.UnitZ;
            var outward = Vector3.Normalize(Vector3.Cross(side, tangent));
            if (outward.Y < 0f) outward = -outward;
            // Fattest a little past the middle, pinched to nothing at the tips.
            float r = thickness * 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - t * t * t * t)) * (1f - 0.08f * t);
            for (int k = 0; k <= Sides; k++)
            {
                float a = k / (float)Sides * MathF.Tau;
                var dir = outward * MathF.Cos(a) + side * MathF.Sin(a);
                v.Add(centre + dir * r);
                n.Add(i == 0 ? -tangent : i == Rings ? tangent : dir);
                uv.Add(new Vector2(k / (float)Sides, i / (float)Rings));
            }
        }
        MeshWinding.Grid(v, n, tris, Rings, Sides);
        return new Mesh("Banana")
        {
            vertices = v.ToArray(),
            normals = n.ToArray(),
            uv = uv.ToArray(),
            triangles = tris.ToArray(),
        };
    }
}
