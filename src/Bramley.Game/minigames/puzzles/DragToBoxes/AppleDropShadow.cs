namespace Bramley.Game;

/// <summary>
/// A soft shadow straight under the apple being carried, on the table or on the floor of the crate it
/// hangs over: it shows where the apple will land when let go, which the perspective alone hides.
/// </summary>
public sealed class AppleDropShadow : Behaviour
{
    public AppleDragToBoxLevel level;
    public MeshRenderer shadow;
    /// <summary>The crates' outer size and the height of their floor's top.</summary>
    public Vector3 crateSize;
    public float crateFloor;
    /// <summary>Width of the shadow of an apple resting on the surface.</summary>
    public float restSize = 0.36f;

    protected override void LateUpdate()
    {
        if (level is null || shadow is null) return;
        AppleDragObjectColor held = null;
        var apples = level.apples;
        for (int i = 0; i < apples.Count && held is null; i++)
            if (apples[i].isDraging) held = apples[i];
        if (held is null)
        {
            if (shadow.enabled) shadow.enabled = false;
            return;
        }
        var p = held.transform.position;
        float surface = 0f;
        var boxes = level.applesBoxTargets;
        for (int i = 0; i < boxes.Length; i++)
        {
            var c = boxes[i].transform.position;
            if (MathF.Abs(p.X - c.X) < crateSize.X * 0.5f && MathF.Abs(p.Z - c.Z) < crateSize.Z * 0.5f) surface = c.Y + crateFloor;
        }
        // Fainter and wider the higher the apple hangs.
        float h = MathF.Max(0f, p.Y - surface);
        float s = restSize * (1f + h * 0.25f);
        var t = shadow.transform;
        t.position = new Vector3(p.X, surface + 0.006f, p.Z);
        t.localScale = new Vector3(s, s, 1f);
        if (!shadow.enabled) shadow.enabled = true;
    }
}
