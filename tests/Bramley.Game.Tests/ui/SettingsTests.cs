/*
 * Works the settings panel through taps on the gear and its buttons, and checks the sound,
 * vibration, replay and motion buttons. A press on a switch closes the panel, so Open is called
 * again before the next one. The motion choice is kept in a settings file apart from the saved
 * progress, and the last test opens that file directly with good and bad contents, without running
 * a game.
 */
namespace Bramley.Game.Tests.ui;

public class SettingsTests
{
    /// <summary>
    /// Expects a closed panel and returns it at full size. The gear toggles, so on an open panel
    /// the same tap would close it and the isOpen check would fail.
    /// </summary>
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
        // The image sits inside its button, so the tap is aimed at the parent.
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

        // Forgets earlier buzzes, so the list checked at the end holds what the next two presses
        // and the direct call leave.
        rig.e.vibration.ClearRecent();
        Open(rig);
        rig.Tap(settings.vibrateImage.transform.parent.gameObject);
        Assert.False(Vibration.canVibrate);
        Vibration.Vibrate(100);
        Open(rig);
        rig.Tap(settings.vibrateImage.transform.parent.gameObject);
        Assert.True(Vibration.canVibrate);
        Assert.Same(settings.vibrateOn, settings.vibrateImage.sprite);
        // One buzz of 20 ms remains from the two presses of the switch. The 100 ms request made
        // while vibration was off must not be in the list.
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
        // Open allows 0.35 seconds for the scaling, so after 0.1 the second tap lands while the
        // panel is still growing.
        rig.Seconds(0.1f);
        rig.Tap(gear);
        rig.Seconds(0.5f);
        Assert.False(settings.isOpen);
        Assert.Equal(Vector3.Zero, settings.buttonsHolder.localScale);

        Open(rig);
        rig.Tap(GameObject.Find("Next level arrow"));
        rig.Settle();
        // The load closes the panel with the same scaling as a press, so it gets the same time
        // before its size is read.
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
        // The replayed level has the same index, so the controller object shows that a new level
        // was really loaded.
        var first = rig.level;
        var settings = Open(rig);
        rig.Tap(settings.buttonsHolder.transform.Find("Replay").gameObject);
        rig.Settle();
        Assert.NotSame(first, rig.level);
        Assert.Equal(1, rig.gm.currentLevelIndex);
        // Gives a timer left over from the abandoned level 35 seconds in which to report a loss.
        rig.Seconds(35f);
        Assert.DoesNotContain(rig.e.analytics.Events, ev => ev.status == ProgressionStatus.Fail);
    }

    [Fact]
    public void The_motion_switch_turns_still_cues_on_and_off_keeps_the_choice_apart_from_the_progress_and_closes_the_panel()
    {
        string dir = Directory.CreateTempSubdirectory("bramley-settings-").FullName;
        try
        {
            using var rig = new GameRig();
            // Points the engine at a directory of the test's own, so the listing below shows just
            // what the switch writes.
            rig.e.settings = SettingsFile.Open(dir);
            rig.StartPlaying();
            PlayerPrefs.Save();
            int keys = PlayerPrefs.current.Count;
            var settings = Open(rig);
            Assert.Same(settings.motionOn, settings.motionImage.sprite);
            var button = settings.buttonsHolder.transform.Find("Motion").gameObject;
            Assert.Equal("Motion", button.GetComponentInChildren<Text>().text);

            rig.Tap(button);
            Assert.True(ReducedMotion.on);
            Assert.Same(settings.motionOff, settings.motionImage.sprite);
            Assert.False(settings.isOpen);
            // Opens the file anew, so the value comes from the disk and not from the object the
            // game holds.
            Assert.True(SettingsFile.Open(dir).reducedMotion);
            // The settings file must be alone in the directory, so a leftover temporary file would
            // fail here as well.
            Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));

            Open(rig);
            rig.Tap(button);
            Assert.False(ReducedMotion.on);
            Assert.Same(settings.motionOn, settings.motionImage.sprite);
            Assert.False(SettingsFile.Open(dir).reducedMotion);
            Assert.Equal(keys, PlayerPrefs.current.Count);                     // no new saved-progress key
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Null content means that no file is written. A missing file, a missing key and an unknown
    /// extra key give the default without a warning. A value of the wrong type, a root that is not
    /// an object and JSON that breaks off give the default with one.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData("{ \"reducedMotion\": true }", true, false)]
    [InlineData("{ \"reducedMotion\": false, \"later\": 3 }", false, false)]
    [InlineData("{}", false, false)]
    [InlineData("{ \"reducedMotion\": \"yes\" }", false, true)]
    [InlineData("[true]", false, true)]
    [InlineData("{ \"reducedMotion\": tr", false, true)]
    [InlineData("", false, true)]
    public void The_settings_file_gives_the_defaults_when_it_is_missing_and_says_so_when_it_cannot_be_read(string content, bool reduced, bool warned)
    {
        using var e = new Engine { rethrowExceptions = true };
        string dir = Directory.CreateTempSubdirectory("bramley-settings-").FullName;
        try
        {
            if (content != null) File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), content);
            var file = SettingsFile.Open(dir);
            Assert.Equal(reduced, file.reducedMotion);
            // Matches the start and the end of the message, so the wording between them may differ
            // from case to case.
            Assert.Equal(warned, Log.Recent().Exists(l => l.text.StartsWith("Settings ") && l.text.EndsWith("using the defaults")));
            // The next choice replaces an unreadable file with a good one.
            file.SetReducedMotion(true);
            // Reads the file back from disk, which shows that the choice was written even where
            // the old contents could not be read.
            Assert.True(SettingsFile.Open(dir).reducedMotion);
        }
        finally { Directory.Delete(dir, true); }
    }
}
