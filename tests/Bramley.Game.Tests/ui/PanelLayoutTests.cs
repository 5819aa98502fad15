/*
 * Measures panels by turning their pieces into boxes in canvas units and comparing the boxes.
 * Child walks to a piece by name, Of reads its rectangle, and ApartAndInside holds a set of boxes
 * against a container and against each other. The tests first put a panel into its tightest state,
 * such as an enlarged cell or a slid-out button, and then measure it. Scenery has no canvas
 * rectangle, so Seen projects its cubes through the camera into the same units.
 */
using Bramley.Game.Tests.minigames.FruitBelt;

namespace Bramley.Game.Tests.ui;

/// <summary>
/// Where the panels put their pieces, read from the laid-out rectangles on the 1080 × 1920 canvas (the
/// window scales the canvas as a whole, so what holds here holds at every window size): nothing that
/// carries text or a number overlaps a neighbour, and nothing is cut off by the canvas's edge.
/// </summary>
public class PanelLayoutTests
{
    const float CanvasWidth = 1080f, CanvasHeight = 1920f;
    static readonly Box Canvas = new(0f, 0f, CanvasWidth, CanvasHeight);

    /// <summary>
    /// A rectangle with x0 no greater than x1 and y0 no greater than y1, an order that Meets and
    /// Inside rely on. y grows upward, so y0 is the bottom edge.
    /// </summary>
    readonly record struct Box(float x0, float y0, float x1, float y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that share an edge do not meet: with one box ending
        /// at x = 10 and the next starting there, 10 &lt; 10 is false.
        /// </summary>
        public bool Meets(Box o) => x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;
        /// <summary>
        /// Touching edges are allowed here, so a box lies inside itself and a piece may fill its
        /// container exactly.
        /// </summary>
        public bool Inside(Box o) => x0 >= o.x0 && y0 >= o.y0 && x1 <= o.x1 && y1 <= o.y1;
        /// <summary>
        /// Moves all four edges outward, so width and height grow by twice the amount. A single
        /// point grown by 36 becomes a box 72 units wide and high.
        /// </summary>
        public Box Grown(float by) => new(x0 - by, y0 - by, x1 + by, y1 + by);
        public Box Union(Box o) => new(MathF.Min(x0, o.x0), MathF.Min(y0, o.y0), MathF.Max(x1, o.x1), MathF.Max(y1, o.y1));
        public override string ToString() => $"({x0:0}, {y0:0})–({x1:0}, {y1:0})";
    }

    /// <summary>
    /// Joins the four corners one by one, so a turned or mirrored piece gives its bounding box and
    /// the edges come out in order whichever corner is first. The transform must be a
    /// RectTransform, or the cast throws.
    /// </summary>
    static Box Of(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        ((RectTransform)t).GetCanvasCorners(c);
        var b = new Box(c[0].X, c[0].Y, c[0].X, c[0].Y);
        for (int i = 1; i < 4; i++) b = b.Union(new Box(c[i].X, c[i].Y, c[i].X, c[i].Y));
        return b;
    }

    /// <summary>
    /// Goes down one name at a time and fails at the first that is missing, naming it and the full
    /// path, so a renamed piece shows up as such and not as a null reference.
    /// </summary>
    static Transform Child(Transform t, params string[] path)
    {
        foreach (var name in path)
        {
            t = t.Find(name);
            Assert.True(t != null, $"no '{name}' on the way to {string.Join('/', path)}");
        }
        return t;
    }

    /// <summary>Every pair of the named boxes stays apart, and each lies inside <paramref name="within"/>.</summary>
    static void ApartAndInside(Box within, string where, params (string name, Box box)[] parts)
    {
        for (int i = 0; i < parts.Length; i++)
        {
            Assert.True(parts[i].box.Inside(within), $"{where}: '{parts[i].name}' {parts[i].box} is not inside {within}");
            // Starting after i compares each pair once and never a box with itself, which would
            // count as an overlap.
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(parts[i].box.Meets(parts[j].box),
                    $"{where}: '{parts[i].name}' {parts[i].box} overlaps '{parts[j].name}' {parts[j].box}");
        }
    }

