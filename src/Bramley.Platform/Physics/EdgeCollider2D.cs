using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using SVector2 = System.Numerics.Vector2;

namespace Bramley.Platform;

/// <summary>
/// A line through <see cref="points"/> (in the object's own XY, shifted by the offset). It has no
/// area: it collides with and triggers on shapes that cross it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    SVector2[] pointsValue = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>A copy of the line's points; setting it copies the given ones (at least two).</summary>
    public SVector2[] points
    {
        get => (SVector2[])pointsValue.Clone();
        set
        {
            if (value is null || value.Length < 2) throw new ArgumentException("an edge needs at least two points", nameof(value));
            pointsValue = (SVector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int pointCount => pointsValue.Length;
    public int edgeCount => pointsValue.Length - 1;

    public bool SetPoints(List<SVector2> list)
    {
        if (list is null || list.Count < 2) return false;
        pointsValue = list.ToArray();
        ShapeChanged();
        return true;
    }

    internal override Shape CreateShape(in ShapeFrame2D frame, float density)
    {
        // Points closer than the library's tolerance would make a broken chain; they are dropped.
        var v = new Vertices(pointsValue.Length);
        var o = offset;
        for (int i = 0; i < pointsValue.Length; i++)
        {
            var p = frame.Map(pointsValue[i] + o);
            if (v.Count > 0)
            {
                var q = v[v.Count - 1];
                float dx = p.X - q.X, dy = p.Y - q.Y;
                if (dx * dx + dy * dy < 1e-6f) continue;
            }
            v.Add(p);
        }
        if (v.Count < 2) return null;
        if (v.Count == 2) return new EdgeShape(v[0], v[1]);
        return new ChainShape(v, false);
    }
}
