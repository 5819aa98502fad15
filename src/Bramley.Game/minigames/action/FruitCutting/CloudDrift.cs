namespace Bramley.Game;

/// <summary>A cloud of the fruit cutting sky drifting slowly to the right and coming back in on the left.</summary>
public sealed class CloudDrift : Behaviour
{
    public float speed = 0.2f;
    /// <summary>How far either side of x = 0 it drifts before it wraps round.</summary>
    public float halfSpan = 6.5f;

    protected override void Update()
    {
        var p = transform.position;
        p.X += speed * Time.deltaTime;
        if (p.X > halfSpan) p.X -= halfSpan * 2f;
        transform.position = p;
    }
}
