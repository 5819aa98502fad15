namespace Bramley.Game;

/// <summary>Triangles for meshes built in code from vertices that already carry their normals.</summary>
internal static class MeshWinding
{
    /// <summary>
    /// Adds the triangle a, b, c wound so that its front face (cross(b - a, c - a)) points along the
    /// vertices' normals; a sliver with no area (at a pole or a tip) is skipped.
    /// </summary>
    public static void Tri(List<Vector3> v, List<Vector3> n, List<int> tris, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        tris.Add(a);
        tris.Add(b);
        tris.Add(c);
    }

    /// <summary>Two triangles for every cell of a grid of <paramref name="rows"/> + 1 rings of <paramref name="columns"/> + 1 vertices, laid out ring after ring.</summary>
    public static void Grid(List<Vector3> v, List<Vector3> n, List<int> tris, int rows, int columns)
    {
        int stride = columns + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < columns; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                Tri(v, n, tris, a, b, c);
                Tri(v, n, tris, a, c, d);
            }
    }
}
