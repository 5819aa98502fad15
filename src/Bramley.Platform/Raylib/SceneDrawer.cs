using Raylib_cs;
using static Bramley.Platform.ColorBytes;
using RlMesh = Raylib_cs.Mesh;

namespace Bramley.Platform;

/// <summary>
/// Draws what one camera sees: the sky gradient (or its background colour), solid meshes with the lit
/// shader, transparent meshes far to near, then the flat things (sprites, 3D text, trails, particles)
/// by sorting order and distance. It uses the camera's own view and projection matrices, so what is
/// drawn is exactly what <see cref="Camera.ScreenPointToRay"/> picks. The engine's world is left-handed
/// with depth in [0, 1]; OpenGL wants depth in [-1, 1], and this engine's front faces are clockwise on
/// screen, so the depth is remapped and OpenGL's "front" faces are the ones culled.
/// </summary>
internal sealed class SceneDrawer
{
    const int CullFront = 0, CullBack = 1;

    /// <summary>Clip-space depth from [0, w] to [-w, w] (row vectors: z' = 2z - w).</summary>
    static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    struct Item
    {
        public Renderer renderer;
        public int material;
        public float depth;
    }

    /// <summary>One material of one solid mesh renderer, with what drawing it needs.</summary>
    struct Solid
    {
        public MeshRenderer renderer;
        public Material material;
        public RlMesh part;
        public Matrix4x4 world;
        public long key;   // material, then mesh, then mirrored: equal keys draw as one batch
    }

    // Sorting through a cached delegate on a span allocates nothing (Array.Sort with a comparer does).
    static readonly Comparison<Item> farFirst = (a, b) =>
    {
        int o = a.renderer.sortingOrder.CompareTo(b.renderer.sortingOrder);
        if (o != 0) return o;
        o = b.depth.CompareTo(a.depth);
        return o != 0 ? o : a.renderer.instanceId.CompareTo(b.renderer.instanceId);
    };

    static readonly Material Fallback = new(new Color(0.8f, 0.8f, 0.8f), ShaderKind.Lit, "No material");

    static readonly Comparison<Solid> byKey = (a, b) => a.key.CompareTo(b.key);

    readonly GpuCache gpu;
    readonly LitShader lit;
    readonly ShapeDrawer shapes;
    readonly TextDrawer text;
    Item[] transparent = new Item[64], flat = new Item[64];
    Solid[] solids = new Solid[256];
    readonly Matrix4x4[] batch = new Matrix4x4[LitShader.BatchSize];
    int transparentCount, flatCount, solidCount;

    Matrix4x4 view, viewProjection;
    Vector3 eye, camRight, camUp;
    float pixelWorld;   // world units per pixel at distance 1 (perspective) or in total (orthographic)
    bool ortho;

    /// <summary>Hook for effects drawn among the flat things (particles); called with the camera.</summary>
    public Action<Camera, SceneDrawer> drawEffects;

    // Far, small spheres are drawn with fewer triangles: the software rasteriser's time follows the
    // triangle count, and under these sizes the coarser outline does not show.
    const float MidSphereBelowPixels = 16f, LowSphereBelowPixels = 8f;
    readonly Mesh sharedSphere = Mesh.GetPrimitive(PrimitiveMesh.Sphere);
    readonly Mesh midSphere = PrimitiveBuilder.Sphere(8, 10), lowSphere = PrimitiveBuilder.Sphere(6, 8);

    public SceneDrawer(GpuCache gpu, LitShader lit, ShapeDrawer shapes, TextDrawer text)
    {
        this.gpu = gpu;
        this.lit = lit;
        this.shapes = shapes;
        this.text = text;
    }

    /// <summary>The mesh to draw for a renderer's mesh at this size on screen.</summary>
    Mesh Detail(Mesh mesh, in Matrix4x4 world)
    {
        if (!ReferenceEquals(mesh, sharedSphere)) return mesh;
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        float radius = 0.5f * MathF.Sqrt(scale);
        float depth = ViewDepth(world.Translation);
        if (depth <= 0f) return mesh;
        float pixels = radius / UnitsPerPixel(depth);
        return pixels < LowSphereBelowPixels ? lowSphere : pixels < MidSphereBelowPixels ? midSphere : mesh;
    }

