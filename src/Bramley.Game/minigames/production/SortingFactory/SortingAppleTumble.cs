namespace Bramley.Game;

/// <summary>
/// Lets a sorted apple's model drop as it runs off the belt: past a side edge into a bin, or past the far
/// end into the reject chute. The apple itself keeps to the belt's height, where the bins' and the end's
/// triggers meet it; only what the player sees falls.
/// </summary>
public sealed class SortingAppleTumble : Behaviour
{
    public Transform model;
    /// <summary>Distance from the belt's middle to its side edges, and the z of its end.</summary>
    public float edgeX = 0.55f, endZ = -2.5f;
    /// <summary>How far the model has dropped one unit past an edge (it falls along a parabola).</summary>
    public float fall = 0.7f;

    protected override void LateUpdate()
    {
        if (model is null) return;
        var p = transform.position;
        float side = MathF.Max(0f, MathF.Abs(p.X) - edgeX);
        float past = MathF.Max(0f, endZ - p.Z);
        float over = MathF.Max(side, past);
        model.localPosition = new Vector3(0f, -fall * over * over, 0f);
    }
}
