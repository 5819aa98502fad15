namespace Bramley.Game;

/// <summary>
/// Takes a short-lived object away: after 1 s, or 3 s if <see cref="longer"/>. A pooled object is
/// switched off for its next use instead of destroyed; the countdown starts each time it comes on.
/// </summary>
public sealed class Remove : Behaviour
{
    public bool longer;

    /// <summary>Belongs to the level's pool: switched off rather than destroyed.</summary>
    public bool pooled;

    float at;

    protected override void OnEnable() => Restart();

    /// <summary>Starts the countdown again (a pooled object handed out while still on).</summary>
    public void Restart() => at = Time.time + (longer ? 3f : 1f);

    protected override void Update()
    {
        if (Time.time < at) return;
        if (pooled) gameObject.SetActive(false);
        else Destroy(gameObject);
        enabled = false;
    }
}