    public Vector3 CameraRight => camRight;
    public Vector3 CameraUp => camUp;

    /// <summary>World units one pixel covers at a point this far along the view.</summary>
    public float UnitsPerPixel(float depth) => ortho ? pixelWorld : pixelWorld * MathF.Max(depth, 0.01f);

    public float ViewDepth(Vector3 world) => Vector3.Transform(world, view).Z;

    /// <summary>Draws the camera into the current framebuffer's viewport (GL pixels, origin bottom left).</summary>
    public unsafe void Draw(RenderWorld world, Camera cam, int vx, int vy, int vw, int vh, bool drawSky)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(vx, vy, vw, vh);
        Clear(world, cam, drawSky);

        view = cam.drawViewMatrix;
        var t = cam.transform;
        eye = t.position + cam.drawOffset;
        camRight = t.right;
        camUp = t.up;
        ortho = cam.orthographic;
        pixelWorld = ortho ? cam.orthographicSize * 2f / vh : 2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad) / vh;
        var projection = cam.projectionMatrix * DepthToGl;
        viewProjection = view * projection;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        var light = world.MainLight;
        Vector3 dir;
        Color lightColor;
        if (light != null)
        {
            dir = light.direction;
            lightColor = light.color * light.intensity;
        }
        else
        {
            dir = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));
            lightColor = new Color(1f, 0.97f, 0.9f);
        }
        transparentCount = flatCount = solidCount = 0;
        int mask = cam.cullingMask;
        var list = world.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            if (r is MeshRenderer mr) Collect(mr);
            else AddFlat(r, 0);
        }

        // Uploads above are done; from here the lit shader's bindings stay put.
        lit.Begin(dir, lightColor, world.ambientLight, world.skyTop, eye, viewProjection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        DrawSolids();

        if (transparentCount > 0)
        {
            transparent.AsSpan(0, transparentCount).Sort(farFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparentCount; i++)
                DrawMesh((MeshRenderer)transparent[i].renderer, transparent[i].material);
            Rlgl.EnableDepthMask();
        }
        lit.End();
        Rlgl.SetCullFace(CullBack);

        DrawFlat(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void Clear(RenderWorld world, Camera cam, bool drawSky)
    {
        if (!cam.clearColor)
        {
            // Keep the picture below (an overlay camera) and start a fresh depth buffer.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        if (drawSky)
        {
            // The sky covers the whole viewport, opaque: only the depth needs clearing under it.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            DrawSky(world);
            Rlgl.EnableDepthTest();
            return;
        }
        var bg = cam.backgroundColor;
        // A texture target keeps the background's alpha, so a raw image can show the object alone.
        Rlgl.ClearColor(ToByte(bg.r), ToByte(bg.g), ToByte(bg.b), cam.targetTexture != null ? ToByte(bg.a) : (byte)255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>The sky gradient over the whole viewport (it leaves the depth test off).</summary>
    public static void DrawSky(RenderWorld world)
    {
        Batch.Flat(1, 1);
        Batch.BeginTriangles(Rlgl.GetTextureIdDefault());
        var top = world.skyTop;
        var bottom = world.skyBottom;
        // Three bands: the lower third stays close to the horizon colour, as a sky does.
        var middle = Color.Lerp(bottom, top, 0.35f);
        SkyBand(0f, 0.4f, bottom, middle);
        SkyBand(0.4f, 1f, middle, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    static void SkyBand(float y0, float y1, Color c0, Color c1)
    {
        void V(float x, float y, Color c)
        {
            Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(x, y);
        }
        V(0, y0, c0); V(1, y0, c0); V(1, y1, c1);
        V(0, y0, c0); V(1, y1, c1); V(0, y1, c1);
    }

    // ---------------------------------------------------------------- meshes

    void Collect(MeshRenderer mr)
    {
        var mesh = mr.sharedMesh;
        if (mesh is null) return;
        int n = Math.Max(mr.materialCount, 1);
        var world = mr.transform.localToWorldMatrix;
        var parts = gpu.Mesh(Detail(mesh, world));
        if (parts.Length == 0) return;
        bool mirrored = world.GetDeterminant() < 0f;
        for (int m = 0; m < n; m++)
        {
            // A renderer without a material is drawn plain grey rather than not at all.
            var mat = m < mr.materialCount ? mr.MaterialAt(m) : Fallback;
            if (mat is null) continue;
            if (mat.shader == ShaderKind.Transparent)
            {
                if (mat.baseColor.a <= 0f) continue;
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new Item { renderer = mr, material = m, depth = ViewDepth(mr.transform.position) };
                continue;
            }
            var part = parts[Math.Min(m, parts.Length - 1)];
            if (part.VaoId == 0) continue;
            gpu.Texture(mat.baseMap);
            if (solidCount == solids.Length) Array.Resize(ref solids, solids.Length * 2);
            solids[solidCount++] = new Solid
            {
                renderer = mr,
                material = mat,
                part = part,
                world = world,
                key = ((long)mat.id << 32) | ((long)part.VaoId << 1) | (mirrored ? 1L : 0L),
            };
        }
    }

    /// <summary>Solid meshes grouped by material and mesh: groups draw as instanced batches.</summary>
    void DrawSolids()
    {
        if (solidCount == 0) return;
        solids.AsSpan(0, solidCount).Sort(byKey);
        int i = 0;
        while (i < solidCount)
        {
            int j = i + 1;
            while (j < solidCount && solids[j].key == solids[i].key) j++;
            ref var first = ref solids[i];
            var mat = first.material;
            Vector4 clip = Clip(mat);
            bool clips = mat.clips, mirrored = (first.key & 1) != 0;
            uint texture = gpu.Texture(mat.baseMap).Id;
            bool lit = mat.shader != ShaderKind.Unlit;
            // A clipped object shows its inside; a mirrored one (negative scale) has its faces turned over.
            if (clips) Rlgl.DisableBackfaceCulling();
            else if (mirrored) Rlgl.SetCullFace(CullBack);
            if (j - i == 1)
                this.lit.Draw(first.part, first.world, mat.baseColor, mat.baseMapScale, mat.baseMapOffset, clip, lit, mat.smoothness, false, texture);
            else
            {
                for (int k = i; k < j; k += LitShader.BatchSize)
                {
                    int n = Math.Min(LitShader.BatchSize, j - k);
                    for (int b = 0; b < n; b++) batch[b] = solids[k + b].world;
                    this.lit.DrawInstanced(first.part, batch.AsSpan(0, n), mat.baseColor, mat.baseMapScale, mat.baseMapOffset, clip, lit, mat.smoothness, texture);
                }
            }
            if (clips) Rlgl.EnableBackfaceCulling();
            else if (mirrored) Rlgl.SetCullFace(CullFront);
            i = j;
        }
        // Let go of the renderers until the next frame.
        Array.Clear(solids, 0, solidCount);
    }

    static Vector4 Clip(Material mat)
    {
        if (!mat.clips) return default;
        var nrm = new Vector3(mat.planeNormal.X, mat.planeNormal.Y, mat.planeNormal.Z);
        var pos = new Vector3(mat.planePos.X, mat.planePos.Y, mat.planePos.Z);
        return new Vector4(nrm, -Vector3.Dot(nrm, pos));
    }

    void DrawMesh(MeshRenderer mr, int materialIndex)
    {
        var parts = gpu.Mesh(mr.sharedMesh);
        int sub = Math.Min(materialIndex, parts.Length - 1);
        if (sub < 0 || parts[sub].VaoId == 0) return;
        var mat = mr.MaterialAt(materialIndex);
        var world = mr.transform.localToWorldMatrix;
        bool clips = mat.clips;
        bool mirrored = world.GetDeterminant() < 0f;
        int uploads = gpu.uploads;
        uint texture = gpu.Texture(mat.baseMap).Id;
        if (gpu.uploads != uploads) lit.Rebind();
        if (clips) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
        lit.Draw(parts[sub], world, mat.baseColor, mat.baseMapScale, mat.baseMapOffset, Clip(mat),
            mat.shader != ShaderKind.Unlit, mat.smoothness, mat.shader == ShaderKind.Transparent, texture);
        if (clips) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
    }

    // ---------------------------------------------------------------- flat things

    void AddFlat(Renderer r, int material)
    {
        if (flatCount == flat.Length) Array.Resize(ref flat, flat.Length * 2);
        flat[flatCount++] = new Item { renderer = r, material = material, depth = ViewDepth(r.transform.position) };
    }

    void DrawFlat(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (flatCount > 1) flat.AsSpan(0, flatCount).Sort(farFirst);
        for (int i = 0; i < flatCount; i++)
        {
            switch (flat[i].renderer)
            {
                case SpriteRenderer s: Sprite(s, flat[i].depth); break;
                case TextMesh t: Label(t, flat[i].depth); break;
                case TrailRenderer tr: Trail(tr); break;
            }
        }
        drawEffects?.Invoke(cam, this);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Array.Clear(flat, 0, flatCount);
        Array.Clear(transparent, 0, transparentCount);
    }

    void Sprite(SpriteRenderer s, float depth)
    {
        var sprite = s.sprite;
        if (sprite is null) return;
        var color = s.color * sprite.tint;
        if (color.a <= 0f) return;
        var t = s.transform;
        var scale = t.lossyScale;
        var b = new Basis(t.position, t.right * (scale.X * (s.flipX ? -1f : 1f)), t.up * (scale.Y * (s.flipY ? -1f : 1f)));
        var size = s.drawSize;
        var rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        float upp = UnitsPerPixel(depth) / MathF.Max(MathF.Abs(scale.X), 1e-4f);
        if (sprite.shape == SpriteShape.Texture)
        {
            shapes.Begin(b, upp, gpu.Texture(sprite.texture).Id);
            shapes.TexturedRect(rect, new Rect(0, 0, 1, 1), color);
        }
        else
        {
            shapes.Begin(b, upp, 0);
            float perPixel = size.X / sprite.width;
            shapes.Shape(sprite.shape, rect, color, sprite.cornerRadius * perPixel, sprite.thickness);
        }
        shapes.End();
    }

    void Label(TextMesh t, float depth)
    {
        if (t.text.Length == 0 || t.color.a <= 0f) return;
        var tr = t.transform;
        var scale = tr.lossyScale;
        var right = t.billboard ? camRight : tr.right;
        var up = t.billboard ? camUp : tr.up;
        var b = new Basis(tr.position, right * scale.X, up * scale.Y);
        shapes.Begin(b, UnitsPerPixel(depth) / MathF.Max(MathF.Abs(scale.X), 1e-4f), 0);
        text.DrawAt(t.text, t.lineHeight, Vector2.Zero, t.anchor, t.lineSpacing, t.color);
        shapes.End();
    }

    void Trail(TrailRenderer tr)
    {
        int n = tr.positionCount;
        if (n < 2) return;
        if (tr.additive) Rlgl.SetBlendMode(BlendMode.Additive);
        Batch.BeginTriangles(Rlgl.GetTextureIdDefault());
        Vector3 prevL = default, prevR = default;
        Color prevC = default;
        for (int i = 0; i < n; i++)
        {
            var p = tr.GetPosition(i);
            var a = tr.GetPosition(Math.Max(i - 1, 0));
            var b = tr.GetPosition(Math.Min(i + 1, n - 1));
            var along = a - b;
            var toEye = eye - p;
            var side = Vector3.Cross(along, toEye);
            float len = side.Length();
            side = len > 1e-8f ? side / len : camRight;
            float age = tr.GetAge01(i);
            float w = Mathf.LerpUnclamped(tr.startWidth, tr.endWidth, age) * 0.5f;
            var c = Color.Lerp(tr.startColor, tr.endColor, age);
            var l = p - side * w;
            var r = p + side * w;
            if (i > 0)
            {
                Vertex(prevL, prevC); Vertex(prevR, prevC); Vertex(r, c);
                Vertex(prevL, prevC); Vertex(r, c); Vertex(l, c);
            }
            prevL = l; prevR = r; prevC = c;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (tr.additive) Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The shape drawer set up on a plane facing the camera at <paramref name="centre"/> (particles).</summary>
    public ShapeDrawer BillboardShapes(Vector3 centre)
    {
        var b = new Basis(centre, camRight, camUp);
        shapes.Begin(b, UnitsPerPixel(ViewDepth(centre)), 0);
        return shapes;
    }
}
