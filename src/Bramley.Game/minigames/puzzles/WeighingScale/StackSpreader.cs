namespace Bramley.Game;

/// <summary>
/// Lets nothing come to rest on top of another object in the scale's area: an object let go over one
/// already there lands on it and then slides off, towards the middle of the plate, so what the player
/// sees on the plate is what the scale weighs. Objects carried, on the plate itself or out of the area
/// are left alone.
/// </summary>
public sealed class StackSpreader : Behaviour
{
    public ScaleDragingObjects[] objects;
    /// <summary>Half the width of each object's footprint, in the order of <see cref="objects"/>.</summary>
    public float[] halfWidths;
    public Vector3 plateCentre;
    public float plateRadius;
    /// <summary>How fast an object slides off the one under it (units per second).</summary>
    public float slideSpeed = 1.1f;

    protected override void FixedUpdate()
    {
        if (objects is null || halfWidths is null) return;
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (o is null || o.rg is null || o.isDraging || o.onPlate || !o.inScaleArea || o.rg.isKinematic) continue;
            int under = Under(i);
            if (under < 0) continue;
            var q = objects[under].transform.position;
            Direction(i, under, q, out float dx, out float dz);
            float len = MathF.Sqrt(dx * dx + dz * dz);
            var v = o.rg.velocity;
            o.rg.velocity = new Vector3(dx / len * slideSpeed, v.Y, dz / len * slideSpeed);
            o.rg.WakeUp();
        }
    }

    // Of eight ways off the lower object, the one whose landing spot lies on the plate and farthest from
    // the other objects; straight away from the lower object when none is on the plate.
    void Direction(int i, int under, Vector3 q, out float dx, out float dz)
    {
        var p = objects[i].transform.position;
        dx = p.X - q.X;
        dz = p.Z - q.Z;
        if (dx * dx + dz * dz < 1e-4f)
        {
            dx = 1f;
            dz = 0f;
        }
        float step = halfWidths[i] + halfWidths[under] + 0.03f;
        float best = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            float sx = q.X + cx * step, sz = q.Z + cz * step;
            float ox = sx - plateCentre.X, oz = sz - plateCentre.Z;
            float edge = plateRadius - halfWidths[i] * 0.8f;
            if (ox * ox + oz * oz > edge * edge) continue;
            float room = float.MaxValue;
            for (int j = 0; j < objects.Length; j++)
            {
                if (j == i || j == under || objects[j] is null || !objects[j].onPlate) continue;
                var r = objects[j].transform.position;
                float ex = sx - r.X, ez = sz - r.Z;
                room = MathF.Min(room, MathF.Sqrt(ex * ex + ez * ez) - halfWidths[j] - halfWidths[i]);
            }
            if (room > best)
            {
                best = room;
                dx = cx;
                dz = cz;
            }
        }
    }

    // The object object i rests on: lower, and close enough that their footprints overlap.
    int Under(int i)
    {
        var p = objects[i].transform.position;
        for (int k = 0; k < objects.Length; k++)
        {
            if (k == i || objects[k] is null || objects[k].isDraging) continue;
            var q = objects[k].transform.position;
            if (q.Y > p.Y - 0.05f) continue;
            float reach = (halfWidths[i] + halfWidths[k]) * 0.9f;
            float dx = p.X - q.X, dz = p.Z - q.Z;
            if (dx * dx + dz * dz < reach * reach) return k;
        }
        return -1;
    }
}
