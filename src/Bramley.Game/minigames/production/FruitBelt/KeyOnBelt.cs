namespace Bramley.Game;

/// <summary>
/// The key that rides the belt at most once a level. Tapping it puts a key into the HUD's key bar and
/// counts as a labelled apple; left alone it simply rides off the end. It turns slowly and bobs so
/// that it catches the eye among the fruit.
/// </summary>
public sealed class KeyOnBelt : FruitOnBelt, IObjectPoolObjects
{
    public float spinSpeed = 90f;
    public float bobHeight = 0.06f;

    float clock;

    public void ResetBeforeRespawn()
    {
        ResetRide();
        clock = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (model is null) return;
        clock += Time.deltaTime;
        model.localRotation = Rotation.Euler(0f, clock * spinSpeed, 0f);
        model.localPosition = new Vector3(0f, bobHeight * (0.5f + 0.5f * MathF.Sin(clock * 4f)), 0f);
    }

    protected override void Tapped()
    {
        // The key goes straight into its slot; where that slot is does not matter here.
        UIManager.instance?.GetKeyPos(true);
        LevelManager.instance?.OnLevelAction(gameObject);
        done = true;
        gameObject.SetActive(false);
    }
}
