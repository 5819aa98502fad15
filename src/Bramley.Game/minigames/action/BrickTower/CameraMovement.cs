namespace Bramley.Game;

/// <summary>
/// The camera follows the ball down the tower, catching up faster the further it lags, and shakes on a
/// smash or a death. A shake puts the camera back where that shake found it, so two shakes close
/// together end at the first one's shaken place; shakes run on even after the ball is gone.
/// </summary>
public sealed class CameraMovement : Behaviour
{
    public float smoothness = 1.2f;
    public float yOffset = 3f;
    public GameObject camTarget;
    public Vector3 velocity;
    public bool shaking;
    public Vector3 lastTarget;

    // Shakes under way: each remembers where it found the camera.
    const int MaxShakes = 4;
    readonly Vector3[] shakeHome = new Vector3[MaxShakes];
    readonly float[] shakeLeft = new float[MaxShakes];
    readonly float[] shakeAmount = new float[MaxShakes];
    readonly bool[] shakeOn = new bool[MaxShakes];

    public void Shake(float duration, float amount)
    {
        int slot = -1;
        for (int i = 0; i < MaxShakes; i++)
            if (!shakeOn[i]) { slot = i; break; }
        if (slot < 0) return;
        shakeOn[slot] = true;
        shakeHome[slot] = transform.position;
        shakeLeft[slot] = duration;
        shakeAmount[slot] = amount;
        shaking = true;
        // Its first jolt comes at once, as the rest come each frame.
        Jolt(slot);
    }

    void Jolt(int slot)
    {
        if (shakeLeft[slot] <= 0f)
        {
            transform.position = shakeHome[slot];
            shakeOn[slot] = false;
            shaking = false;
            return;
        }
        float a = shakeAmount[slot];
        transform.position += new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f)) * a;
        shakeLeft[slot] -= Time.deltaTime;
    }

    /// <summary>Runs even while following is off (before the first press), so a shake always ends.</summary>
    internal void Tick()
    {
        for (int i = 0; i < MaxShakes; i++)
            if (shakeOn[i]) Jolt(i);
    }

    protected override void LateUpdate()
    {
        Tick();
        if (shaking) return;
        float dt = Time.deltaTime;
        var pos = transform.position;
        if (IsAlive(camTarget))
        {
            var target = new Vector3(pos.X, camTarget.transform.position.Y + yOffset, pos.Z);
            lastTarget = target;
            float smooth = smoothness / MathF.Max(Vector3.Distance(pos, target), 0.1f);
            transform.position = Mathf.SmoothDamp(pos, target, ref velocity, smooth, dt);
        }
        else if (lastTarget != Vector3.Zero)
        {
            transform.position = Mathf.SmoothDamp(pos, lastTarget, ref velocity, smoothness * 0.5f, dt);
        }
    }
}
