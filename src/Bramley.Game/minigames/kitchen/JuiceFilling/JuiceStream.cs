namespace Bramley.Game;

/// <summary>
/// The solid ribbon of juice under the tap: shown while its droplets are being poured, wobbling a
/// little in width so it looks like it runs.
/// </summary>
public sealed class JuiceStream : Behaviour
{
    public ParticleSystem droplets;
    public Transform ribbon;
    public float width = 0.07f;

    protected override void LateUpdate()
    {
        if (ribbon is null || droplets is null) return;
        bool on = droplets.isEmitting;
        if (ribbon.gameObject.activeSelf != on) ribbon.gameObject.SetActive(on);
        if (!on) return;
        float w = width * (1f + 0.12f * MathF.Sin(Time.time * 31f));
        var s = ribbon.localScale;
        ribbon.localScale = new Vector3(w, s.Y, w);
    }
}
