namespace Bramley.Game;

/// <summary>One chest of the chest room: it opens when picked and shows what it held.</summary>
public sealed class Chest : Behaviour
{
    public const string OpenTrigger = "OpenChest";
    public const string ByeTrigger = "ChestBye";

    public Animator animator;
    public BoxCollider boxCollider;
    public bool isGooldChest;
    public TextMesh prizeText;

    public void OnChestPressed(int prize)
    {
        if (animator != null) animator.SetTrigger(OpenTrigger);
        if (boxCollider != null) boxCollider.enabled = false;
        if (prizeText != null) prizeText.text = prize.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
