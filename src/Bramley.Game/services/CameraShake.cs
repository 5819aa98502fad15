namespace Bramley.Game;

/// <summary>
/// Jolts the level camera on a wrong action. Each step nudges the camera from where the last step left
/// it, so it wanders during a shake; only the stop puts it back where the shake began.
/// </summary>
public sealed class CameraShake : Behaviour
{
    static Slot<CameraShake> slot;
    public static CameraShake instance { get => slot.Value; set => slot.Value = value; }

    const float StepInterval = 0.005f;

    public float shakeTime = 0.5f;
    public float shakeMagnetude = 0.05f;
    public Camera mainCamera;
    public float endshakeTime = 0.5f;
    public float endshakeMagnetude = 0.1f;
    public Vector3 cameraInitialPosition;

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

    public void ShakeIt()
    {
        Remember();
        StartCameraShaking();
        InvokeRepeating(nameof(StartCameraShaking), StepInterval, StepInterval);
        Invoke(nameof(StopCameraShaking), shakeTime);
    }

    public void WeakShake() => ShakeIt();

    /// <summary>The frame-by-frame shake: one step a frame until <see cref="shakeTime"/> has passed, then back.</summary>
    public void ShakeItIEnumerator()
    {
        Remember();
        if (!isActiveAndEnabled) return;
        StartCoroutine(ShakeFrames());
    }

    IEnumerator ShakeFrames()
    {
        float clock = 0f;
        while (clock < shakeTime)
        {
            StartCameraShaking();
            clock += Time.deltaTime;
            yield return null;
        }
        Target.position = cameraInitialPosition;
    }

    public void ShakeItDeath()
    {
        Remember();
        StartEndCameraShaking();
        InvokeRepeating(nameof(StartEndCameraShaking), StepInterval, StepInterval);
        Invoke(nameof(StopEndCameraShaking), endshakeTime);
    }

    /// <summary>Shakes with no end, until <see cref="StopShaking"/>.</summary>
    public void StartShaking()
    {
        Remember();
        StartCameraShaking();
        InvokeRepeating(nameof(StartCameraShaking), StepInterval, StepInterval);
    }

    public void StopShaking() => Invoke(nameof(StopCameraShaking), 0.1f);

    public void StartCameraShaking() => Step(shakeMagnetude);

    public void StopCameraShaking()
    {
        CancelInvoke(nameof(StartCameraShaking));
        Target.position = cameraInitialPosition;
    }

    public void StartEndCameraShaking() => Step(endshakeMagnetude);

    public void StopEndCameraShaking()
    {
        CancelInvoke(nameof(StartEndCameraShaking));
        Target.position = cameraInitialPosition;
    }

    void Step(float m)
    {
        var t = Target;
        var p = t.position;
        float r1 = Rand.value, r2 = Rand.value;
        t.position = new Vector3(p.X + (2f * r1 * m - m), p.Y + (2f * r2 * m - m), p.Z);
    }
}
