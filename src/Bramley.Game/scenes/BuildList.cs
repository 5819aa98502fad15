namespace Bramley.Game;

/// <summary>The scenes of the game in order of play: the main scene at 0, then the level scenes.</summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        MainScene.Definition,
        TapTheApplesScene.Definition,
        HoldToFillScene.Definition,
        WhackAWormScene.Definition,
        ApplePieScene.Definition,
        FruitCuttingScene.Definition,
        FruitBeltScene.Definition,
        SortingFactoryScene.Definition,
        PressingFactoryScene.Definition,
        CollectApplesScene.Definition,
        JuiceFillingScene.Definition,
        AppleSkewersScene.Definition,
        FruitSaladScene.Definition,
        PieSlicesScene.Definition,
        AppleOnHeadScene.Definition,
        WeighingScaleScene.Definition,
        BrickTowerScene.Definition,
        DragToBoxesScene.Definition,
        FaultyBasketsScene.Definition,
        CatchBasketScene.Definition,
        WormDetectionScene.Definition,
        KeyPuzzleScene.Definition,
    };

    /// <summary>Scenes that open only on their own (--scene NAME), never in the order of play.</summary>
    public static IReadOnlyList<SceneDefinition> Extra { get; } = new[]
    {
        ShowcaseScene.Definition,
        ServicesShowcaseScene.Definition,
        ChestRoomBuilder.Definition,
        FortuneWheelBuilder.Definition,
        DailyWindowScene.Definition,
        KeyPuzzleScene.Layout2,
        KeyPuzzleScene.Layout3,
    };

    /// <summary>
    /// The build list for opening the scene called <paramref name="name"/> (any case) and its index in it:
    /// a scene of the order of play opens in the whole list, an extra scene in a list of its own.
    /// False when no scene has that name.
    /// </summary>
    public static bool TryFind(string name, out IReadOnlyList<SceneDefinition> buildList, out int index)
    {
        for (int i = 0; i < Scenes.Count; i++)
            if (string.Equals(Scenes[i].name, name, StringComparison.OrdinalIgnoreCase))
            {
                buildList = Scenes;
                index = i;
                return true;
            }
        for (int i = 0; i < Extra.Count; i++)
            if (string.Equals(Extra[i].name, name, StringComparison.OrdinalIgnoreCase))
            {
                buildList = new[] { Extra[i] };
                index = 0;
                return true;
            }
        buildList = Scenes;
        index = -1;
        return false;
    }
}
