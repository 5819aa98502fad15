namespace Bramley.Game;

/// <summary>The scenes of the game in order of play: the main scene at 0, then the level scenes.</summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        ShowcaseScene.Definition,
    };
}
