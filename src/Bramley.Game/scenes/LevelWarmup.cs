namespace Bramley.Game;

/// <summary>
/// Builds every level scene once and plays a few frames of it, in an engine of the calling thread's own
/// (engines, with their scenes, logs, saved store and random source, are per thread), so the code a level
/// runs is made and the pictures it paints are kept before a player first opens it: a level's first
/// visit then costs what a later one does. It touches nothing of an engine running on another thread.
/// </summary>
public static class LevelWarmup
{
    /// <summary>Runs the warm-up; returns how many exceptions and error lines the levels gave (0 when all is well).</summary>
    public static int Run()
    {
        try
        {
            using var e = new Engine();
            Log.toConsole = false;
            Log.recentLimit = 16;
            SceneManager.SetBuildList(BuildList.Scenes);
            for (int i = 1; i < BuildList.Scenes.Count; i++)
            {
                SceneManager.LoadScene(i);
                e.StepFrames(3);
            }
            return e.exceptionCount + Log.errorCount;
        }
        catch (Exception)
        {
            // A level that cannot be built here is built, as always, when it is first played.
            return -1;
        }
    }
}
