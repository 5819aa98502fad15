namespace Bramley.Platform;

/// <summary>
/// Where flat drawing lands: a local point (x, y) goes to origin + x·axisX + y·axisY. The UI uses the
/// canvas plane (z = 0); sprites, text and shapes in the 3D view use their object's plane.
/// </summary>
internal readonly struct Basis
{
    public readonly Vector3 origin, axisX, axisY;

    public Basis(Vector3 origin, Vector3 axisX, Vector3 axisY)
    {
        this.origin = origin;
        this.axisX = axisX;
        this.axisY = axisY;
    }

    public static Basis FromCanvas(in Matrix3x2 m) =>
        new(new Vector3(m.M31, m.M32, 0), new Vector3(m.M11, m.M12, 0), new Vector3(m.M21, m.M22, 0));

    public Vector3 Map(Vector2 p) => origin + axisX * p.X + axisY * p.Y;

    /// <summary>How long a local unit is, on average over the two axes.</summary>
    public float UnitLength => (axisX.Length() + axisY.Length()) * 0.5f;
}
