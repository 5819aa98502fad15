namespace Bramley.Game;

/// <summary>State of a pie slot.</summary>
public enum FullEmptyState
{
    full = 0,
    empty = 1,
}
