namespace Bramley.Game.Tests.minigames.JuiceFilling;

/// <summary>
/// The juice level, alone or in the game in miniature. Holds go in through the engine's input on the
/// barrel, where a player's finger would go; a test may set the hold's length exactly before letting go.
/// </summary>
public sealed class JuiceFillingRig : MiniGameRig<FillJuiceLevelManager>
{
    JuiceFillingRig(SceneDefinition scene, bool withHud, int levelIndex, int seed)
        : base(scene, withHud, levelIndex, seed, withHud ? null : l => l.isPlaying || l.refused) { }

    /// <summary>The level scene alone: no HUD, playing from its first frame.</summary>
    public static JuiceFillingRig Alone(int seed = 1) => new(JuiceFillingScene.Definition, false, 0, seed);

    /// <summary>The level after the main scene, its intro panel waiting.</summary>
    public static JuiceFillingRig InGame(int difficulty = 1, int seed = 7) => new(JuiceFillingScene.Definition, true, LevelIndexFor(difficulty), seed);

    /// <summary>The level scene with only <paramref name="cups"/> of its cups left in the controller's list.</summary>
    public static JuiceFillingRig WithCups(int cups) => new(new SceneDefinition("JuiceFewCups", s =>
    {
        JuiceFillingScene.Definition.build(s);
        var level = GameObject.Find("JuiceFilling").GetComponent<FillJuiceLevelManager>();
        level.liquidContainers.RemoveRange(cups, level.liquidContainers.Count - cups);
    }), false, 0, 1);

    public override Camera cam => level.levelCamera;

    public Vector2 BarrelPoint => ScreenOf(level.barrel.transform.position);

    public void Down() { e.input.Enqueue(InputEvent.Down(0, BarrelPoint)); e.Step(); }

    public void Up() { e.input.Enqueue(InputEvent.Up(0, BarrelPoint)); e.Step(); }

    /// <summary>A hold of <paramref name="frames"/> frames with the finger down, then the release.</summary>
    public void Hold(int frames)
    {
        Down();
        for (int i = 1; i < frames; i++) e.Step();
        Up();
    }

    /// <summary>A hold whose length is set to exactly <paramref name="seconds"/> before the release.</summary>
    public void HoldExactly(float seconds)
    {
        Down();
        e.Step();
        Assert.True(level.recordTime, "the press was not taken as a hold");
        level.pressTime = seconds;
        Up();
    }

    /// <summary>Steps until the pour under way has been judged (its stream stopped).</summary>
    public void UntilJudged() => Until(() => !level.waterParticles.isEmitting, 6f, "the pour never ended");

    /// <summary>Steps until the next cup is under the tap and may be filled.</summary>
    public void UntilReady() => Until(() => level.canfill && !level.pouring && !level.sliding, 8f, "the next cup never came");

    public bool won => ui.levelEnded && !ui.levelLosed;
}
