/*
 * Holds one 32-bit word per layer and writes each pair into both layers' words, so a lookup gives
 * the same answer in either order.
 */
namespace Bramley.Platform;

/// <summary>Which pairs of layers never touch (the layer collision matrix of one physics world).</summary>
internal sealed class CollisionLayers
{
    readonly uint[] ignored = new uint[LayerMask.MaxLayers];

    public void Set(int a, int b, bool ignore)
    {
        if ((uint)a >= LayerMask.MaxLayers) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= LayerMask.MaxLayers) throw new ArgumentOutOfRangeException(nameof(b));
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Wraps its arguments to 0 to 31 where Set throws, so layer 33 reads as layer 1.
    /// </summary>
    public bool Ignored(int a, int b) => (ignored[a & 31] & (1u << (b & 31))) != 0;
}
