namespace Bramley.Game;

/// <summary>
/// Anything that rides the pressing belt: an apple to crush, or another object to leave alone. It is
/// carried along its own right axis; the press's blade crushes it, a marker past the press reports an
/// apple that got away, and once it leaves the belt it falls off the end under gravity.
/// </summary>
public sealed class FruitPressingFactory : Behaviour, IObjectPoolObjects
{
    public const string BladeTag = "blade", BadTag = "bad", EndTag = "end", BeltTag = "dragTarget";

    public FruitType fruitType;
    public float speed = 1f;
    public Rigidbody rg;

    public void ResetBeforeRespawn()
    {
        if (rg != null)
        {
            rg.isKinematic = true;
            rg.velocity = Vector3.Zero;
        }
        transform.rotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        if (rg is null) return;
        // From where the object stands: the pool places it by its transform before its body catches up.
        rg.MovePosition(transform.position + transform.right * (Time.deltaTime * speed));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BladeTag))
        {
            LevelManager.instance?.OnLevelAction(fruitType == FruitType.apple);
            gameObject.SetActive(false);
        }
        else if (other.CompareTag(BadTag))
        {
            if (fruitType == FruitType.apple) LevelManager.instance?.OnLevelProgress(0f);
        }
        else if (other.CompareTag(EndTag)) gameObject.SetActive(false);
    }

    public override void OnTriggerExit(Collider other)
    {
        // Off the belt: it drops.
        if (other.CompareTag(BeltTag) && rg != null && gameObject.activeInHierarchy) rg.isKinematic = false;
    }
}
