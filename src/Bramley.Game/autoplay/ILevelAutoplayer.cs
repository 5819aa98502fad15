namespace Bramley.Game;

/// <summary>
/// The built-in player of one mini-game. Each mini-game puts one on its controller's object; the
/// autoplayer finds it through the registered controller and calls it once a frame while the level is
/// being played. It looks at the level and queues this frame's touches through <see cref="AutoplayInput"/>,
/// the same path a player's fingers take.
/// </summary>
public interface ILevelAutoplayer
{
    void PlayFrame(AutoplayInput input);
}
