/*
 * Start copies the burst's settings from the shared CoinsCollectSpawner, then runs two coroutines
 * side by side. Spin turns the coin every frame without end, while Fly waits and then starts the
 * jump and the shrink together. With no spawner instance, neither coroutine starts.
 */
namespace Bramley.Game;

/// <summary>One coin of the coin burst: spins while it scatters, then hops into the coin counter, shrinking, with a little buzz.</summary>
public sealed class Spawner : Behaviour
{
    const float WaitBeforeFlight = 1f;
    static readonly WaitForSeconds beforeFlight = new(WaitBeforeFlight);

    float spin, jumpPower, flightTime;
    int jumps;
    Vector3 target;

    protected override void Start()
    {
        var s = CoinsCollectSpawner.instance;
        if (s is null) return;
        // With RandSpeed on, the sign is random too: a speed of 200 gives anything from -200 to
        // 200, so coins turn both ways.
        spin = s.RandSpeed ? Rand.Range(-s.speedOfCoinRotation, s.speedOfCoinRotation) : s.speedOfCoinRotation;
        jumpPower = s.JumpPower;
        jumps = s.numberOfJumps;
        target = s.pointEnd != null ? s.pointEnd.position : s.transform.position;
        flightTime = s.TimeFlying;
        StartCoroutine(Spin());
        StartCoroutine(Fly());
    }

    IEnumerator Spin()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.instance;
            var e = transform.localEulerAngles;
            e.Z += spin * Time.deltaTime;
            transform.localEulerAngles = e;
        }
    }

    IEnumerator Fly()
    {
        yield return beforeFlight;
        transform.DOJump(target, jumpPower, jumps, flightTime);
        // Shares flightTime with the jump, so the scale reaches zero as the coin arrives.
        transform.DOScale(0f, flightTime);
        Vibration.Vibrate(25);
    }
}
