namespace Bramley.Game;

/// <summary>
/// Plays the fruit belt as a careful, quick player would: it labels the apple (or the key) that is
/// nearest the end of the belt, tapping where the camera shows it, and only where the tap can land on
/// nothing but that apple, so it never touches the other fruit. It waits a human moment between taps.
/// </summary>
public sealed class FruitBeltAutoplayer : Behaviour, ILevelAutoplayer
{
    public FuitBeltLevelManager level;
    /// <summary>Seconds between taps, drawn from this range each time.</summary>
    public Vector2 tapInterval = new(0.16f, 0.3f);
    /// <summary>Objects are aimed at only while their x is within this distance of the middle: out of the machine housings.</summary>
    public float openHalfWidth = 2.7f;

    readonly List<FruitOnBelt> riders = new(64);
    readonly List<SphereCollider> hitBalls = new(64);
    bool[] tried = Array.Empty<bool>();
    bool collected;
    double nextTap;

    // Where on the target to try, in fractions of its hit radius: its middle, higher up, then either side.
    static readonly Vector3[] aims = { Vector3.Zero, new(0f, 0.5f, 0f), new(-0.45f, 0.3f, 0f), new(0.45f, 0.3f, 0f), new(0f, -0.4f, 0f) };

    public void PlayFrame(AutoplayInput input)
    {
        if (level is null || !level.isPlaying || level.paused || input.isHolding) return;
        if (Time.timeAsDouble < nextTap) return;
        var cam = level.levelCamera != null ? level.levelCamera : Camera.main;
        if (cam is null) return;
        if (!collected) Collect();

        // Nearest the end first: that one is lost soonest.
        float travel = level.levelDifucltySpeed >= 0f ? -1f : 1f;
        while (true)
        {
            int best = -1;
            float bestProgress = float.MinValue;
            for (int i = 0; i < riders.Count; i++)
            {
                if (!Wanted(riders[i]) || tried[i]) continue;
                float progress = riders[i].transform.position.X * travel;
                if (progress > bestProgress)
                {
                    bestProgress = progress;
                    best = i;
                }
            }
            if (best < 0) break;
            tried[best] = true;
            if (TryTap(best, cam, input))
            {
                nextTap = Time.timeAsDouble + input.random.Range(tapInterval.X, tapInterval.Y);
                break;
            }
        }
        Array.Clear(tried, 0, tried.Length);
    }

    void Collect()
    {
        // The pool makes every riding object when the level wakes, so they are all there to find once.
        if (MyObjectPool.instance?.CollectItems(riders) != true) return;
        collected = true;
        foreach (var rider in riders) hitBalls.Add(rider.GetComponent<SphereCollider>());
        tried = new bool[riders.Count];
    }

    bool Wanted(FruitOnBelt r) =>
        r.gameObject.activeInHierarchy && !r.done && (r is ApplesOnBelt || r is KeyOnBelt)
        && MathF.Abs(r.transform.position.X) < openHalfWidth;

    bool TryTap(int target, Camera cam, AutoplayInput input)
    {
        var ball = hitBalls[target];
        if (ball is null) return false;
        var centre = ball.transform.TransformPoint(ball.center);
        for (int a = 0; a < aims.Length; a++)
        {
            var aim = centre + aims[a] * ball.radius;
            var screen = input.ScreenOfWorld(aim, cam);
            if (screen.X < 0f || screen.Y < 0f || screen.X > Screen.width || screen.Y > Screen.height) continue;
            var ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
            if (FirstHit(ray) != target) continue;
            input.Tap(screen);
            return true;
        }
        return false;
    }

    // The riding object a tap along this ray lands on: the nearest ball it passes through.
    int FirstHit(Ray ray)
    {
        int first = -1;
        float nearest = float.MaxValue;
        for (int i = 0; i < riders.Count; i++)
        {
            var ball = hitBalls[i];
            if (ball is null || !riders[i].gameObject.activeInHierarchy) continue;
            var c = ball.transform.TransformPoint(ball.center);
            var s = ball.transform.lossyScale;
            float r = ball.radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var oc = ray.origin - c;
            float b = Vector3.Dot(oc, ray.direction);
            float disc = b * b - (oc.LengthSquared() - r * r);
            if (disc < 0f) continue;
            float t = -b - MathF.Sqrt(disc);
            if (t < 0f) t = -b + MathF.Sqrt(disc);
            if (t < 0f || t >= nearest) continue;
            nearest = t;
            first = i;
        }
        return first;
    }
}
