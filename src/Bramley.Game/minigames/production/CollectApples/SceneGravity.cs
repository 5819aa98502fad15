namespace Bramley.Game;

/// <summary>
/// Sets the 3D physics gravity for as long as its level is loaded and puts the old value back when the
/// level goes, so a level that aims its throws with another gravity leaves the next level's as it was.
/// </summary>
public sealed class SceneGravity : Behaviour
{
    public Vector3 gravity = new(0f, -9.81f, 0f);

    Vector3 before;
    bool applied;

    protected override void OnEnable()
    {
        if (applied) return;
        before = Physics.gravity;
        Physics.gravity = gravity;
        applied = true;
    }

    protected override void OnDisable()
    {
        if (!applied) return;
        Physics.gravity = before;
        applied = false;
    }
}
