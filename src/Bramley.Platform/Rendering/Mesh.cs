namespace Bramley.Platform;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates, in one or more sub-meshes (a renderer's
/// material i draws sub-mesh i). A front face lists its corners clockwise as seen from the front, so
/// its outward normal is cross(b - a, c - a). Writes bump <see cref="version"/> and the window host
/// uploads the mesh again. The shared primitives of <see cref="GetPrimitive"/> must not be changed.
/// </summary>
public sealed class Mesh
{
    public string name;
    Vector3[] vertexArray = Array.Empty<Vector3>();
    Vector3[] normalArray = Array.Empty<Vector3>();
    Vector2[] uvArray = Array.Empty<Vector2>();
    readonly List<int[]> subMeshes = new(1) { Array.Empty<int>() };

    /// <summary>Which built-in shape this is (None for a mesh made in code).</summary>
    public PrimitiveMesh primitive { get; internal set; }

    public int version { get; private set; }

    /// <summary>Whatever the window host made of this mesh; game code leaves it alone.</summary>
    public object nativeHandle;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>The arrays are taken as they are, not copied; set them again (or call <see cref="MarkChanged"/>) after editing one.</summary>
    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value ?? Array.Empty<Vector3>(); version++; }
    }

    public Vector3[] normals
    {
        get => normalArray;
        set { normalArray = value ?? Array.Empty<Vector3>(); version++; }
    }

    public Vector2[] uv
    {
        get => uvArray;
        set { uvArray = value ?? Array.Empty<Vector2>(); version++; }
    }

    /// <summary>The triangles of every sub-mesh together; setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (subMeshes.Count == 1) return subMeshes[0];
            int n = 0;
            foreach (var s in subMeshes) n += s.Length;
            var all = new int[n];
            n = 0;
            foreach (var s in subMeshes) { s.CopyTo(all, n); n += s.Length; }
            return all;
        }
        set
        {
            subMeshes.Clear();
            subMeshes.Add(Check(value));
            version++;
        }
    }

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "a mesh has at least one sub-mesh");
            while (subMeshes.Count > value) subMeshes.RemoveAt(subMeshes.Count - 1);
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            version++;
        }
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Count) throw new ArgumentOutOfRangeException(nameof(subMesh));
        subMeshes[subMesh] = Check(triangles);
        version++;
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public int vertexCount => vertexArray.Length;

    public int triangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length;
            return n / 3;
        }
    }

    public void MarkChanged() => version++;

    public void Clear()
    {
        vertexArray = Array.Empty<Vector3>();
        normalArray = Array.Empty<Vector3>();
        uvArray = Array.Empty<Vector2>();
        subMeshes.Clear();
        subMeshes.Add(Array.Empty<int>());
        version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>The smallest box around the vertices, as its two corners (zero for an empty mesh).</summary>
    public (Vector3 min, Vector3 max) GetBounds()
    {
        if (vertexArray.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertexArray[0];
        var max = min;
        for (int i = 1; i < vertexArray.Length; i++)
        {
            min = Vector3.Min(min, vertexArray[i]);
            max = Vector3.Max(max, vertexArray[i]);
        }
        return (min, max);
    }

    static int[] Check(int[] tris)
    {
        tris ??= Array.Empty<int>();
        if (tris.Length % 3 != 0) throw new ArgumentException("triangle indices come in threes", nameof(tris));
        return tris;
    }

    // ---------------------------------------------------------------- built-in shapes

    static readonly Mesh[] shared = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    static readonly object gate = new();

    /// <summary>The one shared, read-only mesh of a built-in shape (null for None).</summary>
    public static Mesh GetPrimitive(PrimitiveMesh kind)
    {
        if (kind == PrimitiveMesh.None) return null;
        lock (gate) return shared[(int)kind] ??= CreatePrimitive(kind);
    }

    /// <summary>A fresh mesh of a built-in shape, free to edit.</summary>
    public static Mesh CreatePrimitive(PrimitiveMesh kind)
    {
        var m = PrimitiveBuilder.Build(kind);
        m.primitive = kind;
        return m;
    }

    public override string ToString() => name;
}
