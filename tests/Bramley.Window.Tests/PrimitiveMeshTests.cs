/*
 * Checks meshes through their public arrays, without drawing anything. A theory takes each listed
 * shape through bounds, array lengths, normal lengths and winding, while two facts cover the
 * shared instances and a mesh filled by hand with two sub-meshes.
 */
namespace Bramley.Window.Tests;

/// <summary>The built-in shapes: sizes as documented, faces turned outwards, usable normals.</summary>
public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Each row is a shape with its expected lowest and highest corner. A single number fills all
    /// three components; the plane and the quad have no thickness on one axis.
    /// </summary>
    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveMesh.Cube, new(-0.5f), new(0.5f) },
        { PrimitiveMesh.Sphere, new(-0.5f), new(0.5f) },
        { PrimitiveMesh.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Plane, new(-5f, 0f, -5f), new(5f, 0f, 5f) },
        { PrimitiveMesh.Quad, new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f) },
        { PrimitiveMesh.Cone, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Torus, new(-0.5f, -0.125f, -0.5f), new(0.5f, 0.125f, 0.5f) },
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Shapes_have_their_size_and_face_outwards(PrimitiveMesh kind, Vector3 min, Vector3 max)
    {
        var m = Mesh.CreatePrimitive(kind);
        var (lo, hi) = m.GetBounds();
        Assert.True(Vector3.Distance(lo, min) < 1e-3f && Vector3.Distance(hi, max) < 1e-3f, $"{kind} spans {lo}..{hi}");
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        foreach (var n in m.normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = m.vertices;
        var t = m.triangles;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Clockwise seen from the front: cross(b - a, c - a) points out, along the vertex normals.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Only the sign of the dot product matters, so the sum is not normalised. A triangle
            // with no area has a zero cross product and fails too.
            var n = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Shared_shapes_are_one_mesh_each_and_stay_low_poly()
    {
        Assert.Same(Mesh.GetPrimitive(PrimitiveMesh.Sphere), Mesh.GetPrimitive(PrimitiveMesh.Sphere));
        Assert.Null(Mesh.GetPrimitive(PrimitiveMesh.None));
        Assert.InRange(Mesh.GetPrimitive(PrimitiveMesh.Sphere).triangleCount, 150, 260);
        Assert.Equal(PrimitiveMesh.Sphere, Mesh.GetPrimitive(PrimitiveMesh.Sphere).primitive);
    }

    [Fact]
    public void A_mesh_made_in_code_keeps_its_sub_meshes_and_counts_its_changes()
    {
        var m = new Mesh
        {
            vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX, new Vector3(1, 1, 0) },
            subMeshCount = 2,
        };
        // Read after the initializer, so that only the SetTriangles calls can account for the
        // rise.
        int v0 = m.version;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 2, 1, 3 }, 1);
        Assert.True(m.version > v0);
        // The sub-meshes come back joined in index order: six indices, two triangles.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, m.triangles);
        Assert.Equal(2, m.triangleCount);
        // For the first triangle, cross(UnitY, UnitX) is (0, 0, -1).
        m.RecalculateNormals();
        // Both triangles are clockwise seen from -Z, so their normals point at a default camera.
        foreach (var n in m.normals) Assert.True(Vector3.Distance(n, -Vector3.UnitZ) < 1e-5f, n.ToString());
        // Two indices do not make a whole triangle, and with two sub-meshes the valid indices are
        // 0 and 1, so 2 is refused.
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetTriangles(new[] { 0, 1, 2 }, 2));
    }
}
