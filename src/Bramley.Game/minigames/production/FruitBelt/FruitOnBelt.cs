namespace Bramley.Game;

/// <summary>
/// Anything that rides the fruit belt. It slides along at its own speed whatever the state of the level,
/// leaves at the trigger tagged "end" (an apple nobody labelled costs a life there), and answers a tap
/// once: after that it is done and ignores further taps.
/// </summary>
public abstract class FruitOnBelt : Behaviour
{
    public const string EndTag = "end";

    public FruitType fruitType;
    /// <summary>World units per second towards -X; negative when the belt runs the other way. Set again on every respawn.</summary>
    public float speed = 0.5f;
    public bool done;

    /// <summary>The visible model under this object: the tap reactions squash and shake it, never the object itself.</summary>
    public Transform model;

    // Seconds into the tap reaction; negative while none runs.
    protected float reactClock = -1f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        transform.position -= Vector3.UnitX * (speed * dt);
        if (reactClock >= 0f && model != null)
        {
            reactClock += dt;
            if (!React(reactClock))
            {
                reactClock = -1f;
                model.localScale = Vector3.One;
                model.localRotation = Quaternion.Identity;
            }
        }
    }

    /// <summary>Poses the model <paramref name="t"/> seconds into its tap reaction; false once the reaction is over.</summary>
    protected virtual bool React(float t) => false;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(EndTag)) return;
        if (fruitType == FruitType.apple && !done) LevelManager.instance?.OnLevelAction(false);
        gameObject.SetActive(false);
    }

    public override void OnMouseDown()
    {
        if (done) return;
        Tapped();
    }

    /// <summary>What this kind of object does when it is tapped for the first time.</summary>
    protected abstract void Tapped();

    /// <summary>The reset every kind shares when the pool hands it out again: not done, and the belt's current speed.</summary>
    protected void ResetRide()
    {
        done = false;
        var level = LevelManager.instance;
        if (level != null) speed = level.levelDifucltySpeed;
        reactClock = -1f;
        if (model != null)
        {
            model.localScale = Vector3.One;
            model.localRotation = Quaternion.Identity;
        }
    }

    protected void StartReaction() => reactClock = 0f;
}
