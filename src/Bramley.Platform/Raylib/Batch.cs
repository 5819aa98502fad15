using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Starts triangles in raylib's batch with a texture. rlBegin resets the texture of a draw call whose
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

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
