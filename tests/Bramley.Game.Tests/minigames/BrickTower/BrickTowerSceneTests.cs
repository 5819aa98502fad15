namespace Bramley.Game.Tests.minigames.BrickTower;

public class BrickTowerSceneTests
{
    static int PaintInMainScene()
    {
        var roots = new List<GameObject>();
        SceneManager.GetSceneByBuildIndex(0).GetRootGameObjects(roots);
        var found = new List<Paint>();
        foreach (var r in roots) r.GetComponentsInChildren(found, true);
        return found.Count;
    }

    // The splats are made while the level loads, when the main scene is the active one: they must still
    // belong to the level, or every visit leaves a tower's worth of them behind.
    [Fact]
    public void The_splats_go_with_the_level_when_it_is_left()
    {
        using var rig = BrickTowerRig.InGame();
        Assert.Equal(0, PaintInMainScene());
        var first = rig.level;
        GameManager.instance.ReloadCurrentLevel();
        rig.Until(() => rig.level != null && rig.level != first && rig.level.player != null, 10f, "the level never came back");
        rig.Seconds(0.5f);
        Assert.Equal(0, PaintInMainScene());
    }
}
