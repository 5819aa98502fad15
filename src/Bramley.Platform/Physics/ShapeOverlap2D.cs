/*
 * Answers yes or no for a pair of shapes by reducing it to simple shapes and counting the contact
 * points the library finds. Overlaps calls itself to unroll a chain on side a first, then one on
 * side b, and stops at the first edge that touches. The scratch edges and manifold are overwritten
 * by each call, so one instance must not serve two threads at once.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Bramley.Platform;

/// <summary>
/// Whether two 2D shapes touch, through the library's contact builders: its own overlap test makes
/// garbage on every call, and this runs every step for kinematic bodies. Chains are tested edge by
/// edge through one reused edge shape; lines never touch lines.
/// </summary>
internal sealed class ShapeOverlap2D
{
    /// <summary>
    /// Two are needed because with two chains both hold a current edge at the same time.
    /// </summary>
    readonly EdgeShape edgeA = new(default, default), edgeB = new(default, default);
    Manifold manifold;

    public bool Overlaps(Shape a, ref ATransform xa, Shape b, ref ATransform xb)
    {
        if (a is ChainShape ca)
        {
            // Four vertices give edges 0-1, 1-2 and 2-3; fewer than two give none, so the result
            // is false.
            for (int i = 0; i + 1 < ca.Vertices.Count; i++)
            {
                edgeA.Set(ca.Vertices[i], ca.Vertices[i + 1]);
                if (Overlaps(edgeA, ref xa, b, ref xb)) return true;
            }
            return false;
        }
        if (b is ChainShape cb)
        {
            for (int i = 0; i + 1 < cb.Vertices.Count; i++)
            {
                edgeB.Set(cb.Vertices[i], cb.Vertices[i + 1]);
                if (Overlaps(a, ref xa, edgeB, ref xb)) return true;
            }
            return false;
        }
        // Clears the count left by the previous pair, since the result is read from it.
        manifold.PointCount = 0;
        switch (a)
        {
            case CircleShape c when b is CircleShape d: ACollision.CollideCircles(ref manifold, c, ref xa, d, ref xb); break;
            // The builder takes the polygon first, so shapes and transforms swap together; only
            // the point count is read afterwards.
            case CircleShape c when b is PolygonShape p: ACollision.CollidePolygonAndCircle(ref manifold, p, ref xb, c, ref xa); break;
            case CircleShape c when b is EdgeShape e: ACollision.CollideEdgeAndCircle(ref manifold, e, ref xb, c, ref xa); break;
            case PolygonShape p when b is CircleShape c: ACollision.CollidePolygonAndCircle(ref manifold, p, ref xa, c, ref xb); break;
            case PolygonShape p when b is PolygonShape q: ACollision.CollidePolygons(ref manifold, p, ref xa, q, ref xb); break;
            case PolygonShape p when b is EdgeShape e: ACollision.CollideEdgeAndPolygon(ref manifold, e, ref xb, p, ref xa); break;
            case EdgeShape e when b is CircleShape c: ACollision.CollideEdgeAndCircle(ref manifold, e, ref xa, c, ref xb); break;
            case EdgeShape e when b is PolygonShape p: ACollision.CollideEdgeAndPolygon(ref manifold, e, ref xa, p, ref xb); break;
            // Edge against edge ends here, including edges taken from chains.
            default: return false;
        }
        return manifold.PointCount > 0;
    }
}
