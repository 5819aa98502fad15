namespace Bramley.Platform;

/// <summary>
/// A ribbon left behind by a moving object: the points its object passed over the last <see cref="time"/>
/// seconds, from <see cref="startWidth"/> and <see cref="startColor"/> at the object to
/// <see cref="endWidth"/> and <see cref="endColor"/> at the oldest point. The points live in a ring
/// buffer filled in LateUpdate, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 0.5f;
    public float startWidth = 0.2f, endWidth;
    public Color startColor = Color.white, endColor = new(1, 1, 1, 0);
    /// <summary>A new point is kept once the object has moved this far from the last kept one.</summary>
    public float minVertexDistance = 0.05f;
    /// <summary>Blend by adding light (glows) instead of by alpha.</summary>
    public bool additive;

    bool emittingFlag = true;
    Vector3[] points = new Vector3[64];
    double[] stamps = new double[64];
    int head, count;   // head: index of the newest point

    public bool emitting
    {
        get => emittingFlag;
        set => emittingFlag = value;
    }

    /// <summary>How many points the trail has now (the newest is the object's current position).</summary>
    public int positionCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the newest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[Slot(index)];
    }

    /// <summary>How far along the trail point <paramref name="index"/> is: 0 at the object, 1 at the end of its life.</summary>
    public float GetAge01(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (time <= 0f) return 1f;
        return Mathf.Clamp01((float)((Engine.Current.timeAsDouble - stamps[Slot(index)]) / time));
    }

    public void Clear()
    {
        count = 0;
        head = 0;
    }

    int Slot(int index)
    {
        int i = head - index;
        return i < 0 ? i + points.Length : i;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    protected internal override void LateUpdate()
    {
        double now = Engine.Current.timeAsDouble;
        // Points older than the trail's life fall off the far end.
        while (count > 0 && now - stamps[Slot(count - 1)] > time) count--;
        if (!emittingFlag) return;

        var p = transform.position;
        if (count >= 2 && Vector3.DistanceSquared(points[Slot(1)], p) < minVertexDistance * minVertexDistance)
        {
            // Still near the last kept point: the head follows the object.
            points[head] = p;
            stamps[head] = now;
            return;
        }
        if (count == points.Length) Grow();
        head = count == 0 ? 0 : (head + 1) % points.Length;
        points[head] = p;
        stamps[head] = now;
        count++;
        if (count == 1)
        {
            // A second point at once, so the head can move away from a fixed start.
            head = (head + 1) % points.Length;
            points[head] = p;
            stamps[head] = now;
            count++;
        }
    }

    void Grow()
    {
        // Rare: a long trail on a fast object. Unroll the ring into arrays twice the size.
        var np = new Vector3[points.Length * 2];
        var ns = new double[points.Length * 2];
        for (int i = 0; i < count; i++)
        {
            np[count - 1 - i] = points[Slot(i)];
            ns[count - 1 - i] = stamps[Slot(i)];
        }
        points = np;
        stamps = ns;
        head = count - 1;
    }
}
