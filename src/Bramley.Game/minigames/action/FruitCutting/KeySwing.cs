namespace Bramley.Game;

/// <summary>Turns the falling key to and fro about its upright axis, so its gold catches the light without ever showing its thin edge.</summary>
public sealed class KeySwing : Behaviour
{
    public float amplitude = 35f;
    /// <summary>Full swings a second.</summary>
    public float rate = 0.6f;

    float clock;

    protected override void OnEnable() => clock = 0f;

    protected override void Update()
    {
        clock += Time.deltaTime;
        transform.localRotation = Rotation.Euler(0f, amplitude * MathF.Sin(clock * rate * MathF.Tau), 0f);
    }
}
