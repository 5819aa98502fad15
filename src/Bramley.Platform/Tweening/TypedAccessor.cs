/*
 * Lets a tweener that holds its target only as an object call delegates typed for that target.
 * Startup reads through Get and Apply writes through Set, both passing the target in; the class
 * keeps no state of its own, so tweens can share the instance.
 */
namespace Bramley.Platform;

/// <summary>One shared instance per target type, so binding a getter and setter to a target allocates nothing.</summary>
internal sealed class TypedAccessor<T> : Accessor where T : class
{
    public static readonly TypedAccessor<T> instance = new();

    public override Vector4 Get(object target, Delegate getter, TweenValueKind kind) => kind switch
    {
        TweenValueKind.Float => new Vector4(((Func<T, float>)getter)((T)target), 0, 0, 0),
        TweenValueKind.Vector2 => new Vector4(((Func<T, Vector2>)getter)((T)target), 0, 0),
        TweenValueKind.Vector3 => new Vector4(((Func<T, Vector3>)getter)((T)target), 0),
        _ => TweenValues.FromColor(((Func<T, Color>)getter)((T)target)),
    };

    /// <summary>
    /// The casts need a setter typed for T and for this kind; a mismatch throws
    /// InvalidCastException.
    /// </summary>
    public override void Set(object target, Delegate setter, TweenValueKind kind, Vector4 v)
    {
        switch (kind)
        {
            case TweenValueKind.Float: ((Action<T, float>)setter)((T)target, v.X); break;
            case TweenValueKind.Vector2: ((Action<T, Vector2>)setter)((T)target, TweenValues.XY(v)); break;
            case TweenValueKind.Vector3: ((Action<T, Vector3>)setter)((T)target, TweenValues.XYZ(v)); break;
            default: ((Action<T, Color>)setter)((T)target, TweenValues.ToColor(v)); break;
        }
    }
}
