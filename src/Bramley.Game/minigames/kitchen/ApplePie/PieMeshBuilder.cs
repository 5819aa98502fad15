namespace Bramley.Game;

/// <summary>
/// Collects the vertices and quads of the pie level's meshes. Each quad is given the side it should
/// face, and its corners are put in the order that makes that side the front, so the shapes can be
/// described without minding the winding.
/// </summary>
internal sealed class PieMeshBuilder
{
    readonly List<Vector3> vertices = new(256);
    readonly List<int>[] subMeshes;

    public PieMeshBuilder(int subMeshCount)
    {
        subMeshes = new List<int>[subMeshCount];
        for (int i = 0; i < subMeshCount; i++) subMeshes[i] = new List<int>(256);
    }

    public int Vertex(Vector3 p)
    {
        vertices.Add(p);
        return vertices.Count - 1;
    }

    /// <summary>The quad a-b-c-d (round its edge in either direction) as two triangles facing <paramref name="facing"/>.</summary>
    public void Quad(int subMesh, int a, int b, int c, int d, Vector3 facing)
    {
        var pa = vertices[a];
        var n = Vector3.Cross(vertices[b] - pa, vertices[c] - pa);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(vertices[c] - pa, vertices[d] - pa);
        var list = subMeshes[subMesh];
        if (Vector3.Dot(n, facing) >= 0f)
        {
            list.Add(a); list.Add(b); list.Add(c);
            list.Add(a); list.Add(c); list.Add(d);
        }
        else
        {
            list.Add(a); list.Add(c); list.Add(b);
            list.Add(a); list.Add(d); list.Add(c);
        }
    }

    /// <summary>The mesh; vertices shared by neighbouring quads are shaded smoothly across them.</summary>
    public Mesh Finish(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = vertices.ToArray(),
            uv = new Vector2[vertices.Count],
            subMeshCount = subMeshes.Length,
        };
        for (int i = 0; i < subMeshes.Length; i++) mesh.SetTriangles(subMeshes[i].ToArray(), i);
        mesh.RecalculateNormals();
        return mesh;
    }
}
