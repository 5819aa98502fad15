namespace Bramley.Game.Tests.ui;

public class SettingsTests
{
    static SettingsButton Open(GameRig rig)
    {
        var settings = rig.ui.setttingHolder;
        rig.Tap(settings.transform.Find("Gear").gameObject);
        rig.Seconds(0.35f);
        Assert.True(settings.isOpen);
        Assert.Equal(Vector3.One, settings.buttonsHolder.localScale);
        Assert.Same(settings.settingsOpen, settings.settinsImage.sprite);
        return settings;
    }

    [Fact]
    public void The_sound_and_vibration_switches_mute_and_restore_and_each_press_closes_the_panel()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        var settings = Open(rig);
        rig.Tap(settings.volumeImage.transform.parent.gameObject);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(settings.isVolumeOff);
        Assert.Same(settings.volumeOff, settings.volumeImage.sprite);
        Assert.False(settings.isOpen);
        rig.Seconds(0.35f);
        Assert.Equal(Vector3.Zero, settings.buttonsHolder.localScale);

        Open(rig);
        rig.Tap(settings.volumeImage.transform.parent.gameObject);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Same(settings.volumeOn, settings.volumeImage.sprite);

        rig.e.vibration.ClearRecent();
        Open(rig);
        rig.Tap(settings.vibrateImage.transform.parent.gameObject);
        Assert.False(Vibration.canVibrate);
        Vibration.Vibrate(100);
        Open(rig);
        rig.Tap(settings.vibrateImage.transform.parent.gameObject);
        Assert.True(Vibration.canVibrate);
        Assert.Same(settings.vibrateOn, settings.vibrateImage.sprite);
        Assert.Equal(new long[] { 20 }, rig.e.vibration.Recent.Select(v => v.milliseconds).ToArray());
    }

    [Fact]
    public void Two_presses_within_the_scaling_end_closed_and_a_level_load_closes_an_open_panel()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        var settings = rig.ui.setttingHolder;
        var gear = settings.transform.Find("Gear").gameObject;
        rig.Tap(gear);
        rig.Seconds(0.1f);
        rig.Tap(gear);
        rig.Seconds(0.5f);
        Assert.False(settings.isOpen);
        Assert.Equal(Vector3.Zero, settings.buttonsHolder.localScale);

        Open(rig);
        rig.Tap(GameObject.Find("Next level arrow"));
        rig.Settle();
        rig.Seconds(0.35f);
        Assert.False(settings.isOpen);
        Assert.Equal(Vector3.Zero, settings.buttonsHolder.localScale);
        Assert.Same(settings.SettingsClose, settings.settinsImage.sprite);
    }

    [Fact]
    public void Replaying_from_the_panel_during_a_timed_level_is_not_a_loss()
    {
        using var rig = new GameRig();
        rig.StartPlaying();
        var first = rig.level;
        var settings = Open(rig);
        rig.Tap(settings.buttonsHolder.transform.Find("Replay").gameObject);
        rig.Settle();
        Assert.NotSame(first, rig.level);
        Assert.Equal(1, rig.gm.currentLevelIndex);
        rig.Seconds(35f);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
    }
}
