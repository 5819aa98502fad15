namespace Bramley.Platform;

/// <summary>Base of the 3D colliders. A trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
