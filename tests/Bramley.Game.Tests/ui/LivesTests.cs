/*
 * Checks how wrong taps on worms cost lives in the apple level, and what the heart offered at the
 * last life gives. TapWorm plays the mistakes as a player would, and the UI manager's count, its
 * label and the row of hearts are read after them. What the heart does depends on a video being
 * loaded, so one test waits for a video and the other turns ads off.
 */
namespace Bramley.Game.Tests.ui;

public class LivesTests
{
    /// <summary>
    /// Draws the row of hearts as text, counting a heart as lit when its alpha is above 0.5; with
    /// two lives left it reads ♥♥·.
    /// </summary>
    static string Hearts(UIManager ui)
    {
        var s = "";
        foreach (var h in ui.lifeHearts) s += h.color.a > 0.5f ? "♥" : "·";
        return s;
    }

    [Fact]
    public void Three_lives_the_heart_once_at_the_last_and_its_extra_life_makes_the_fourth_wrong_tap_end_the_level()
    {
        using var rig = new GameRig();
        var ui = rig.ui;
        var heart = rig.gm.heartObject;
        rig.Until(() => rig.network.IsRewardedAdReady(MainScene.RewardedUnit), 5f, "no video loaded");
        rig.StartPlaying();
        Assert.Equal(("3", "♥♥♥"), (ui.lifesCountText.text, Hearts(ui)));

        rig.TapWorm();
        Assert.Equal((2, "2", "♥♥·"), (ui.currentLivesCount, ui.lifesCountText.text, Hearts(ui)));
        Assert.False(heart.gameObject.activeSelf);
        Assert.Equal(1, rig.level.currentLosses);

        rig.TapWorm();
        Assert.Equal((1, "♥··"), (ui.currentLivesCount, Hearts(ui)));
        Assert.True(heart.gameObject.activeSelf, "no heart offered at the last life");
        Assert.True(ui.flyingHeartShown);

        // The heart's video gives one life back.
        rig.Seconds(0.5f);
        rig.Tap(heart);
        Assert.False(heart.gameObject.activeSelf);
        rig.Until(() => !rig.overlay.isPresenting, 8f, "the video never ended");
        // The extra life raises the lives from 1 to 2 and takes back one loss, so lives and losses
        // still add up to 3.
        Assert.Equal((2, "2", 1), (ui.currentLivesCount, ui.lifesCountText.text, rig.level.currentLosses));

        rig.Seconds(0.5f);
        rig.TapWorm();
        Assert.Equal(1, ui.currentLivesCount);
        // The level is down to one life again, the same state that brought the heart before, but a
        // level offers it once.
        Assert.False(heart.gameObject.activeSelf, "the heart came a second time in one level");
        Assert.False(ui.levelEnded);

        rig.Seconds(0.5f);
        rig.TapWorm();
        Assert.True(ui.levelLosed, "the fourth wrong tap did not end the level");
        Assert.Equal(0, ui.currentLivesCount);
        // Four wrong taps less the one the video took back make three losses, which is what ends
        // the level.
        Assert.Equal(3, rig.level.currentLosses);
    }

    [Fact]
    public void The_heart_tapped_with_no_video_ready_vanishes_says_so_and_gives_nothing()
    {
        // With the network off no video becomes ready, so tapping the heart takes the path that
        // shows the no-ad text.
        using var rig = new GameRig(ads: "off");
        var ui = rig.ui;
        rig.StartPlaying();
        rig.TapWorm();
        rig.Seconds(0.3f);
        rig.TapWorm();
        var heart = rig.gm.heartObject;
        Assert.True(heart.gameObject.activeSelf);

        rig.Seconds(0.5f);
        rig.Tap(heart);
        Assert.False(heart.gameObject.activeSelf);
        Assert.True(ui.noAdText.gameObject.activeSelf);
        Assert.Contains("rewarded Ad not ready...", Log.Recent().ConvertAll(l => l.text));
        rig.Seconds(1f);
        Assert.False(ui.noAdText.gameObject.activeSelf);
        Assert.Equal(1, ui.currentLivesCount);
    }
}
