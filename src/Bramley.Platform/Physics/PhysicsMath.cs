using Jitter2.LinearMath;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Bramley.Platform;

/// <summary>Conversions between the engine's System.Numerics values and those of the two physics libraries.</summary>
internal static class PhysicsMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static AVector2 A(Vector2 v) => new(v.X, v.Y);
    public static Vector2 V(AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle in degrees of a rotation about the world Z axis (its X axis's heading in the XY plane).</summary>
    public static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X) * Mathf.Rad2Deg;
    }

    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
