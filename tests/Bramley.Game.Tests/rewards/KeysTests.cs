namespace Bramley.Game.Tests.rewards;

public class KeysTests
{
    static Vector2 Slot(UIManager ui, int i)
    {
        var p = KeysUIEffects.RestPosition(ui.keysImages[i].transform);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_caught_key_lights_its_slot_at_once_and_a_flying_key_only_when_it_arrives()
    {
        using var rig = new ChestRoomRig();
        var ui = rig.ui;

        // A flying key takes the first slot but leaves it dark; a key caught in the level lights the second.
        var first = ui.GetKeyPos(false);
        Assert.Equal(Slot(ui, 0), first);
        Assert.NotEqual(Vector2.Zero, first);
        Assert.True(ui.keysPanel.gameObject.activeSelf);
        Assert.False(ui.keysImages[0].enabled);
        Assert.Equal(Slot(ui, 1), ui.GetKeyPos(true));
        Assert.True(ui.keysImages[1].enabled);
        Assert.Equal(2, ui.currentKeyCount);
        Assert.False(ui.keys3Collected);

        // The flying key arrives: both slots are lit.
        ui.AddKey();
        Assert.True(ui.keysImages[0].enabled && ui.keysImages[1].enabled);
        Assert.False(ui.keysImages[2].enabled);

        // The panel closes by itself a little later.
        rig.Until(() => !ui.keysPanel.gameObject.activeSelf, 4f, "the keys panel stayed open");

        // The real flying key, tapped: it flies into the third slot and lights it as it gets there.
        ui.RemoveKeys();
        rig.key.gameObject.SetActive(true);
        rig.Seconds(0.5f);
        rig.game.Tap(rig.key.image.gameObject);
        Assert.True(rig.key.isCollected);
        Assert.False(rig.key.image.enabled);
        Assert.Equal(1, ui.currentKeyCount);
        Assert.False(ui.keysImages[0].enabled);
        rig.Until(() => !rig.key.gameObject.activeSelf, 2f, "the key never reached its slot");
        Assert.True(ui.keysImages[0].enabled);
        var p = rig.key.transform.position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), Slot(ui, 0)) <= 2f);
    }

    [Fact]
    public void The_third_key_sets_the_flag_at_once_but_only_the_next_won_level_opens_the_room()
    {
        using var rig = new ChestRoomRig();
        var ui = rig.ui;
        rig.TakeThreeKeys();
        Assert.True(ui.keys3Collected);
        Assert.False(rig.gm.chestsActive);

        // A replayed level keeps the keys and opens nothing.
        rig.gm.ReloadCurrentLevel();
        rig.game.Settle();
        Assert.True(ui.keys3Collected);
        Assert.Equal(3, ui.currentKeyCount);
        Assert.False(rig.room.gameObject.activeSelf);

        int coins = ui.currentCoins;
        rig.WinLevel();
        rig.game.Tap(ui.nextLevelButton);
        Assert.Equal(coins + UIManager.CoinsForNextLevel, ui.currentCoins);
        Assert.False(ui.collectCoins.activeSelf);
        rig.Until(() => rig.roomOpen, 1f, "the chest room never opened");

        // Entering spends the keys and puts away what would act on the level.
        Assert.Equal(0, ui.currentKeyCount);
        Assert.False(ui.keys3Collected);
        Assert.All(ui.keysImages, img => Assert.False(img.enabled));
        Assert.False(ui.winPanelParent.activeSelf);
        Assert.False(ui.setttingHolder.gameObject.activeSelf);
        Assert.NotEmpty(ui.hiddenInChestRoom);
        Assert.All(ui.hiddenInChestRoom, go => Assert.False(go.activeSelf));
        Assert.Equal(1, rig.gm.currentLevelIndex);
    }

    [Fact]
    public void A_key_beyond_three_and_a_key_landing_in_emptied_slots_are_ignored()
    {
        using var rig = new ChestRoomRig();
        var ui = rig.ui;
        rig.TakeThreeKeys();

        // All slots full: a caught key changes nothing; a tapped flying key simply goes.
        Assert.Equal(Vector2.Zero, ui.GetKeyPos(true));
        Assert.Equal(3, ui.currentKeyCount);
        rig.key.gameObject.SetActive(true);
        rig.Seconds(0.5f);
        rig.game.Tap(rig.key.image.gameObject);
        Assert.False(rig.key.gameObject.activeSelf);
        Assert.Equal(3, ui.currentKeyCount);
        Assert.True(ui.keys3Collected);

        // A key still flying when the room empties the slots lands on nothing.
        ui.RemoveKeys();
        rig.key.gameObject.SetActive(true);
        rig.Seconds(0.5f);
        rig.game.Tap(rig.key.image.gameObject);
        Assert.True(rig.key.gameObject.activeSelf);
        ui.RemoveKeys();
        rig.Until(() => !rig.key.gameObject.activeSelf, 2f, "the key never landed");
        Assert.Equal(0, ui.currentKeyCount);
        Assert.All(ui.keysImages, img => Assert.False(img.enabled));
        Assert.Equal(0, rig.e.exceptionCount);
    }

    [Fact]
    public void A_reload_cancels_the_key_to_come_and_an_ended_level_takes_an_untouched_key_away()
    {
        using var rig = new ChestRoomRig();
        var gm = rig.gm;
        // Three in four levels get a key: ask until this one does.
        for (int i = 0; i < 50 && gm.showKeyRotine == null; i++) gm.OnLevelLoadingEnd();
        Assert.NotNull(gm.showKeyRotine);
        gm.ReloadCurrentLevel();
        rig.game.Settle();
        Assert.True(rig.e.StepUntil(() => rig.key.gameObject.activeSelf, 12 * 60) == false, "a replayed level showed the key");

        // Untouched, the key goes when the level ends; a key already taken finishes its flight.
        rig.key.gameObject.SetActive(true);
        gm.DisableFlyingObjects();
        Assert.False(rig.key.gameObject.activeSelf);
        rig.key.gameObject.SetActive(true);
        rig.Seconds(0.5f);
        rig.game.Tap(rig.key.image.gameObject);
        gm.DisableFlyingObjects();
        Assert.True(rig.key.gameObject.activeSelf);
        rig.Until(() => !rig.key.gameObject.activeSelf, 2f, "the taken key never arrived");
        Assert.True(rig.ui.keysImages[0].enabled);
    }
}
