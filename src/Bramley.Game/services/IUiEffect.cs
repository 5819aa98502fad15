namespace Bramley.Game;

/// <summary>The common start and pause of the looping and one-shot UI effects.</summary>
public interface IUiEffect
{
    void PauseEffect();
    void StartEffect();
}
