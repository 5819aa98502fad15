using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;

namespace Bramley.Platform;

/// <summary>
/// The GPU copies of meshes, textures, and render targets. Each is uploaded once and kept on its
/// object's <c>nativeHandle</c>, tagged with the window's generation, so a second window in the same
/// process uploads afresh instead of using names from a closed GL context. Copies whose object has been
/// garbage-collected are freed now and then.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    static int generations;

    sealed class MeshGpu
    {
        public int generation, version;
        public RlMesh[] parts;
    }

    sealed class TextureGpu
    {
        public int generation, version;
        public RlTexture texture;
        public FilterMode filter;
        public TextureWrapMode wrap;
    }

    sealed class TargetGpu
    {
        public int generation;
        public RenderTexture2D target;
        public Texture2D copied;    // the picture last copied in whole (a video frame), and its version then
        public int copiedVersion;
    }

    readonly int generation = Interlocked.Increment(ref generations);
    readonly List<(WeakReference owner, object gpu)> owned = new();
    long sweepAt;

    public RlTexture white;

    /// <summary>Counts uploads: they rebind GL objects, so a drawer that caches bindings starts over.</summary>
    public int uploads { get; private set; }

    public GpuCache()
    {
        white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // ---------------------------------------------------------------- meshes

    /// <summary>The GPU parts of a mesh, one per sub-mesh (empty sub-meshes are skipped at draw time).</summary>
    public RlMesh[] Mesh(Mesh m)
    {
        if (m.nativeHandle is MeshGpu g && g.generation == generation)
        {
            if (g.version == m.version) return g.parts;
            Unload(g);
        }
        else
        {
            g = new MeshGpu { generation = generation };
            m.nativeHandle = g;
            owned.Add((new WeakReference(m), g));
        }
        g.version = m.version;
        g.parts = Upload(m);
        uploads++;
        return g.parts;
    }

    static RlMesh[] Upload(Mesh m)
    {
        var verts = m.vertices;
        var normals = m.normals.Length == verts.Length ? m.normals : null;
        var uvs = m.uv.Length == verts.Length ? m.uv : null;
        var parts = new RlMesh[m.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = m.GetTriangles(s);
            if (tris.Length == 0 || verts.Length == 0) continue;
            // 16-bit indices serve every low-poly mesh; a bigger one is drawn without an index list.
            bool indexed = verts.Length <= ushort.MaxValue;
            int count = indexed ? verts.Length : tris.Length;
            var rm = new RlMesh
            {
                VertexCount = count,
                TriangleCount = tris.Length / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
            };
            for (int i = 0; i < count; i++)
            {
                int src = indexed ? i : tris[i];
                if ((uint)src >= (uint)verts.Length) src = 0;
                var p = verts[src];
                rm.Vertices[i * 3] = p.X; rm.Vertices[i * 3 + 1] = p.Y; rm.Vertices[i * 3 + 2] = p.Z;
                var n = normals != null ? normals[src] : Vector3.UnitY;
                rm.Normals[i * 3] = n.X; rm.Normals[i * 3 + 1] = n.Y; rm.Normals[i * 3 + 2] = n.Z;
                var t = uvs != null ? uvs[src] : Vector2.Zero;
                rm.TexCoords[i * 2] = t.X; rm.TexCoords[i * 2 + 1] = t.Y;
            }
            if (normals is null) SmoothNormals(ref rm, tris, indexed);
            if (indexed)
            {
                rm.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
                for (int i = 0; i < tris.Length; i++)
                    rm.Indices[i] = (ushort)((uint)tris[i] < (uint)verts.Length ? tris[i] : 0);
            }
            Raylib.UploadMesh(ref rm, false);
            parts[s] = rm;
        }
        return parts;
    }

    /// <summary>Normals for a mesh made without them, so it is still lit.</summary>
    static void SmoothNormals(ref RlMesh rm, int[] tris, bool indexed)
    {
        var acc = new Vector3[rm.VertexCount];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = indexed ? tris[i] : i, b = indexed ? tris[i + 1] : i + 1, c = indexed ? tris[i + 2] : i + 2;
            if ((uint)a >= (uint)acc.Length || (uint)b >= (uint)acc.Length || (uint)c >= (uint)acc.Length) continue;
            float* v = rm.Vertices;
            var f = Vector3.Cross(P(v, b) - P(v, a), P(v, c) - P(v, a));
            acc[a] += f; acc[b] += f; acc[c] += f;
        }
        for (int i = 0; i < acc.Length; i++)
        {
            var n = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
            rm.Normals[i * 3] = n.X; rm.Normals[i * 3 + 1] = n.Y; rm.Normals[i * 3 + 2] = n.Z;
        }
    }

    static Vector3 P(float* v, int k) => new(v[k * 3], v[k * 3 + 1], v[k * 3 + 2]);

    static void Unload(MeshGpu g)
    {
        if (g.parts is null) return;
        for (int i = 0; i < g.parts.Length; i++)
            if (g.parts[i].VaoId != 0) Raylib.UnloadMesh(g.parts[i]);
        g.parts = null;
    }

    // ---------------------------------------------------------------- textures

    /// <summary>The GPU texture of a picture made in code, or of a camera's render target.</summary>
    public RlTexture Texture(Texture t)
    {
        if (t is null) return white;
        if (t is RenderTexture rt) return Target(rt).Texture;
        var t2 = (Texture2D)t;
        if (t2.nativeHandle is TextureGpu g && g.generation == generation)
        {
            if (g.version != t2.version)
            {
                g.version = t2.version;
                fixed (byte* p = t2.pixels) Raylib.UpdateTexture(g.texture, p);
                if (g.filter == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref g.texture);
                uploads++;
            }
            if (g.filter != t2.filterMode || g.wrap != t2.wrapMode)
            {
                Sampling(g, t2.filterMode, t2.wrapMode);
                uploads++;
            }
            return g.texture;
        }
        g = new TextureGpu { generation = generation, version = t2.version, filter = (FilterMode)(-1), wrap = (TextureWrapMode)(-1) };
        g.texture = UploadRgba(t2.pixels, t2.width, t2.height, t2.filterMode == FilterMode.Trilinear);
        uploads++;
        Sampling(g, t2.filterMode, t2.wrapMode);
        t2.nativeHandle = g;
        owned.Add((new WeakReference(t2), g));
        return g.texture;
    }

    /// <summary>
    /// Uploads a picture, with its mipmaps worked out here when it is to be drawn trilinear: the GPU's own
    /// mipmap generation cost over 100 ms on its first use with a software renderer, in the middle of a
    /// level's first frame.
    /// </summary>
    static RlTexture UploadRgba(byte[] pixels, int w, int h, bool mipmaps = false)
    {
        if (!mipmaps)
            fixed (byte* p = pixels)
            {
                var img = new RlImage { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Raylib.LoadTextureFromImage(img);
            }
        // Raylib makes the smaller levels in the image's own (native) memory, so the picture is copied there.
        var data = Raylib.MemAlloc((uint)pixels.Length);
        Marshal.Copy(pixels, 0, (nint)data, pixels.Length);
        var image = new RlImage { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.ImageMipmaps(&image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }

    static void Sampling(TextureGpu g, FilterMode filter, TextureWrapMode wrap)
    {
        if (g.filter != filter)
        {
            if (filter == FilterMode.Trilinear && g.texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref g.texture);
            Raylib.SetTextureFilter(g.texture, filter switch
            {
                FilterMode.Point => TextureFilter.Point,
                FilterMode.Trilinear => TextureFilter.Trilinear,
                _ => TextureFilter.Bilinear,
            });
            g.filter = filter;
        }
        if (g.wrap != wrap)
        {
            Raylib.SetTextureWrap(g.texture, wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
            g.wrap = wrap;
        }
    }

    // ---------------------------------------------------------------- render targets

    public RenderTexture2D Target(RenderTexture rt)
    {
        if (rt.nativeHandle is TargetGpu g && g.generation == generation) return g.target;
        g = new TargetGpu { generation = generation, target = Raylib.LoadRenderTexture(rt.width, rt.height) };
        uploads++;
        Raylib.SetTextureFilter(g.target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(g.target.Texture, TextureWrap.Clamp);
        rt.nativeHandle = g;
        owned.Add((new WeakReference(rt), g));
        return g.target;
    }

    /// <summary>
    /// Whether <paramref name="picture"/> has to be copied into the target: false when the last copy was
    /// this same picture, unchanged since. Otherwise it is noted as copied (the caller copies it now).
    /// </summary>
    public bool NeedsCopy(RenderTexture rt, Texture2D picture)
    {
        Target(rt);
        var g = (TargetGpu)rt.nativeHandle;
        if (ReferenceEquals(g.copied, picture) && g.copiedVersion == picture.version) return false;
        g.copied = picture;
        g.copiedVersion = picture.version;
        return true;
    }

    // ---------------------------------------------------------------- upkeep

    /// <summary>Frees the GPU copies of objects the game no longer holds (checked every few seconds).</summary>
    public void Sweep(long frame)
    {
        if (frame < sweepAt) return;
        sweepAt = frame + 600;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].owner.IsAlive) continue;
            Free(owned[i].gpu);
            owned.RemoveAt(i);
        }
    }

    static void Free(object gpu)
    {
        switch (gpu)
        {
            case MeshGpu m: Unload(m); break;
            case TextureGpu t when t.texture.Id != 0: Raylib.UnloadTexture(t.texture); t.texture.Id = 0; break;
            case TargetGpu r when r.target.Id != 0: Raylib.UnloadRenderTexture(r.target); r.target.Id = 0; break;
        }
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in owned) Free(gpu);
        owned.Clear();
    }
}
