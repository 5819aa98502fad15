namespace Bramley.Platform;

/// <summary>How a 2D body moves: under forces (Dynamic), only by its velocity and the game (Kinematic), or not at all (Static).</summary>
public enum RigidbodyType2D { Dynamic = 0, Kinematic = 1, Static = 2 }
