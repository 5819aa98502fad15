namespace Bramley.Platform;

/// <summary>Where new particles appear and which way they set off.</summary>
public sealed class ParticleShapeModule
{
    public bool enabled = true;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    public float radius = 1f;

    /// <summary>Share of the radius particles are born in, from the rim inwards: 1 fills the shape, 0 uses its surface only.</summary>
    public float radiusThickness = 1f;

    /// <summary>Opening half-angle of the cone, degrees.</summary>
    public float angle = 25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 boxSize = Vector3.One;

    /// <summary>A point and a unit direction in the emitter's frame.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        if (!enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var d = Rand.onUnitSphere;
                if (shapeType == ParticleSystemShapeType.Hemisphere) d.Z = MathF.Abs(d.Z);
                position = d * Radius(MathF.Cbrt(Rand.value));
                direction = d;
                return;
            }
            case ParticleSystemShapeType.Cone:
            {
                var u = Rand.insideUnitCircle;
                float r = u.Length();
                var onRim = r > 1e-6f ? u / r : Vector2.Zero;
                var spot = onRim * Radius(r);
                position = new Vector3(spot, 0f);
                // The further out a particle starts, the more it leans out, up to the cone's angle at the rim.
                float tan = MathF.Tan(Mathf.Clamp(angle, 0f, 89f) * Mathf.Deg2Rad);
                var lean = radius > 1e-6f ? spot / radius : u;
                direction = Vector3.Normalize(new Vector3(lean * tan, 1f));
                return;
            }
            case ParticleSystemShapeType.Circle:
            {
                float a = Rand.Range(0f, MathF.Tau);
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = d * Radius(MathF.Sqrt(Rand.value));
                direction = d;
                return;
            }
            case ParticleSystemShapeType.Box:
                position = new Vector3(Rand.Range(-0.5f, 0.5f) * boxSize.X, Rand.Range(-0.5f, 0.5f) * boxSize.Y, Rand.Range(-0.5f, 0.5f) * boxSize.Z);
                direction = Vector3.UnitZ;
                return;
            default:
                position = new Vector3(Rand.Range(-radius, radius), 0f, 0f);
                direction = Vector3.UnitY;
                return;
        }
    }

    /// <summary>Distance from the centre for a uniform draw <paramref name="f"/> in [0, 1], kept within the thickness band.</summary>
    float Radius(float f)
    {
        float t = Mathf.Clamp01(radiusThickness);
        return radius * (1f - t + t * f);
    }
}
