namespace Bramley.Game;

/// <summary>
/// The particle looks of the game's feedback: each helper puts a one-shot burst on an object (ready,
/// not playing) and returns it, so scenes and pooled effects only choose a look and where to play it.
/// A scale sizes the whole effect (1 suits a level seen from about ten units away). Give each look an
/// object of its own: the splash and the confetti turn theirs so that they open upwards.
/// </summary>
public static class EffectLooks
{
    /// <summary>Gold stars bursting outwards and drifting down: a good action.</summary>
    public static ParticleSystem Stars(GameObject go, float scale = 1f)
    {
        var ps = Burst(go, 14, ParticleLook.Star);
        ps.main.startLifetime = new ParticleRange(0.6f, 1.0f);
        ps.main.startSpeed = new ParticleRange(2f * scale, 4f * scale);
        ps.main.startSize = new ParticleRange(0.25f * scale, 0.45f * scale);
        ps.main.startRotation = new ParticleRange(0f, 360f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.97f, 0.55f));
        ps.main.gravityModifier = 0.3f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.1f * scale;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0.2f;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 1.5f;
        return ps;
    }

    /// <summary>Small bright glints behind a praise word or a prize.</summary>
    public static ParticleSystem Sparkles(GameObject go, float scale = 1f)
    {
        var ps = Burst(go, 24, ParticleLook.Sparkle);
        ps.additive = true;
        ps.main.startLifetime = new ParticleRange(0.4f, 0.9f);
        ps.main.startSpeed = new ParticleRange(0.8f * scale, 2.5f * scale);
        ps.main.startSize = new ParticleRange(0.1f * scale, 0.25f * scale);
        ps.main.startColor = new ParticleColor(Color.white, new Color(0.7f, 0.95f, 1f));
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.5f * scale;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 1f;
        ps.sizeOverLifetime.end = 0f;
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 2f;
        return ps;
    }

    /// <summary>Juice droplets thrown up and falling back: a cut or squashed fruit.</summary>
    public static ParticleSystem JuiceSplash(GameObject go, Color juice, float scale = 1f)
    {
        var ps = Burst(go, 18, ParticleLook.Droplet);
        ps.main.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.main.startSpeed = new ParticleRange(3f * scale, 6f * scale);
        ps.main.startSize = new ParticleRange(0.12f * scale, 0.3f * scale);
        ps.main.startColor = new ParticleColor(juice, Color.Lerp(juice, Color.white, 0.3f));
        ps.main.gravityModifier = 1.2f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 40f;
        ps.shape.radius = 0.15f * scale;
        // The cone opens along +Z; tip it so the droplets fly up out of the fruit.
        go.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Color.white.WithAlpha(0.3f);
        return ps;
    }

    /// <summary>Soft grey puffs that swell and fade: something broken or gone.</summary>
    public static ParticleSystem Smoke(GameObject go, float scale = 1f)
    {
        var ps = Burst(go, 10, ParticleLook.Smoke);
        ps.main.startLifetime = new ParticleRange(1.0f, 1.6f);
        ps.main.startSpeed = new ParticleRange(0.4f * scale, 1.0f * scale);
        ps.main.startSize = new ParticleRange(0.5f * scale, 0.9f * scale);
        ps.main.startRotation = new ParticleRange(0f, 360f);
        ps.main.startColor = new ParticleColor(new Color(0.75f, 0.75f, 0.75f, 0.8f), new Color(0.9f, 0.9f, 0.9f, 0.6f));
        ps.main.gravityModifier = -0.05f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.3f * scale;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.start = 0.6f;
        ps.sizeOverLifetime.end = 1.8f;
        ps.colorOverLifetime.FadeOut();
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 0.8f;
        return ps;
    }

    /// <summary>Bright paper bits raining down: a won level.</summary>
    public static ParticleSystem Confetti(GameObject go, float scale = 1f)
    {
        var ps = Burst(go, 60, ParticleLook.Confetti);
        ps.main.startLifetime = new ParticleRange(1.5f, 2.5f);
        ps.main.startSpeed = new ParticleRange(4f * scale, 8f * scale);
        ps.main.startSize = new ParticleRange(0.15f * scale, 0.3f * scale);
        ps.main.startRotation = new ParticleRange(0f, 360f);
        ps.main.startColor = new ParticleColor(new Color(1f, 0.3f, 0.4f), new Color(0.3f, 0.8f, 1f));
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 35f;
        go.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.drag = 1.2f;
        return ps;
    }

    /// <summary>
    /// A one-shot burst of <paramref name="count"/> particles of a look, ready and stopped, with room for
    /// two bursts at once; the base every look above starts from, for effects that dress their own.
    /// </summary>
    internal static ParticleSystem Burst(GameObject go, int count, ParticleLook look)
    {
        var ps = go.GetComponent<ParticleSystem>() ?? go.AddComponent<ParticleSystem>();
        ps.look = look;
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.5f;
        ps.main.maxParticles = Math.Max(count * 2, 16);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        // Added to a live object it has already started with the defaults; it should only wait to be played.
        if (ps.isActiveAndEnabled) ps.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear);
        return ps;
    }
}
