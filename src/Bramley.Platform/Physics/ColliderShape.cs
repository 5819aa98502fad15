using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Bramley.Platform;

/// <summary>A Jitter shape placed in its body's frame that remembers the collider it stands for, so filters and ray casts find their way back.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : base(inner, translation, rotation) => this.collider = collider;
}
