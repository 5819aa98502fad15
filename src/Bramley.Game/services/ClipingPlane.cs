namespace Bramley.Game;

/// <summary>
/// A cutting plane for the cut-open look of fruit: every frame its position and up direction go to the
/// materials of <see cref="renderers"/>, whose shader hides what lies above the plane. It can also lie
/// down flat on whatever is below it.
/// </summary>
public sealed class ClipingPlane : Behaviour
{
    static readonly int PlanePos = Shader.PropertyToID("_PlanePos");
    static readonly int PlaneNormal = Shader.PropertyToID("_PlaneNormal");

    public Renderer[] renderers = Array.Empty<Renderer>();
    public bool followGravity;

    protected override void Update()
    {
        var p = transform.position;
        var n = transform.up;
        var pos4 = new Vector4(p, 0f);
        var normal4 = new Vector4(n, 0f);
        if (renderers != null)
            for (int i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                if (r is null || r.IsDestroyed) continue;
                var m = r.material;
                if (m is null) continue;
                m.SetVector(PlanePos, pos4);
                m.SetVector(PlaneNormal, normal4);
            }

        if (followGravity && Physics.Raycast(p, -Vector3.UnitY, out var hit))
            transform.rotation = FromUp(hit.normal);
    }

    /// <summary>The rotation that turns world up onto <paramref name="normal"/>.</summary>
    static Quaternion FromUp(Vector3 normal)
    {
        float len = normal.Length();
        if (len < 1e-6f) return Quaternion.Identity;
        var to = normal / len;
        float d = Vector3.Dot(Vector3.UnitY, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