    [Fact]
    public void The_win_card_keeps_its_caption_stars_amount_bar_and_buttons_apart_and_the_coin_burst_clear_of_the_amount()
    {
        using var rig = new GameRig();
        var card = Child(rig.ui.levelCompleteCanvas.transform, "Card");
        var box = Of(card);
        // The container is the card joined with its ribbon, because the ribbon may reach past the
        // card's edge. The check after this one keeps that joined box on the canvas.
        ApartAndInside(box.Union(Of(Child(card, "Ribbon"))), "win card",
            ("Ribbon", Of(Child(card, "Ribbon"))),
            ("Level complete!", Of(Child(card, "Well done"))),
            ("Star 1", Of(Child(card, "Star 1"))), ("Star 2", Of(Child(card, "Star 2"))), ("Star 3", Of(Child(card, "Star 3"))),
            ("Coin", Of(Child(card, "Reward", "Coin"))),
            ("Amount", Of(Child(card, "Reward", "Amount"))),
            // The bar runs into its goal on purpose.
            ("Wins bar and goal", Of(Child(card, "Wins bar")).Union(Of(Child(card, "Goal")))),
            ("Double coins", Of(Child(card, "Double coins"))),
            ("Next level", Of(Child(card, "Next level"))));
        Assert.True(box.Union(Of(Child(card, "Ribbon"))).Inside(Canvas), $"the win card {box} leaves the canvas");

        // The burst's coins (72 units) appear anywhere within the spawn distance of the reward coin's middle.
        var burst = rig.ui.collectCoins.GetComponent<CoinsCollectSpawner>();
        var at = burst.pointStart.position;
        // A coin whose middle lies at the full spawn distance reaches another 36 units, half its
        // size. The square box also takes in the corners that a round scatter would miss, so the
        // check errs on the strict side.
        var scatter = new Box(at.X, at.Y, at.X, at.Y).Grown(burst.SpawnDistance + 36f);
        var amount = Of(Child(card, "Reward", "Amount"));
        Assert.False(scatter.Meets(amount), $"the coin burst's scatter {scatter} covers the amount {amount}");
    }

    [Fact]
    public void Each_daily_cell_holds_its_name_coin_and_amount_apart_even_when_the_day_to_claim_is_enlarged()
    {
        using var rig = new GameRig();
        var days = DailyRewardsManagerScript.instance.days;
        var tray = Of(days[0].script.transform.parent);
        var cells = new (string, Box)[days.Length];
        for (int i = 0; i < days.Length; i++)
        {
            var cell = days[i].script;
            // Puts the cell into its claimable state before it is measured. The box kept in cells
            // is taken in that state, so the closing check compares the cells as if all were
            // claimable at once, the tightest case for the tray.
            cell.ReadyToCollect();
            var t = cell.transform;
            string where = "day " + (i + 1);
            ApartAndInside(Of(t), where,
                ("Day", Of(Child(t, "Day"))),
                ("Coin", Of(Child(t, "Reward", "Coin"))),
                ("Amount", Of(Child(t, "Reward", "Amount"))));
            // The collected mark is checked as a set of its own, because its badge and caption may
            // cover the coin and the amount but must leave the day's name free.
            ApartAndInside(Of(t), where + " collected",
                ("Day", Of(Child(t, "Day"))),
                ("Badge", Of(Child(t, "Collected", "Badge"))),
                ("Caption", Of(Child(t, "Collected", "Caption"))));
            cells[i] = (where, Of(t));
        }
        ApartAndInside(tray, "daily calendar", cells);
    }

    [Fact]
    public void The_coins_of_a_daily_claim_scatter_clear_of_the_countdown_that_replaces_the_claim_button()
    {
        // GameRig marks today's reward as taken, and this test needs one to claim, so it uses the
        // daily rewards' own rig.
        using var rig = new Bramley.Game.Tests.rewards.DailyRig(Bramley.Game.Tests.rewards.DailyRig.T0);
        var daily = rig.daily;
        rig.Until(() => daily.claimButton.gameObject.activeInHierarchy, 3f, "no reward was offered");
        rig.Tap(daily.claimButton);
        var flight = daily.coinsFlight.GetComponent<CoinsCollectSpawner>();
        Assert.True(daily.coinsFlight.activeSelf, "no coins flew");
        var at = flight.pointStart.position;
        var scatter = new Box(at.X, at.Y, at.X, at.Y).Grown(flight.SpawnDistance + 36f);
        foreach (var label in new[] { Child(daily.countdownPanel.transform, "Caption"), daily.timerText.transform })
            Assert.False(scatter.Meets(Of(label)), $"the claim's coins {scatter} scatter over '{label.gameObject.name}' {Of(label)}");
    }

    [Fact]
    public void The_skip_button_shows_whole_when_slid_out_and_its_video_badge_when_at_rest()
    {
        using var rig = new GameRig();
        var button = (RectTransform)rig.gm.skipLevelButton.transform;
        // The position is set by hand, so both ends of the slide are measured without waiting for
        // the movement.
        button.anchoredPosition = SkipLevelButton.OutPosition;
        var whole = Of(button);
        Assert.True(whole.Inside(Canvas), $"slid out, the skip button {whole} is cut off");
        Assert.True(Of(Child(button, "Caption")).Inside(whole), "the caption leaves the button");
        Assert.False(Of(Child(button, "Caption")).Meets(Of(Child(button, "Video"))), "the caption runs into the video badge");

        // At rest the rest of the button may lie beyond the canvas's edge; the video badge is the
        // part that has to stay visible.
        button.anchoredPosition = Vector2.Zero;
        var badge = Of(Child(button, "Video"));
        Assert.True(badge.Inside(Canvas), $"at rest the video badge {badge} is off screen");
    }

