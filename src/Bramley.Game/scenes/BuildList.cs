namespace Bramley.Game;

/// <summary>The scenes of the game in order of play: the main scene at 0, then the level scenes.</summary>
public static class BuildList
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        MainScene.Definition,
        // A new game opens on the last scene, then goes round from the first. Families take turns, so
        // no two neighbours play alike, and the harder levels come later in a pass.
        ApplePieScene.Definition,         // kitchen
        DragToBoxesScene.Definition,      // puzzle
        FruitBeltScene.Definition,        // production
        JuiceFillingScene.Definition,     // kitchen
        AppleOnHeadScene.Definition,      // action
        SortingFactoryScene.Definition,   // production
        WeighingScaleScene.Definition,    // puzzle
        PieSlicesScene.Definition,        // kitchen
        FruitCuttingScene.Definition,     // action
        PressingFactoryScene.Definition,  // production
        FaultyBasketsScene.Definition,    // puzzle
        AppleSkewersScene.Definition,     // kitchen
        CatchBasketScene.Definition,      // action
        CollectApplesScene.Definition,    // production
        WormDetectionScene.Definition,    // puzzle
        FruitSaladScene.Definition,       // kitchen
        BrickTowerScene.Definition,       // action
        KeyPuzzleScene.Definition,        // puzzle
        // The first level a new player meets: tap the worms, nothing to learn, and nothing can be lost
        // before the first touch.
        WhackAWormScene.Definition,       // action
    };

    /// <summary>Scenes that open only on their own (--scene NAME), never in the order of play.</summary>
    public static IReadOnlyList<SceneDefinition> Extra { get; } = new[]
    {
        ShowcaseScene.Definition,
        ServicesShowcaseScene.Definition,
        ChestRoomBuilder.Definition,
        FortuneWheelBuilder.Definition,
        DailyWindowScene.Definition,
        // The two small levels the level flow was first built and tested with.
        TapTheApplesScene.Definition,
        HoldToFillScene.Definition,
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
