namespace Bramley.Game;

/// <summary>
/// Jolts the level camera on a wrong action. Each step nudges the camera from where the last step left
/// it, so it wanders during a shake; only the stop puts it back where the shake began. With reduced
/// motion the camera moves just the same (rays and the saved state see it), but the picture is drawn
/// from where it stood and a soft tint pulses instead.
/// </summary>
public sealed class CameraShake : Behaviour
{
    static readonly Slot<CameraShake> slot = default;
    public static CameraShake instance { get => slot.Value; set => slot.Value = value; }

    const float StepInterval = 0.005f;

    public float shakeTime = 0.5f;
    public float shakeMagnetude = 0.05f;
    public Camera mainCamera;
    public float endshakeTime = 0.5f;
    public float endshakeMagnetude = 0.1f;
    public Vector3 cameraInitialPosition;

    /// <summary>The tint of the still cue that stands in for a shake.</summary>
    public static readonly Color CueTint = new(0.85f, 0.2f, 0.15f, 1f);

    protected override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) Destroy(gameObject);
    }

    protected override void Start()
    {
        if (mainCamera is null) mainCamera = GetComponent<Camera>();
    }

    Transform Target
    {
        get
        {
            if (mainCamera is null) mainCamera = GetComponent<Camera>();
            return mainCamera != null ? mainCamera.transform : transform;
        }
    }

    void Remember() => cameraInitialPosition = Target.position;

    void Cue(float seconds)
    {
        if (ReducedMotion.on) StillCue.instance?.Pulse(CueTint, seconds);
    }

    // Every move of a shake goes through here: with reduced motion the picture is held where it was.
    void MoveTo(Transform t, Vector3 to)
    {
        var from = t.position;
        t.position = to;
        if (mainCamera is null || t != mainCamera.transform) return;
        mainCamera.drawOffset = ReducedMotion.on ? mainCamera.drawOffset - (to - from) : Vector3.Zero;
    }

    // The end of a shake: back where it began, and the picture with it.
    void Settle()
    {
        var t = Target;
        t.position = cameraInitialPosition;
        if (mainCamera != null && t == mainCamera.transform) mainCamera.drawOffset = Vector3.Zero;
    }

    public void ShakeIt()
    {
        Remember();
        Cue(shakeTime);
        StartCameraShaking();
        InvokeRepeating(nameof(StartCameraShaking), StepInterval, StepInterval);
        Invoke(nameof(StopCameraShaking), shakeTime);
    }

    public void WeakShake() => ShakeIt();

    // The frame-by-frame shake is stepped here rather than in a timed sequence of its own, which
    // would make garbage on every wrong action of the levels that use it.
    float frameClock;
    bool frameShaking;
    long frameShakeStarted = -1;

    /// <summary>The frame-by-frame shake: one step a frame until <see cref="shakeTime"/> has passed, then back.</summary>
    public void ShakeItIEnumerator()
    {
        Remember();
        if (!isActiveAndEnabled) return;
        Cue(shakeTime);
        frameClock = 0f;
        frameShaking = true;
        frameShakeStarted = Time.frameCount;
        FrameStep();
    }

    protected override void Update()
    {
        if (frameShaking && Time.frameCount != frameShakeStarted) FrameStep();
    }

    protected override void OnDisable() => frameShaking = false;

    void FrameStep()
    {
        if (frameClock < shakeTime)
        {
            StartCameraShaking();
            frameClock += Time.deltaTime;
            return;
        }
        frameShaking = false;
        Settle();
    }

    public void ShakeItDeath()
    {
        Remember();
        Cue(endshakeTime);
        StartEndCameraShaking();
        InvokeRepeating(nameof(StartEndCameraShaking), StepInterval, StepInterval);
        Invoke(nameof(StopEndCameraShaking), endshakeTime);
    }

    /// <summary>Shakes with no end, until <see cref="StopShaking"/>.</summary>
    public void StartShaking()
    {
        Remember();
        Cue(shakeTime);
        StartCameraShaking();
        InvokeRepeating(nameof(StartCameraShaking), StepInterval, StepInterval);
    }

    public void StopShaking() => Invoke(nameof(StopCameraShaking), 0.1f);

    public void StartCameraShaking() => Step(shakeMagnetude);

    public void StopCameraShaking()
    {
        CancelInvoke(nameof(StartCameraShaking));
        Settle();
    }

    public void StartEndCameraShaking() => Step(endshakeMagnetude);

    public void StopEndCameraShaking()
    {
        CancelInvoke(nameof(StartEndCameraShaking));
        Settle();
    }

    void Step(float m)
    {
        var t = Target;
        var p = t.position;
        float r1 = Rand.value, r2 = Rand.value;
        MoveTo(t, new Vector3(p.X + (2f * r1 * m - m), p.Y + (2f * r2 * m - m), p.Z));
    }
}
