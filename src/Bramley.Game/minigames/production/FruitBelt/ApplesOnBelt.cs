namespace Bramley.Game;

/// <summary>
/// An apple on the belt. It must be labelled (tapped) before it reaches the end of the belt; a tapped
/// apple scores, wears the star label and pops, and a second tap does nothing.
/// </summary>
public sealed class ApplesOnBelt : FruitOnBelt, IObjectPoolObjects
{
    public MeshRenderer meshRenderer;
    public Material normal;
    public Material starMaterial;

    const float PopTime = 0.25f;

    public void ResetBeforeRespawn()
    {
        ResetRide();
        if (meshRenderer != null) meshRenderer.sharedMaterial = normal;
    }

    protected override void Tapped()
    {
        LevelManager.instance?.OnLevelAction(gameObject);
        if (meshRenderer != null) meshRenderer.sharedMaterial = starMaterial;
        done = true;
        StartReaction();
    }

    // A quick swell as the label goes on.
    protected override bool React(float t)
    {
        if (t >= PopTime) return false;
        float s = 1f + 0.28f * MathF.Sin(t / PopTime * MathF.PI);
        model.localScale = new Vector3(s, s, s);
        return true;
    }
}
