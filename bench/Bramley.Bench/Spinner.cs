using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>A behaviour that does a little per-frame work, like most game pieces.</summary>
public sealed class Spinner : Behaviour
{
    public float speed = 90f;
    static readonly WaitForSeconds tick = new(0.25f);

    protected internal override void Start() => StartCoroutine(Pulse());

    protected internal override void Update() => transform.Rotate(new Vector3(0, speed * Time.deltaTime, 0));

    IEnumerator Pulse()
    {
        while (true)
        {
            transform.localScale = transform.localScale.X > 1f ? Vector3.One : new Vector3(1.05f);
            yield return tick;
        }
    }
}
