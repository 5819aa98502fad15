/*
 * Plays the chest room through taps on a full game, from the three keys and the won level that
 * open it to the next level that follows it. Each test enters through the rig and then reads the
 * room's own state: the count of opened chests, whether a pick is still allowed, and which buttons
 * show. Coins land about half a second after a tap, so a balance has to be read before or after
 * that delay on purpose. The ads setting given to the rig decides whether the video route can pay.
 */
namespace Bramley.Game.Tests.rewards;

public class ChestRoomTests
{
    static bool Shown(Button b) => b.gameObject.activeInHierarchy;

    [Fact]
    public void Three_picks_then_the_video_button_a_second_later_the_leave_button_and_the_video_buys_two_picks_that_close_the_room()
    {
        using var rig = new ChestRoomRig(ChestRoomRig.QuickAds);
        rig.EnterRoom();
        var room = rig.room;
        Assert.Equal(ChestsManager.FirstSetText, room.keysText.text);
        Assert.True(room.keysText.gameObject.activeInHierarchy);
        Assert.False(Shown(room.watchVideoButton) || Shown(room.NoThanksButton));

        // Three quick picks, each paying 20 to 74; an opened chest cannot be picked again.
        var first = rig.Closed();
        rig.TapChest(first);
        // TapChest steps two frames, press then release, so the press belongs to the frame before
        // the current count.
        long firstPress = rig.e.frameCount - 1;
        Assert.False(first.boxCollider.enabled);
        Assert.Equal(1, room.currentOpenedChests);
        rig.TapChest(first);
        Assert.Equal(1, room.currentOpenedChests);
        rig.TapChest(rig.Closed());
        // Only four taps of two frames have passed since the first pick, about 0.13 s, so no prize
        // has arrived yet and this balance is the base for all three.
        int coins = rig.ui.currentCoins;
        rig.TapChest(rig.Closed());
        Assert.Equal(3, room.currentOpenedChests);
        Assert.False(room.canPress);

        // A fourth pick is not taken.
        var fourth = rig.Closed();
        rig.TapChest(fourth);
        Assert.True(fourth.boxCollider.enabled);

        // The buttons: the video one 2.2 s after the first opening that finds the picks used up (here
        // the first pick's, as all three came within its 2 s), the leave one a second after that.
        rig.Until(() => Shown(room.watchVideoButton), 3f, "no video button");
        // At 60 frames a second 2.2 s is 132 frames, and the tolerance of 0.02 s lets in one frame
        // either way, 131 to 133.
        float videoAt = (rig.e.frameCount - firstPress) / 60f;
        Assert.InRange(videoAt, 2.2f - 0.02f, 2.2f + 0.02f);
        Assert.False(room.keysText.gameObject.activeInHierarchy);
        Assert.False(Shown(room.NoThanksButton));
        // The checks at 0.9 s and 1.1 s close in on the one-second delay from both sides.
        rig.Seconds(0.9f);
        Assert.False(Shown(room.NoThanksButton));
        rig.Seconds(0.2f);
        Assert.True(Shown(room.NoThanksButton));
        Assert.InRange(rig.ui.currentCoins - coins, 3 * 20, 3 * 74);

        // The video for more picks: two more, and the room closes by itself after them, with no buttons.
        rig.game.Tap(room.watchVideoButton);
        rig.Until(() => room.secondTime, 3f, "the video's reward never came");
        Assert.Equal(ChestsManager.SecondSetText, room.keysText.text);
        // The second set starts its count at 1 instead of 0, so two picks bring it to the three at
        // which picking stops.
        Assert.Equal(1, room.currentOpenedChests);
        Assert.False(room.watchVideoButton.interactable);
        Assert.InRange(rig.Pick(), 20, 74);
        Assert.InRange(rig.Pick(), 20, 74);
        Assert.False(room.canPress);
        int level = rig.gm.currentLevelIndex;
        bool buttonSeen = false;
        // The condition gathers button sightings while the frames step, so a button that showed
        // only briefly would still be caught, which a check after the closing would miss.
        Assert.True(rig.e.StepUntil(() =>
        {
            buttonSeen |= Shown(room.watchVideoButton) || Shown(room.NoThanksButton);
            return !room.gameObject.activeSelf;
        }, 5 * 60), "the room never closed");
        Assert.False(buttonSeen);
        Assert.False(rig.gm.chestsActive);
        Assert.True(rig.ui.setttingHolder.gameObject.activeSelf);
        Assert.All(rig.ui.hiddenInChestRoom, go => Assert.True(go.activeSelf));
        rig.Until(() => rig.gm.currentLevelIndex == level + 1, 5f, "the next level never came");
    }

