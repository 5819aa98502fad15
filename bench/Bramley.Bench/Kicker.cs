using Bramley.Platform;

namespace Bramley.Bench;

/// <summary>Keeps a pile of bodies awake: every so often it throws a few of them up again.</summary>
public sealed class Kicker : Behaviour
{
    public readonly List<Rigidbody> bodies3D = new();
    public readonly List<Rigidbody2D> bodies2D = new();
    int next;

    protected internal override void FixedUpdate()
    {
        for (int k = 0; k < 4; k++)
        {
            next++;
            if (bodies3D.Count > 0) bodies3D[next % bodies3D.Count].AddForce(new Vector3(0.3f, 4f, -0.2f), ForceMode.VelocityChange);
            if (bodies2D.Count > 0 && k < 2) bodies2D[next % bodies2D.Count].AddForce(new Vector2(-0.2f, 3f), ForceMode2D.Impulse);
        }
    }
}
