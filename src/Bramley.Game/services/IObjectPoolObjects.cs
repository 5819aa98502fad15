namespace Bramley.Game;

/// <summary>A pooled item that must be set up again each time the pool hands it out.</summary>
public interface IObjectPoolObjects
{
    /// <summary>Runs after the item was activated and moved to its new place.</summary>
    void ResetBeforeRespawn();
}