    [Fact]
    public void The_leave_button_closes_the_room_after_the_chests_go_and_the_game_moves_on()
    {
        using var rig = new ChestRoomRig("off");
        rig.EnterRoom();
        var room = rig.room;
        // Each Pick waits out its own payment, so the picks are spent one after another, unlike
        // the quick taps of the test above.
        for (int i = 0; i < 3; i++) rig.Pick();
        rig.Until(() => Shown(room.NoThanksButton), 4f, "no leave button");
        rig.game.Tap(room.NoThanksButton);
        Assert.True(room.isLeaving);
        Assert.False(room.NoThanksButton.interactable || room.watchVideoButton.interactable);
        // The room must still be open 1.6 s after the leave button and gone 0.2 s later, which
        // holds the closing to that short span.
        rig.Seconds(1.6f);
        Assert.True(rig.roomOpen);
        rig.Seconds(0.2f);
        Assert.False(rig.gm.chestsActive);
        // The rig starts the game at level index 1, so 2 is the level after the one just won.
        rig.Until(() => rig.gm.currentLevelIndex == 2, 5f, "the next level never came");
    }

    [Fact]
    public void The_gold_chest_pays_150_to_299_only_for_its_video_uses_no_pick_and_moves_between_visits()
    {
        using var rig = new ChestRoomRig("off");
        rig.EnterRoom();
        var room = rig.room;
        var gold = room.Goldchest;
        // A set keeps distinct positions only, so a count above 1 means at least one visit found
        // the chest elsewhere.
        var places = new HashSet<Vector3>();

        for (int visit = 0; visit < 6; visit++)
        {
            places.Add(gold.transform.position);
            // No video to show: the gold chest opens empty.
            int coins = rig.ui.currentCoins;
            rig.TapChest(gold);
            Assert.False(gold.boxCollider.enabled);
            Assert.Equal("0", gold.prizeText.text);
            Assert.Equal(0, room.currentOpenedChests);
            Assert.True(room.canPress);
            rig.Seconds(0.6f);
            Assert.Equal(coins, rig.ui.currentCoins);

            // The reward, when it comes, pays once.
            rig.gm.OpenGoldChest();
            // Two payments would add at least 150 + 150 = 300, just above the upper limit of 299
            // checked below, so a repeated payment cannot pass.
            rig.gm.OpenGoldChest();
            rig.Seconds(0.6f);
            Assert.InRange(rig.ui.currentCoins - coins, 150, 299);
            Assert.Equal((rig.ui.currentCoins - coins).ToString(), gold.prizeText.text);

            // All three regular picks still pay, which shows that the gold chest took none of
            // them.
            for (int i = 0; i < 3; i++) Assert.InRange(rig.Pick(), 20, 74);

            // Next visit: the room set up again from the start.
            room.gameObject.SetActive(false);
            // Switching the object off and on stands for leaving and coming back, without playing
            // another level for each visit.
            room.gameObject.SetActive(true);
            Assert.Equal(0, room.currentOpenedChests);
            Assert.True(gold.boxCollider.enabled);
        }
        Assert.True(places.Count > 1, "the gold chest never moved");
        Assert.Equal(0, rig.e.exceptionCount);
    }
}
