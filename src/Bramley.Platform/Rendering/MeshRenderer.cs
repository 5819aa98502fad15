namespace Bramley.Platform;

/// <summary>
/// Draws a mesh with its materials: a built-in shape chosen by <see cref="primitive"/>, or a mesh made in
/// code. <see cref="mesh"/> and <see cref="sharedMesh"/> are the same mesh: meshes are not copied per
/// renderer, so edit a mesh of your own rather than a shared primitive.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    Mesh meshValue;

    public Mesh sharedMesh
    {
        get => meshValue;
        set => meshValue = value;
    }

    public Mesh mesh
    {
        get => meshValue;
        set => meshValue = value;
    }

    /// <summary>The built-in shape drawn (None when a mesh of its own is set, or nothing is).</summary>
    public PrimitiveMesh primitive
    {
        get => meshValue?.primitive ?? PrimitiveMesh.None;
        set => meshValue = Mesh.GetPrimitive(value);
    }
}
