namespace Bramley.Game;

/// <summary>
/// An apple on the sorting belt. It runs along its own forward axis at the level's speed; a turn of 45°
/// therefore sends it at 90°, straight off the side of the belt. It tells the level when it enters and
/// leaves the switching zone, and hands its colour to the bin or the belt's end it reaches.
/// </summary>
public sealed class FruitSortingFactory : Behaviour, IObjectPoolObjects
{
    public const string ZoneTag = "target";
    public const string EndTag = "end";

    public ColorSelect colorSelect;

    public void ResetBeforeRespawn() => transform.rotation = Quaternion.Identity;

    protected override void Update()
    {
        var level = LevelManager.instance;
        if (level is null) return;
        // A self-relative step along the forward axis: the turn is applied twice, so 45° reads as 90°.
        transform.Translate(transform.forward * (Time.deltaTime * level.levelDifucltySpeed));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ZoneTag))
        {
            LevelManager.instance?.OnLevelAction(gameObject);
            return;
        }
        if (!other.CompareTag(EndTag)) return;
        var target = other.GetComponent<EndTargetSortingFactory>();
        target?.FruitHit(colorSelect);
        gameObject.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ZoneTag)) LevelManager.instance?.OnBadLevelAction(gameObject);
    }
}
