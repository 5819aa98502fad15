namespace Bramley.Game;

/// <summary>
/// Something riding the cutting board: handed out by the pool, it takes the level's speed, slides
/// towards the player with the board and goes back to the pool when it reaches the end of the board.
/// </summary>
public abstract class SaladBoardRider : Behaviour, IObjectPoolObjects
{
    public const string EndTag = "end";
    /// <summary>The tag of the knife's blade.</summary>
    public const string BladeTag = "target";

    public float speed = 1f;

    static readonly Vector3 WorldForward = Vector3.UnitZ;

    public virtual void ResetBeforeRespawn()
    {
        var level = LevelManager.instance;
        speed = level != null ? level.levelDifucltySpeed : 1f;
    }

    protected override void Update()
    {
        transform.position -= WorldForward * (Time.deltaTime * speed);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(EndTag)) gameObject.SetActive(false);
        else if (other.CompareTag(BladeTag)) OnBlade(other);
    }

    /// <summary>The knife came down on this rider (the rider's own collider, not one of its pieces).</summary>
    protected virtual void OnBlade(Collider blade) { }
}
