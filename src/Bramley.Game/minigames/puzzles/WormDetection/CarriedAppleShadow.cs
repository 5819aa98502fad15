namespace Bramley.Game;

/// <summary>
/// A soft shadow straight under the apple being carried, on the table or in the basket: it shows where
/// the apple will land when let go.
/// </summary>
public sealed class CarriedAppleShadow : Behaviour
{
    public List<DraggingApplesWorms> apples = new();
    public MeshRenderer shadow;
    public Vector3 basketAt;
    public float basketRadius;
    public float basketFloor = 0.04f;
    public float restSize = 0.42f;

    protected override void LateUpdate()
    {
        if (shadow is null) return;
        DraggingApplesWorms held = null;
        for (int i = 0; i < apples.Count && held is null; i++)
            if (apples[i].isDraging) held = apples[i];
        if (held is null)
        {
            if (shadow.enabled) shadow.enabled = false;
            return;
        }
        var p = held.transform.position;
        float dx = p.X - basketAt.X, dz = p.Z - basketAt.Z;
        float surface = dx * dx + dz * dz < basketRadius * basketRadius ? basketAt.Y + basketFloor : 0f;
        float s = restSize * (1f + MathF.Max(0f, p.Y - surface) * 0.25f);
        var t = shadow.transform;
        t.position = new Vector3(p.X, surface + 0.006f, p.Z);
        t.localScale = new Vector3(s, s, 1f);
        if (!shadow.enabled) shadow.enabled = true;
    }
}
