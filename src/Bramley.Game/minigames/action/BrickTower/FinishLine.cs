namespace Bramley.Game;

/// <summary>The bottom of the tower: three bursts of confetti, one after another, when the ball gets there.</summary>
public sealed class FinishLine : Behaviour
{
    public GameObject[] confetti = Array.Empty<GameObject>();

    readonly WaitForSeconds gap = new(0.2f);

    public void Confetti()
    {
        if (confetti.Length < 3)
        {
            Log.Error("Brick tower: the finish line needs three confetti bursts; it has " + confetti.Length);
            return;
        }
        if (isActiveAndEnabled) StartCoroutine(Bursts());
    }

    IEnumerator Bursts()
    {
        for (int i = 0; i < 3; i++)
        {
            if (confetti[i] != null) confetti[i].SetActive(true);
            yield return gap;
        }
    }
}
