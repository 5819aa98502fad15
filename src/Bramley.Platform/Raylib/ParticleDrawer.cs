namespace Bramley.Platform;

/// <summary>
/// Draws the live particles of every active particle system as small pictures facing the camera:
/// circles, stars, sparkles, squares, soft smoke puffs, drops that point along their motion, tumbling
/// confetti and hearts, in each particle's colour and size, blended normally or additively.
/// </summary>
internal sealed class ParticleDrawer
{
    // Confetti pieces take one of these over their own colour, picked by their random number.
    static readonly Color[] confetti =
    {
        new(1f, 0.36f, 0.36f), new(1f, 0.8f, 0.25f), new(0.42f, 0.82f, 0.36f),
        new(0.35f, 0.65f, 1f), new(1f, 0.5f, 0.8f), new(1f, 0.6f, 0.2f),
    };

    public void Draw(Camera cam, SceneDrawer scene)
    {
        if (!Engine.HasCurrent) return;
        var runner = Engine.Current.FindSystem<ParticleSystemRunner>();
        if (runner is null) return;
        var systems = runner.systems;
        int mask = cam.cullingMask;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.destroyed || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if ((mask & (1 << (ps.gameObject.layer & 31))) == 0) continue;
            Draw(ps, scene);
        }
    }

    static void Draw(ParticleSystem ps, SceneDrawer scene)
    {
        var particles = ps.liveParticles;
        if (ps.additive) Raylib_cs.Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive);
        var right = scene.CameraRight;
        var up = scene.CameraUp;
        ShapeDrawer shapes = null;
        for (int k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[k];
            var c = p.color;
            if (c.a <= 0f || p.size <= 0f) continue;
            var centre = ps.ToWorld(p.position);
            float depth = scene.ViewDepth(centre);
            if (depth <= 0f) continue;
            float angle = p.rotation * Mathf.Deg2Rad;
            if (ps.look == ParticleLook.Droplet)
            {
                // Point along the motion as seen on screen.
                var v = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local ? ps.transform.TransformDirection(p.velocity) : p.velocity;
                float vx = Vector3.Dot(v, right), vy = Vector3.Dot(v, up);
                if (vx * vx + vy * vy > 1e-6f) angle = MathF.Atan2(vy, vx) - MathF.PI / 2;
            }
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            var ax = right * cos + up * sin;
            var ay = up * cos - right * sin;
            float half = p.size * 0.5f;
            if (ps.look == ParticleLook.Confetti)
            {
                // Tumbling paper: the width swings as it turns, each piece at its own pace.
                float turn = MathF.Cos(p.age * (6f + (p.randomSeed & 7)) + (p.randomSeed >> 8 & 63));
                ax *= MathF.Max(MathF.Abs(turn), 0.15f);
                c *= confetti[(p.randomSeed >> 16) % (uint)confetti.Length];
            }
            var basis = new Basis(centre, ax, ay);
            float upp = scene.UnitsPerPixel(depth);
            if (shapes is null) shapes = scene.BillboardShapes(centre);
            shapes.SetBasis(basis, upp);
            var zero = Vector2.Zero;
            switch (ps.look)
            {
                case ParticleLook.Circle: shapes.Circle(zero, half, c); break;
                case ParticleLook.Star: shapes.Star(new Vector2(0, -half * 0.1f), half, 0.45f, c); break;
                case ParticleLook.Sparkle: shapes.Star(zero, half, 0.22f, c, 4); break;
                case ParticleLook.Square: shapes.Box(new Rect(-half, -half, p.size, p.size), c); break;
                case ParticleLook.Smoke: shapes.SoftCircle(zero, half, c); break;
                case ParticleLook.Droplet: shapes.Droplet(zero, half, c); break;
                case ParticleLook.Confetti: shapes.Box(new Rect(-half, -half * 0.55f, p.size, p.size * 0.55f), c); break;
                case ParticleLook.Heart: shapes.Heart(zero, p.size, c); break;
            }
        }
        shapes?.End();
        if (ps.additive) Raylib_cs.Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }
}
