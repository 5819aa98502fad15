namespace Bramley.Game;

/// <summary>
/// The power bar: each smashed brick raises its target, which drains slowly; the shown fill follows the
/// target, and a full bar turns the ball into a bullet for a while.
/// </summary>
public sealed class Powerup : Behaviour
{
    public Image barFill;
    public float effectSpeed = 0.8f;
    public float amount = 0.2f;
    public float removePower = 0.1f;
    public float powerupLength = 1.3f;
    public float targetFill;
    public Player player;

    /// <summary>The fill shown, 0 to 1 (kept here too, so the bar works without a picture).</summary>
    public float fill;

    /// <summary>How many times the bar has fired bullet mode.</summary>
    public int bulletsFired;

    float bulletEndsAt = -1f;

    protected override void Start() => player ??= GetComponent<Player>();

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (targetFill > 0f) targetFill -= dt * removePower;
        float step = dt * effectSpeed;
        fill = MathF.Abs(targetFill - fill) <= step ? targetFill : fill + MathF.Sign(targetFill - fill) * step;
        fill = Mathf.Clamp01(fill);
        if (barFill != null) barFill.fillAmount = fill;
        // A full bar fires once: the target is cleared, so the fill drains below 1 before it can again.
        if (fill >= 1f)
        {
            targetFill = 0f;
            StartBullet();
        }
        if (bulletEndsAt >= 0f && Time.time >= bulletEndsAt)
        {
            bulletEndsAt = -1f;
            if (player != null && player.bullet) player.TriggerBullet(false);
        }
    }

    public void AddPower() => targetFill += amount;

    public void FullPower()
    {
        targetFill = 0f;
        StartBullet();
    }

    public void DisableBullet() => player?.TriggerBullet(false);

    void StartBullet()
    {
        if (player is null || player.dead) return;
        bulletsFired++;
        player.TriggerBullet(true);
        bulletEndsAt = Time.time + powerupLength;
    }
}
