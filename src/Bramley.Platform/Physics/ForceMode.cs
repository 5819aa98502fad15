namespace Bramley.Platform;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration, acting over the next step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An impulse, applied at once (mass matters).</summary>
    Impulse = 1,
    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange = 2,
}