    [Fact]
    public void The_wheel_screen_hides_the_win_panel_under_it_and_keeps_its_title_clear_of_the_wheel()
    {
        using var rig = new GameRig();
        // No level is won here, so the win panel is put up by hand to have something for the wheel
        // screen to cover.
        rig.ui.winPanelParent.SetActive(true);
        rig.ui.levelCompleteCanvas.gameObject.SetActive(true);
        rig.gm.ShowFortuneWheel();
        var screen = rig.gm.fortuneWheelHolder;
        var group = screen.GetComponent<CanvasGroup>();
        // The group's alpha multiplies that of everything in it, so the backdrop is opaque only
        // once the fade has reached 1.
        rig.Until(() => group.alpha >= 1f, 2f, "the wheel screen never finished fading in");

        // Drawn over the HUD, an opaque backdrop over the whole canvas leaves nothing of the win panel to show through.
        Assert.True(screen.GetComponent<Canvas>().sortingOrder > rig.ui.canvasRef.sortingOrder);
        var backdrop = Child(screen.transform, "Backdrop");
        Assert.Equal(1f, backdrop.gameObject.GetComponent<Image>().color.a);
        // The order is reversed from the other checks: here the canvas has to lie inside the
        // piece.
        Assert.True(Canvas.Inside(Of(backdrop)), "the backdrop does not cover the canvas");

        var wheel = Child(screen.transform, "Wheel");
        // Rim and pointer are joined into one box because they are allowed to overlap each other,
        // though neither may touch the title.
        ApartAndInside(Canvas, "wheel screen",
            ("Title", Of(Child(screen.transform, "Title"))),
            ("Wheel and pointer", Of(Child(wheel, "Rim")).Union(Of(Child(wheel, "Pointer outline")))));
    }

    [Fact]
    public void The_fruit_belt_praise_word_pops_up_below_the_windows_and_the_sign_wherever_it_is_placed()
    {
        using var rig = FruitBeltRig.InGame();
        var word = TextEffect.instance.holder;
        // The word is measured at two opposite extremes of its offsets, -150 to 149 across and
        // -325 to 324 up. Moving it only shifts its box, so the union of the two covers each
        // position in between.
        word.anchoredPosition = new Vector2(-150f, -325f);
        var sweep = Of(word);
        word.anchoredPosition = new Vector2(149f, 324f);
        sweep = sweep.Union(Of(word));
        // Above the banner and the level arrows at the bottom, and within the canvas's width.
        Assert.True(sweep.Inside(new Box(0f, 260f, CanvasWidth, CanvasHeight)), $"the praise word {sweep} leaves the open screen");

        var hall = GameObject.Find("Hall").transform;
        int art = 0;
        for (int i = 0; i < hall.childCount; i++)
        {
            var part = hall.GetChild(i);
            if (part.gameObject.name is not ("Window" or "Sign")) continue;
            // A word pressed right against the art reads as crossing it: keep a little air between.
            var seen = Seen(rig.cam, part).Grown(24f);
            Assert.False(sweep.Meets(seen), $"the praise word {sweep} crosses the {part.gameObject.name} at {seen}");
            art++;
        }
        // Proves that the loop really compared something: if a window or the sign were renamed or
        // missing, the overlap check would otherwise pass without having looked at it.
        Assert.Equal(4, art);
    }

    /// <summary>Where the camera shows the boxes of a piece of scenery, on the canvas.</summary>
    static Box Seen(Camera cam, Transform piece)
    {
        // Stays null until the first corner is found; starting from a box at zero would stretch
        // the result to the canvas's lower left corner.
        Box? seen = null;
        var cubes = new List<Transform> { piece };
        // The list grows while it is walked, and Count is read again on each turn, so this reaches
        // children at every depth. A foreach would throw as soon as an item was added.
        for (int k = 0; k < cubes.Count; k++)
            for (int i = 0; i < cubes[k].childCount; i++) cubes.Add(cubes[k].GetChild(i));
        foreach (var cube in cubes)
        {
            // Empty groups and other meshes are passed over, as the corners worked out below are
            // those of a cube.
            if (cube.gameObject.GetComponent<MeshRenderer>() is not { primitive: PrimitiveMesh.Cube }) continue;
            var half = cube.lossyScale * 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                // Bits 0, 1 and 2 of the counter choose the sign on x, y and z, so 0 to 7 gives
                // all eight corners. Corner 5 is binary 101: plus x, minus y, plus z.
                var p = cube.position + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var v = cam.WorldToViewportPoint(p);
                // Viewport coordinates run from 0 to 1 across the view, so (0.5, 0.5) becomes
                // (540, 960), the middle of the canvas.
                var b = new Box(v.X * CanvasWidth, v.Y * CanvasHeight, v.X * CanvasWidth, v.Y * CanvasHeight);
                seen = seen is { } s ? s.Union(b) : b;
            }
        }
        Assert.True(seen.HasValue, $"'{piece.gameObject.name}' has nothing to see");
        return seen.Value;
    }
}
