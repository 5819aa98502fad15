namespace Bramley.Platform;

/// <summary>
/// Where particles are born, in the emitter's own frame, and which way they leave: Sphere and Hemisphere
/// (outwards; the hemisphere faces +Z), Cone (along +Z, opening by the shape's angle), Circle (in the XY
/// plane, outwards), Box (along +Z), Edge (a line along X, leaving along +Y).
/// </summary>
public enum ParticleSystemShapeType
{
    Sphere,
    Hemisphere,
    Cone,
    Circle,
    Box,
    Edge,
}
