namespace Bramley.Platform;

/// <summary>
/// What the window host draws: the live renderers and lights of the engine, and the view's settings.
/// Renderers join when enabled and leave when disabled, so drawing never walks the scene tree.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    readonly List<Renderer> renderers = new(256);
    internal readonly List<Light> lights = new(2);
    internal readonly List<VideoPlayer> videoPlayers = new(2);

    public Color ambientLight = new(0.42f, 0.44f, 0.5f);
    public Color skyTop = new(0.42f, 0.71f, 0.96f);
    public Color skyBottom = new(0.86f, 0.94f, 1f);
    public bool skyGradient = true;

    public static RenderWorld Of(Engine engine) => engine.GetSystem<RenderWorld>();

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<VideoPlayer> VideoPlayers => videoPlayers;

    internal void Add(Renderer r)
    {
        if (r.worldIndex >= 0) return;
        r.worldIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.worldIndex;
        if (i < 0) return;
        // Swap with the last so leaving costs nothing however many renderers there are.
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.worldIndex = i;
        renderers.RemoveAt(last);
        r.worldIndex = -1;
    }

    /// <summary>The light the scene is lit by: the brightest live one, or null.</summary>
    public Light MainLight
    {
        get
        {
            Light best = null;
            for (int i = 0; i < lights.Count; i++)
            {
                var l = lights[i];
                if (best is null || l.intensity > best.intensity) best = l;
            }
            return best;
        }
    }
}
