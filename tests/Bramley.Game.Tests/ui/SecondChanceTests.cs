/*
 * Checks the three ways out of the lose panel: letting its countdown run out, refusing, and
 * watching the video. The first two replay the same level with the skip button showing, and
 * refusing also brings an interstitial; the video leads on to the next level. The second test
 * refuses and then watches on one rig, so it has to close the interstitial and wait for a video
 * before losing again.
 */
namespace Bramley.Game.Tests.ui;

public class SecondChanceTests
{
    /// <summary>
    /// Needs a level whose intro panel is waiting. It returns as soon as the third life is gone,
    /// before the lose panel appears, so callers wait for the panel themselves.
    /// </summary>
    static void LoseByWorms(GameRig rig)
    {
        rig.StartPlaying();
        for (int i = 0; i < 3; i++)
        {
            rig.TapWorm();
            rig.Seconds(0.05f);
        }
        Assert.True(rig.ui.levelLosed);
    }

    [Fact]
    public void Letting_the_seven_seconds_run_out_replays_the_same_level_with_the_skip_button_and_no_interstitial()
    {
        using var rig = new GameRig();
        var ui = rig.ui;
        // The replay has the same scene and index as this level, so the controller object is what
        // tells the two apart in the wait below.
        var firstController = rig.level;
        LoseByWorms(rig);
        Assert.False(ui.losePanel.activeSelf);
        rig.Seconds(1.02f);
        Assert.True(ui.losePanel.activeSelf);
        var chance = rig.secondChance;
        Assert.False(chance.noThanksButton.activeSelf);
        rig.Seconds(2.05f);
        Assert.True(chance.noThanksButton.activeSelf);
        // About 2.05 of the 7 seconds have passed, so the ring should stand near 1 - 2.05 / 7 =
        // 0.707. The bounds, roughly 0.686 and 0.729, leave 0.15 seconds of play either way.
        Assert.InRange(chance.timeImage.fillAmount, 1f - 2.2f / 7f, 1f - 1.9f / 7f);

        rig.Until(() => rig.level != null && rig.level != firstController && !rig.gm.isLoadingScene, 6f, "the level was not replayed");
        // The count stops just past 7; the spare 0.1 seconds is six frames at the rig's 60 a
        // second.
        Assert.InRange(chance.timeOn, 7f, 7.1f);
        Assert.Equal(("TapTheApples", 1), (SceneManager.GetActiveScene().name, rig.gm.currentLevelIndex));
        Assert.True(rig.gm.levelSecondTime);
        Assert.True(rig.gm.skipLevelButton.activeSelf);
        Assert.False(ui.losePanel.activeSelf);
        Assert.Equal(3, ui.currentLivesCount);
        Assert.DoesNotContain("Inter.Showing...", Log.Recent().ConvertAll(l => l.text));
        rig.Settle();
    }

    [Fact]
    public void Refusing_shows_the_interstitial_and_replays_watching_the_video_goes_on_to_the_next_level()
    {
        using var rig = new GameRig();
        rig.Until(() => rig.network.IsInterstitialReady(MainScene.InterstitialUnit), 5f, "no interstitial loaded");
        LoseByWorms(rig);
        rig.Until(() => rig.secondChance.noThanksButton.activeInHierarchy, 4f, "no refusal button");
        rig.Tap(rig.secondChance.noThanksButton);
        Assert.Contains("Inter.Showing...", Log.Recent().ConvertAll(l => l.text));
        Assert.True(rig.overlay.isPresenting);
        // The replay loads behind the interstitial, which is closed further down, before the
        // second loss.
        rig.Settle();
        Assert.Equal(1, rig.gm.currentLevelIndex);
        Assert.True(rig.gm.skipLevelButton.activeSelf);

        rig.Until(() => rig.overlay.closeButton.gameObject.activeInHierarchy, 5f, "the interstitial cannot be closed");
        rig.Tap(rig.overlay.closeButton);
        rig.Until(() => rig.network.IsRewardedAdReady(MainScene.RewardedUnit), 5f, "no video loaded");
        LoseByWorms(rig);
        rig.Until(() => rig.ui.losePanel.activeSelf, 2f, "no lose panel");
        rig.Tap(rig.secondChance.watchVideoButton);
        // The time to decide stands still under the video.
        float decided = rig.secondChance.timeOn;
        rig.Until(() => !rig.overlay.isPresenting, 8f, "the video never ended");
        Assert.Equal(decided, rig.secondChance.timeOn);
        rig.Settle();
        Assert.Equal(2, rig.gm.currentLevelIndex);
        Assert.Equal("HoldToFill", SceneManager.GetActiveScene().name);
        Assert.False(rig.gm.skipLevelButton.activeSelf);
    }
}
