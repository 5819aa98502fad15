namespace Bramley.Platform;

/// <summary>Runs the frame loop: the window host draws and plays sound, the headless host runs as fast as it can.</summary>
public interface IGameHost
{
    /// <summary>Runs until the limits of the options are reached or the game quits; returns the exit code.</summary>
    int Run(Engine engine, HostOptions options);
}
