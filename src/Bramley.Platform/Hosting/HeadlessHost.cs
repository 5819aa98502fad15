namespace Bramley.Platform;

/// <summary>
/// No window, no GPU, no sound card: frames of exactly 1/60 s as fast as the machine allows, and
/// asynchronous answers handed over at frames fixed by the run. With the same seed, input and clock two
/// runs end in the same state.
/// </summary>
public sealed class HeadlessHost : IGameHost
{
    public const float FrameTime = 1f / 60f;

    public int Run(Engine engine, HostOptions options)
    {
        engine.screenWidth = 1080;
        engine.screenHeight = 1920;
        engine.answers.fixedFrames = true;
        options.prepare?.Invoke();
        Application.ResetQuit();
        long frame = 0;
        while (!Application.quitRequested)
        {
            if (options.frames > 0 && frame >= options.frames) break;
            // Simulated seconds: the sum of frame times, so a game paused at time scale 0 still ends its run.
            if (options.seconds > 0 && engine.realtimeAsDouble >= options.seconds - 1e-9) break;
            options.beforeFrame?.Invoke(engine.frameCount + 1);
            engine.Update(FrameTime);
            engine.audio.Update();
            engine.EndFrame();
            options.afterFrame?.Invoke(engine.frameCount);
            frame++;
        }
        return 0;
    }
}
