namespace Bramley.Platform;

/// <summary>
/// The built-in shapes, in object units: Cube 1 x 1 x 1; Sphere of diameter 1; Cylinder and Capsule of
/// diameter 1 and height 2 along Y; Plane 10 x 10 in XZ facing up; Quad 1 x 1 in XY facing -Z (towards
/// a default camera); Cone of diameter 1 and height 1 along Y, apex up; Torus of outer diameter 1 in XZ.
/// </summary>
public enum PrimitiveMesh { None, Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone, Torus }
