using System.Diagnostics;
using Bramley.Platform;
using Raylib_cs;
using Color = Bramley.Platform.Color;

namespace Bramley.Bench;

/// <summary>
/// The floor a game frame is compared with: a bare raylib program in a window of the game's view size
/// that clears once, draws the same number of lit mesh calls with the same number of triangles through
/// the game's own lit shader (spheres in a grid over the view), and the same number of flat triangles
/// covering as many pixels as the game's (quads in a grid over the view, each as large as that needs), paced at 60 frames a second as the game is. It has none of the game:
/// no update, no sky, no HUD layout. Needs a display.
/// </summary>
public static class BareLoop
{
    /// <summary>Clip-space depth from [0, w] to [-w, w], as the game's scene drawer maps it.</summary>
    static readonly Matrix4x4 DepthToGl = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    public static FrameStats Measure(string name, int width, int height, int meshCalls, long meshTriangles, long flatTriangles, double flatPixels, int frames = 1080, int warmup = 120)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare loop");
        Raylib.SetTargetFPS(0);
        var ms = new List<double>(frames);
        try
        {
            using var lit = new LitShader();
            // A sphere of rings x slices has about 2 x rings x slices triangles.
            int perCall = (int)(meshTriangles / Math.Max(1, meshCalls));
            int k = Math.Max(3, (int)MathF.Round(MathF.Sqrt(perCall / 2f)));
            var sphere = Raylib.GenMeshSphere(0.5f, k, k);
            Console.Error.WriteLine($"bench: {name}: {meshCalls} lit calls of {sphere.TriangleCount} triangles, {flatTriangles} flat triangles over {flatPixels:0} pixels, {width} x {height}");

            float aspect = width / (float)height;
            var view = Matrix4x4.CreateLookAtLeftHanded(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY);
            var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(40f * MathF.PI / 180f, aspect, 0.3f, 100f) * DepthToGl;
            var viewProjection = view * projection;
            // The grid of spheres covers the view: the height seen at distance 10 is 2 x 10 x tan(20°).
            float seenH = 20f * MathF.Tan(20f * MathF.PI / 180f), seenW = seenH * aspect;
            int cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(meshCalls * aspect))), rows = Math.Max(1, (meshCalls + cols - 1) / cols);
            float cell = MathF.Min(seenW / cols, seenH / rows);
            var worlds = new Matrix4x4[meshCalls];
            for (int i = 0; i < meshCalls; i++)
            {
                float x = -seenW / 2 + cell * (i % cols + 0.5f), y = seenH / 2 - cell * (i / cols + 0.5f);
                worlds[i] = Matrix4x4.CreateScale(cell) * Matrix4x4.CreateTranslation(x, y, 0);
            }
            int quads = (int)(flatTriangles / 2);
            int qcols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(quads * aspect))), qrows = Math.Max(1, (quads + qcols - 1) / qcols);
            // Each quad shrunk (or grown) in its cell so that together they cover the game's flat pixels.
            double cellPixels = width / (double)qcols * (height / (double)qrows);
            float side = quads > 0 ? (float)Math.Sqrt(flatPixels / quads / cellPixels) : 0f;
            float sw = side / qcols, sh = side / qrows;
            uint white = Rlgl.GetTextureIdDefault();
            var clock = Stopwatch.StartNew();
            var light = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));
            for (int f = 0; f < warmup + frames && !Raylib.WindowShouldClose(); f++)
            {
                double start = clock.Elapsed.TotalSeconds;
                Raylib.BeginDrawing();
                Rlgl.ClearColor(120, 170, 220, 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.Viewport(0, 0, width, height);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
                lit.Begin(light, new Color(1f, 0.97f, 0.9f), new Color(0.4f, 0.4f, 0.45f), new Color(0.5f, 0.7f, 0.9f), new Vector3(0, 0, -10), viewProjection);
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                for (int i = 0; i < meshCalls; i++)
                    lit.Draw(sphere, worlds[i], new Color(0.85f, 0.2f, 0.15f), Vector2.One, Vector2.Zero, default, true, 0.5f, false, white);
                lit.End();
                Rlgl.SetCullFace(1);
                Rlgl.DrawRenderBatchActive();
                Batch.Flat(1, 1);
                Batch.BeginTriangles(white);
                Rlgl.Color4ub(255, 255, 255, 140);
                Rlgl.TexCoord2f(0, 0);
                float qw = 1f / qcols, qh = 1f / qrows;
                for (int q = 0; q < quads; q++)
                {
                    float x0 = q % qcols * qw + (qw - sw) * 0.5f, y0 = q / qcols * qh + (qh - sh) * 0.5f;
                    Rlgl.Vertex2f(x0, y0); Rlgl.Vertex2f(x0 + sw, y0); Rlgl.Vertex2f(x0 + sw, y0 + sh);
                    Rlgl.Vertex2f(x0, y0); Rlgl.Vertex2f(x0 + sw, y0 + sh); Rlgl.Vertex2f(x0, y0 + sh);
                }
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                Raylib.EndDrawing();
                double end = clock.Elapsed.TotalSeconds;
                if (f >= warmup) ms.Add((end - start) * 1000.0);
                // Paced like the game's window: the rest of the frame's 1/60 s is waited out.
                while (clock.Elapsed.TotalSeconds < start + 1.0 / 60.0) Thread.Sleep(1);
            }
            Raylib.UnloadMesh(sphere);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return FrameStats.Of(name, ms, "ms/frame") with { warmup = FormattableString.Invariant($"{warmup} f") };
    }

    /// <summary>
    /// The bare window's start-up, run as a child process of the benchmark (<c>--bare-first-frame</c>):
    /// the same window as the game's (opened hidden, then shown), one cleared frame, and the time from
    /// the process's start, in the game's own words.
    /// </summary>
    public static int FirstFrame(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "bare window");
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
            Console.WriteLine($"First frame shown {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started");
        Raylib.CloseWindow();
        return 0;
    }
}
