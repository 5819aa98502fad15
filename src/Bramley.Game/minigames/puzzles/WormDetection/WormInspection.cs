namespace Bramley.Game;

/// <summary>
/// What the tools show: an apple under the held glass shows the worm inside it if it has one; apples
/// under the held scanner glow (green for a sound one, purple for a wormy one, whose worm shows as well),
/// and the scan lies on the table where the scanner looks. An apple under the glass also looks bigger. Nothing shows while no tool is held.
/// </summary>
public sealed class WormInspection : Behaviour
{
    public List<DraggingApplesWorms> apples = new();
    public MagnificationGlass glass;
    public WormsScanner scanner;
    public Color soundGlow = new(0.55f, 1f, 0.6f, 0.62f);
    public Color wormyGlow = new(0.75f, 0.2f, 1f, 0.6f);
    /// <summary>How much bigger an apple looks through the glass.</summary>
    public float magnification = 1.3f;
    /// <summary>Height of the table top, where the scan lies.</summary>
    public float tableHeight;

    static readonly int BaseColor = Shader.PropertyToID("_BaseColor");

    protected override void LateUpdate()
    {
        bool glassOn = glass != null && glass.isDraging;
        bool scanOn = scanner != null && scanner.isDraging;
        var g = glassOn ? glass.lookPoint : Vector3.Zero;
        var s = scanOn ? scanner.lookPoint : Vector3.Zero;
        for (int i = 0; i < apples.Count; i++)
        {
            var a = apples[i];
            if (a is null || !a.gameObject.activeInHierarchy) continue;
            var p = a.transform.position;
            bool underGlass = glassOn && Near(p, g, glass.reach);
            bool underScan = scanOn && Near(p, s, scanner.reach);
            if (a.model != null)
            {
                var want = underGlass ? a.modelScale * magnification : a.modelScale;
                if (a.model.localScale != want) a.model.localScale = want;
            }
            if (a.worm != null)
            {
                bool show = underGlass || underScan;
                if (a.worm.activeSelf != show) a.worm.SetActive(show);
            }
            if (a.scanGlow != null)
            {
                if (a.scanGlow.enabled != underScan) a.scanGlow.enabled = underScan;
                if (underScan)
                {
                    var c = a.appleHealth == AppleHealth.good ? soundGlow : wormyGlow;
                    // A slow throb, so the glow reads as the scan working.
                    float beat = 0.8f + 0.2f * MathF.Sin(Time.time * 9f);
                    a.scanGlow.material.SetColor(BaseColor, c.WithAlpha(c.a * beat));
                }
            }
        }
        if (scanOn && scanner.ScanShadow != null)
            scanner.ScanShadow.transform.position = new Vector3(s.X, tableHeight + 0.01f, s.Z);
    }

    static bool Near(Vector3 a, Vector3 b, float r)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>Whether the worm of an apple is showing now (what a player sees through a tool).</summary>
    public static bool WormShows(DraggingApplesWorms apple) => apple.worm != null && apple.worm.activeSelf;

    /// <summary>Whether an apple glows in the scan now.</summary>
    public static bool Glows(DraggingApplesWorms apple) => apple.scanGlow != null && apple.scanGlow.enabled;
}
