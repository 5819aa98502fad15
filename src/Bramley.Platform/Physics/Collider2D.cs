namespace Bramley.Platform;

/// <summary>Base of the 2D colliders. A trigger reports overlaps instead of colliding.</summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
}
