namespace Bramley.Platform;

/// <summary>Calls a target-taking getter or setter whose target type the tweener does not know.</summary>
internal abstract class Accessor
{
    public abstract Vector4 Get(object target, Delegate getter, TweenValueKind kind);
    public abstract void Set(object target, Delegate setter, TweenValueKind kind, Vector4 v);
}
