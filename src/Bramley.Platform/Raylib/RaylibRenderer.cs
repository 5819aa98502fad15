using Raylib_cs;

namespace Bramley.Platform;

/// <summary>
/// Draws one frame into the letterboxed game view: cameras that draw into textures first, then the
/// screen cameras by depth, each followed by the canvases that render with it, and last the overlay
/// canvases. UI graphics come from the canvases' draw lists in canvas units (1080 x 1920, y up),
/// which map exactly onto the portrait view.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    readonly GpuCache gpu;
    readonly LitShader lit;
    readonly GameFont font;
    readonly ShapeDrawer shapes = new();
    readonly TextDrawer text;
    readonly SceneDrawer scene;
    readonly ParticleDrawer particles = new();
    readonly List<Camera> cameras = new(8);
    readonly List<Canvas> canvases = new(8);
    readonly List<Graphic> graphics = new(256);

    Letterbox box;
    float canvasPerPixel;

    public RaylibRenderer()
    {
        gpu = new GpuCache();
        lit = new LitShader();
        font = new GameFont();
        text = new TextDrawer(font, shapes);
        if (font.whiteUv is { } uv) shapes.SetFlatTexture(font.textureId, uv);
        scene = new SceneDrawer(gpu, lit, shapes, text);
        scene.drawEffects = particles.Draw;
    }

    /// <summary>What the last frame drew: lit mesh draw calls and their triangles, and flat triangles (UI, text, sprites, particles).</summary>
    public int meshCalls { get; private set; }
    public long meshTriangles { get; private set; }
    public long flatTriangles { get; private set; }
    public double flatPixels { get; private set; }

    public void Draw(Engine engine, in Letterbox view)
    {
        lit.drawCalls = 0;
        lit.triangles = 0;
        shapes.vertices = 0;
        shapes.pixels = 0;
        DrawFrame(engine, view);
        meshCalls = lit.drawCalls;
        meshTriangles = lit.triangles;
        flatTriangles = shapes.vertices / 3;
        flatPixels = shapes.pixels;
    }

    void DrawFrame(Engine engine, in Letterbox view)
    {
        box = view;
        canvasPerPixel = 1080f / Math.Max(1, box.width);
        var world = RenderWorld.Of(engine);
        gpu.Sweep(engine.frameCount);

        CopyVideoFrames(world);
        SortCameras();
        Canvas.GetDrawOrder(canvases);
        // A screen camera that clears the whole view hides everything drawn before it: the cameras
        // below it are skipped, and the window is cleared only around the view. Each pixel of the
        // background is then painted once (the software rasteriser's time follows the pixels filled).
        int firstShown = LastCoveringCamera();
        Rlgl.ClearColor(24, 26, 32, 255);
        if (firstShown < 0) Rlgl.ClearScreenBuffers();
        else ClearAroundView();

        // Cameras drawing into textures go first, so a raw image shows this frame's picture.
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture is null) continue;
            var target = gpu.Target(cam.targetTexture);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(target.Id);
            int w = cam.targetTexture.width, h = cam.targetTexture.height;
            scene.Draw(world, cam, (int)(cam.rect.x * w), (int)(cam.rect.y * h), Math.Max(1, (int)(cam.rect.width * w)), Math.Max(1, (int)(cam.rect.height * h)), false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
        }

        bool anyScreenCamera = false;
        for (int i = Math.Max(0, firstShown); i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null) continue;
            anyScreenCamera = true;
            var r = cam.rect;
            int vx = box.x + (int)MathF.Round(Math.Clamp(r.x, 0f, 1f) * box.width);
            int vy = box.bottomFromWindowBottom + (int)MathF.Round(Math.Clamp(r.y, 0f, 1f) * box.height);
            int vw = Math.Max(1, (int)MathF.Round(Math.Clamp(r.width, 0f, 1f) * box.width));
            int vh = Math.Max(1, (int)MathF.Round(Math.Clamp(r.height, 0f, 1f) * box.height));
            scene.Draw(world, cam, vx, vy, vw, vh, world.skyGradient);
            for (int c = 0; c < canvases.Count; c++)
                if (!canvases[c].drawsAsOverlay && canvases[c].worldCamera == cam) DrawCanvas(canvases[c]);
        }
        if (!anyScreenCamera) EmptyView(world);
        for (int c = 0; c < canvases.Count; c++)
            if (canvases[c].drawsAsOverlay) DrawCanvas(canvases[c]);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The game is paused while its window is in the background: the view dims and says so, so the
    /// game never looks as if it had frozen.
    /// </summary>
    public void DrawPausedSign(in Letterbox view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.x, view.bottomFromWindowBottom, view.width, view.height);
        Batch.Flat(1080, 1920);
        float upp = 1080f / Math.Max(1, view.width);
        shapes.Begin(new Basis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY), upp, 0);
        shapes.Box(new Rect(0, 0, 1080, 1920), new Color(0.05f, 0.06f, 0.09f, 0.55f));
        shapes.RoundedBox(new Rect(290, 880, 500, 160), 48f, new Color(1f, 1f, 1f, 0.92f));
        text.DrawAt("Paused", 96f, new Vector2(540, 960), TextAnchor.MiddleCenter, 1f, new Color(0.16f, 0.18f, 0.24f, 1f));
        shapes.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The last screen camera that clears its colour over the whole view, or -1.</summary>
    int LastCoveringCamera()
    {
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var cam = cameras[i];
            if (cam.targetTexture != null || !cam.clearColor) continue;
            var r = cam.rect;
            if (r.x <= 0f && r.y <= 0f && r.x + r.width >= 1f && r.y + r.height >= 1f) return i;
        }
        return -1;
    }

    /// <summary>Clears the window's bars beside the letterboxed view (nothing when the view fills the window).</summary>
    void ClearAroundView()
    {
        int ww = box.windowWidth, wh = box.windowHeight, bottom = box.bottomFromWindowBottom;
        if (box.x <= 0 && box.y <= 0 && box.width >= ww && box.height >= wh) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        ClearPart(0, 0, box.x, wh);
        ClearPart(box.x + box.width, 0, ww - box.x - box.width, wh);
        ClearPart(box.x, 0, box.width, bottom);
        ClearPart(box.x, bottom + box.height, box.width, wh - bottom - box.height);
        Rlgl.DisableScissorTest();
    }

    static void ClearPart(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.Scissor(x, y, w, h);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>A sentence for the player at the top of the game view (saved progress that cannot be kept as usual).</summary>
    public void DrawNotice(in Letterbox view, string notice)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.x, view.bottomFromWindowBottom, view.width, view.height);
        Batch.Flat(1080, 1920);
        float upp = 1080f / Math.Max(1, view.width);
        shapes.Begin(new Basis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY), upp, 0);
        shapes.RoundedBox(new Rect(40, 1360, 1000, 240), 36f, new Color(0.12f, 0.10f, 0.10f, 0.9f));
        text.Draw(notice, 46f, new Rect(80, 1380, 920, 200), TextAnchor.MiddleCenter, 1f, true, true, new Color(1f, 0.93f, 0.75f, 1f));
        shapes.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One message over a whole small window, in window pixels.</summary>
    public void DrawMessage(int width, int height, string message)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Batch.Flat(width, height);
        shapes.Begin(new Basis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY), 1f, 0);
        text.Draw(message, 22f, new Rect(20, 20, width - 40, height - 40), TextAnchor.MiddleCenter, 1f, true, true, new Color(1f, 0.93f, 0.75f, 1f));
        shapes.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Live cameras, texture targets and screen ones each by depth (stable for equal depths).</summary>
    void SortCameras()
    {
        cameras.Clear();
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.destroyed || !c.isActiveAndEnabled) continue;
            int at = cameras.Count;
            while (at > 0 && c.depth < cameras[at - 1].depth) at--;
            cameras.Insert(at, c);
        }
    }

    /// <summary>No camera: the sky alone, so a scene without one is not a black hole.</summary>
    void EmptyView(RenderWorld world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(box.x, box.bottomFromWindowBottom, box.width, box.height);
        SceneDrawer.DrawSky(world);
    }

    /// <summary>Copies each video player's frame into its target texture, when the frame there is not already this one.</summary>
    void CopyVideoFrames(RenderWorld world)
    {
        var players = world.VideoPlayers;
        for (int i = 0; i < players.Count; i++)
        {
            var p = players[i];
            var picture = p.texture;
            if (p.targetTexture is null || picture is null) continue;
            // Uploaded first: a changed picture bumps its version, which the check below compares.
            var frame = gpu.Texture(picture);
            if (!gpu.NeedsCopy(p.targetTexture, picture)) continue;
            var target = gpu.Target(p.targetTexture);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(target.Id);
            Rlgl.Viewport(0, 0, p.targetTexture.width, p.targetTexture.height);
            Batch.Flat(1, 1);
            shapes.Begin(new Basis(Vector3.Zero, Vector3.UnitX, Vector3.UnitY), 0f, frame.Id);
            shapes.TexturedRect(new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.white);
            shapes.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
        }
    }

    // ---------------------------------------------------------------- UI

    void DrawCanvas(Canvas canvas)
    {
        canvas.CollectGraphics(graphics);
        if (graphics.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(box.x, box.bottomFromWindowBottom, box.width, box.height);
        Batch.Flat(1080, 1920);
        for (int i = 0; i < graphics.Count; i++)
        {
            // Collecting laid each graphic out once, parents first; draw from that.
            var g = graphics[i];
            var b = Basis.FromCanvas(g.layoutMatrix);
            float upp = canvasPerPixel / MathF.Max(b.UnitLength, 1e-4f);
            var shadow = g.shadow;
            if (shadow != null)
            {
                var d = shadow.effectDistance;
                var sb = new Basis(b.origin + new Vector3(d.X, d.Y, 0), b.axisX, b.axisY);
                DrawGraphic(g, sb, upp, shadow.ShadowColorFor(g.drawColor), true);
            }
            DrawGraphic(g, b, upp, g.drawColor, false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawGraphic(Graphic g, in Basis b, float upp, Color color, bool asShadow)
    {
        switch (g)
        {
            case Image img: DrawImage(img, b, upp, color, asShadow); break;
            case RawImage raw: DrawRaw(raw, b, upp, color, asShadow); break;
            case Text t: DrawText(t, b, upp, color, asShadow); break;
        }
    }

    void DrawImage(Image img, in Basis b, float upp, Color color, bool asShadow)
    {
        var r = img.DrawRectIn(img.layoutRect);
        if (r.width <= 0f || r.height <= 0f) return;
        var sprite = img.sprite;
        bool textured = sprite?.shape == SpriteShape.Texture && !asShadow;
        shapes.Begin(b, upp, textured ? gpu.Texture(sprite.texture).Id : 0);
        if (!Clip(img, r))
        {
            shapes.End();
            return;
        }
        bool sliced = img.type == Image.Type.Sliced;
        if (sprite is null) shapes.Box(r, color);
        else if (sprite.shape == SpriteShape.Texture)
        {
            if (asShadow) shapes.Box(r, color);
            else if (sliced) shapes.NinePatch(r, sprite.border, sprite.width, sprite.height, color);
            else shapes.TexturedRect(r, new Rect(0, 0, 1, 1), color);
        }
        else
        {
            // Sliced pictures keep one canvas unit per sprite pixel at the corners; simple ones stretch.
            float radius = sliced ? sprite.cornerRadius : sprite.cornerRadius * MathF.Min(r.width / sprite.width, r.height / sprite.height);
            shapes.Shape(sprite.shape, r, color, radius, sprite.thickness);
        }
        shapes.End();
    }

    /// <summary>Sets the fill of a Filled image (draw rectangle <paramref name="r"/>) as clipping; false when nothing shows.</summary>
    bool Clip(Image img, Rect r)
    {
        if (img.type != Image.Type.Filled) return true;
        if (img.fillAmount <= 0f) return false;
        if (img.fillMethod == Image.FillMethod.Radial360)
        {
            if (img.fillAmount >= 1f) return true;
            Span<Vector2> local = stackalloc Vector2[8], uvs = stackalloc Vector2[8];
            int n = img.RadialFanIn(r, local, uvs);
            if (n < 3) return false;
            shapes.ClipFan(local[..n]);
            return true;
        }
        var shown = img.FillRect(r, out var uv);
        if (uv.width <= 0f || uv.height <= 0f) return false;
        shapes.ClipRect(shown);
        return true;
    }

    void DrawRaw(RawImage raw, in Basis b, float upp, Color color, bool asShadow)
    {
        var r = raw.layoutRect;
        bool textured = raw.texture != null && !asShadow;
        shapes.Begin(b, upp, textured ? gpu.Texture(raw.texture).Id : 0);
        if (textured) shapes.TexturedRect(r, raw.uvRect, color);
        else shapes.Box(r, color);
        shapes.End();
    }

    void DrawText(Text t, in Basis b, float upp, Color color, bool asShadow)
    {
        var r = t.layoutRect;
        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        bool truncate = t.verticalOverflow == VerticalWrapMode.Truncate;
        if (!asShadow && t.outlineWidth > 0f)
        {
            var oc = t.outlineColor;
            oc.a *= color.a;
            float w = t.outlineWidth;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var ob = new Basis(b.origin + new Vector3(MathF.Cos(a) * w, MathF.Sin(a) * w, 0), b.axisX, b.axisY);
                shapes.Begin(ob, upp, 0);
                text.Draw(t.text, t.fontSize, r, t.alignment, t.lineSpacing, wrap, truncate, oc, t.bold);
                shapes.End();
            }
        }
        shapes.Begin(b, upp, 0);
        text.Draw(t.text, t.fontSize, r, t.alignment, t.lineSpacing, wrap, truncate, color, t.bold);
        shapes.End();
    }

    public void Dispose()
    {
        font.Dispose();
        lit.Dispose();
        gpu.Dispose();
    }
}
