using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Raylib batch helpers. Starts triangles in raylib's batch with a texture. rlBegin resets the texture of a draw call whose
/// mode changes (and a draw call opened by rlSetTexture keeps a stale mode), so the texture is set
/// both before and after beginning; otherwise text can come out as solid blocks.
/// </summary>
internal static class Batch
{
    public static void BeginTriangles(uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    /// <summary>Flat drawing over the current viewport in units of w x h, y up, with no depth test or culling.</summary>
    public static void Flat(float w, float h)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }
}
