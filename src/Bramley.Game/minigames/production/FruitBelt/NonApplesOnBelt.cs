namespace Bramley.Game;

/// <summary>
/// Other fruit on the belt. Passing the end is harmless; tapping it is a wrong action, and it costs at
/// most one life however often it is tapped. A tapped one shakes its head.
/// </summary>
public sealed class NonApplesOnBelt : FruitOnBelt, IObjectPoolObjects
{
    const float ShakeTime = 0.45f;

    public void ResetBeforeRespawn() => ResetRide();

    protected override void Tapped()
    {
        LevelManager.instance?.OnLevelAction(false);
        done = true;
        StartReaction();
    }

    // A "no" wobble that dies away.
    protected override bool React(float t)
    {
        if (t >= ShakeTime) return false;
        float fade = 1f - t / ShakeTime;
        model.localRotation = Rotation.Euler(0f, 0f, 22f * fade * MathF.Sin(t * 38f));
        return true;
    }
}
