/*
 * Tests the UI layer from layout to touch: rectangles and point conversion, hit testing, pointer
 * events, the widgets, the draw list and the event type the widgets report through. A test that
 * needs a scene makes its Engine first, then builds a canvas and images with the helpers, and
 * disposes the engine when it ends. Touches go through Down, Move and Up, which queue one input
 * event and run one frame, so the result can be read as soon as the call returns. Recorder
 * components log the events that reach their object, which shows both the receiver and the order.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class UITests
{
    /// <summary>Records the pointer events it receives.</summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Handlers append in call order, so comparing the whole list checks missing, extra and
        /// misordered events together.
        /// </summary>
        public readonly List<string> log = new();
        public void OnPointerDown(PointerEventData e) => log.Add("down");
        public void OnPointerUp(PointerEventData e) => log.Add("up");
        public void OnPointerClick(PointerEventData e) => log.Add("click");
        public void OnBeginDrag(PointerEventData e) => log.Add("begin");
        public void OnDrag(PointerEventData e) => log.Add("drag");
        public void OnEndDrag(PointerEventData e) => log.Add("end");
    }

    /// <summary>
    /// rethrowExceptions lets an exception from engine-run code fail the test instead of only being
    /// counted. The default view equals the 1080 x 1920 canvas; tests that pass 540 x 960 make
    /// canvas and screen points differ by a factor of two.
    /// </summary>
    static Engine NewEngine(int width = 1080, int height = 1920) =>
        new() { rethrowExceptions = true, screenWidth = width, screenHeight = height };

    static Canvas MakeCanvas(int sortingOrder = 0)
    {
        var c = new GameObject("Canvas", null, isUI: true).AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An image placed by its bottom-left corner in its parent's rectangle.</summary>
    static Image MakeImage(string name, Component parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.transform, isUI: true);
        var rt = go.rectTransform;
        // With both anchors on one point nothing stretches, so sizeDelta is the full size. With
        // the pivot at zero too, anchoredPosition is the offset between the two bottom-left
        // corners.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Allows a thousandth of a unit, for points whose calculation leaves a floating-point error.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Tests give positions in canvas units while the input queue takes screen points. The
    /// conversion depends on the view size, so the engine must exist before this is called.
    /// </summary>
    static Vector2 ToScreen(Vector2 canvas) => Canvas.CanvasToScreenPoint(canvas);

    /// <summary>
    /// The step handles the event before this returns. Each call therefore costs one frame, which
    /// matters to checks on what holds only during the frame of a release.
    /// </summary>
    static void Down(Engine e, Vector2 canvas, int finger = 0) { e.input.Enqueue(InputEvent.Down(finger, ToScreen(canvas))); e.Step(); }
    static void Move(Engine e, Vector2 canvas, int finger = 0) { e.input.Enqueue(InputEvent.Move(finger, ToScreen(canvas))); e.Step(); }
    static void Up(Engine e, Vector2 canvas, int finger = 0) { e.input.Enqueue(InputEvent.Up(finger, ToScreen(canvas))); e.Step(); }

    [Fact]
    public void UI_nested_rects_follow_anchors_and_pivots()
    {
        using var e = NewEngine(540, 960);
        var canvas = MakeCanvas();
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.rectTransform.rect);

        // Stretched with insets left 10, bottom 20, right 30, top 40.
        var panel = new GameObject("Panel", canvas.transform, isUI: true).rectTransform;
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        // For stretched anchors the size is the parent's plus sizeDelta: 1080 - 40 = 1040 and 1920
        // - 60 = 1860. The offset moves the centre from 540/960 to 530/950, so the left edge is
        // 530 - 520 = 10 and the bottom 950 - 930 = 20.
        panel.sizeDelta = new Vector2(-40, -60);
        panel.anchoredPosition = new Vector2(-10, -10);
        Assert.Equal(new Rect(10, 20, 1040, 1860), panel.rect);

        // Pinned to the panel's top-right corner, 20 in and 30 down.
        var badge = new GameObject("Badge", panel, isUI: true).rectTransform;
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        badge.sizeDelta = new Vector2(200, 100);
        // The panel's top-right corner is at 1050/1880, so the badge's is at 1030/1850, and taking
        // off its size gives 830/1750 for the bottom left. Corner 0 is the bottom left and corner
        // 2 the top right.
        badge.anchoredPosition = new Vector2(-20, -30);
        Span<Vector2> c = stackalloc Vector2[4];
        badge.GetCanvasCorners(c);
        Assert.Equal(new Vector2(830, 1750), c[0]);
        Assert.Equal(new Vector2(1030, 1850), c[2]);

        // Halving the panel about its pivot (its centre, 530/950) pulls the badge in with it.
        panel.localScale = new Vector3(0.5f, 0.5f, 1);
        badge.GetCanvasCorners(c);
        Assert.Equal(new Vector2(530 + (830 - 530) * 0.5f, 950 + (1750 - 950) * 0.5f), c[0]);
        // The scaled badge spans 680/1350 to 780/1400. The first point lies inside it; the second
        // lies where the badge was before scaling and must now miss.
        Assert.True(badge.ContainsCanvasPoint(new Vector2(700, 1380)));
        Assert.False(badge.ContainsCanvasPoint(new Vector2(1000, 1800)));
    }

    [Fact]
    public void UI_screen_and_canvas_points_convert_with_the_view_size()
    {
        using var e = NewEngine(540, 960);
        Assert.Equal(new Vector2(540, 960), Canvas.ScreenToCanvasPoint(new Vector2(270, 480)));
        Assert.Equal(new Vector2(270, 480), Canvas.CanvasToScreenPoint(new Vector2(540, 960)));

        var canvas = MakeCanvas();
        var img = MakeImage("Box", canvas, 100, 200, 300, 400);
        e.Step();
        // On this half-size view the screen point 60/110 is canvas 120/220, inside a box that
        // starts at 100/200. In the next check 40 becomes 80, left of the box.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(img.rectTransform, new Vector2(60, 110)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(img.rectTransform, new Vector2(40, 110)));
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);   // the box moves so its centre sits where its corner was
        // The pivot now sits at canvas 100/200 and the screen point maps to 150/250. The local
        // point is measured from the pivot, not from a corner, hence 50/50.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(img.rectTransform, new Vector2(75, 125), null, out var local));
        Assert.Equal(new Vector2(50, 50), local);
    }

    /// <summary>
    /// Both images cover the same square, so only the setup decides which one receives the press.
    /// Setups without a case in the switch below are complete once the objects are built.
    /// </summary>
    [Theory]
    [InlineData("top sibling wins", "top")]
    [InlineData("top blocksRaycasts off", "bottom")]
    [InlineData("top inactive", "bottom")]
    [InlineData("top not a raycast target", "bottom")]
    [InlineData("top alpha zero still catches", "top")]
    [InlineData("later canvas with lower order", "bottom")]
    [InlineData("child graphic bubbles to its parent", "top")]
    public void UI_hits_the_topmost_target(string setup, string expected)
    {
        using var e = NewEngine();
        var canvas = MakeCanvas(sortingOrder: 5);
        var bottom = MakeImage("bottom", canvas, 0, 0, 500, 500).gameObject.AddComponent<Recorder>();
        Component topParent = canvas;
        // This canvas is created later but has the lower order, 1 against 5, so the check shows
        // that sortingOrder outranks creation order.
        if (setup == "later canvas with lower order") topParent = MakeCanvas(sortingOrder: 1);
        var topImage = MakeImage("top", topParent, 0, 0, 500, 500);
        var top = topImage.gameObject.AddComponent<Recorder>();
        switch (setup)
        {
            case "top blocksRaycasts off": topImage.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "top inactive": topImage.gameObject.SetActive(false); break;
            case "top not a raycast target": topImage.raycastTarget = false; break;
            // Alpha zero takes a graphic out of the draw list, as a later test shows, but not out
            // of hit testing. Only blocksRaycasts, raycastTarget or deactivation lets the press
            // through here.
            case "top alpha zero still catches": topImage.gameObject.AddComponent<CanvasGroup>().alpha = 0; break;
            // The label spans 100 to 400 by 200 to 300, so it is what the press at 250/250 hits.
            // It has no handler of its own, and the event climbs to the Recorder on its parent.
            case "child graphic bubbles to its parent": MakeImage("label", topImage, 100, 200, 300, 100); break;
        }

        Down(e, new Vector2(250, 250));
        var winner = expected == "top" ? top : bottom;
        var loser = expected == "top" ? bottom : top;
        Assert.Equal(new[] { "down" }, winner.log);
        // The covered object hears nothing: a press goes to one receiver and does not fall
        // through.
        Assert.Empty(loser.log);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void UI_button_clicks_once_through_touches_unless_it_cannot()
    {
        using var e = NewEngine(540, 960);
        var canvas = MakeCanvas();
        var image = MakeImage("Play", canvas, 400, 800, 280, 120);
        var button = image.gameObject.AddComponent<Button>();
        var label = new GameObject("Label", image.transform, isUI: true).AddComponent<Text>();
        // The label covers the whole button, so the touch lands on the text and must climb to the
        // Button on the parent.
        label.rectTransform.Stretch();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The centre of the button. Pressing shrinks it about its bottom-left pivot to 400 to 666
        // by 800 to 914, so this point is still inside at the release and the click counts.
        var at = new Vector2(540, 860);

        Down(e, at);
        Assert.Equal(0.95f, button.transform.localScale.X, 4);
        Up(e, at);
        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, button.transform.localScale);
        // Idle frames after the release must not repeat the click.
        e.StepFrames(3);
        Assert.Equal(1, clicks);

        // A button that is not interactable ignores the whole gesture: it neither shrinks on the
        // press nor clicks on the release.
        button.interactable = false;
        Down(e, at);
        Assert.Equal(Vector3.One, button.transform.localScale);
        Up(e, at);
        Assert.Equal(1, clicks);

        // Interactable itself, but under a group that is not.
        button.interactable = true;
        // The group sits on the canvas, above the button, so the button has to consult its
        // ancestors as well as its own flag.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Down(e, at);
        Up(e, at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void UI_toggle_flips_on_click_and_hides_its_mark()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var box = MakeImage("Box", canvas, 0, 0, 200, 200);
        var mark = MakeImage("Check", box, 50, 50, 100, 100);
        // The mark lies under the finger at 100/100; leaving it out of hit testing makes the box
        // itself the target.
        mark.raycastTarget = false;
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        Down(e, new Vector2(100, 100));
        Up(e, new Vector2(100, 100));
        // A new toggle starts on, so the first click turns it off. The mark is hidden through its
        // renderer alpha and its object stays active.
        Assert.False(toggle.isOn);
        Assert.Equal(0f, mark.rendererAlpha);
        // Already off, so this assignment reports nothing. Only the click and the next line add to
        // the list.
        toggle.isOn = false;
        toggle.isOn = true;
        Assert.Equal(new[] { false, true }, seen);
        Assert.Equal(1f, mark.rendererAlpha);
    }

    [Fact]
    public void UI_press_on_one_and_release_on_another_clicks_neither()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var a = MakeImage("A", canvas, 0, 0, 300, 300).gameObject.AddComponent<Recorder>();
        var b = MakeImage("B", canvas, 600, 0, 300, 300).gameObject.AddComponent<Recorder>();

        Down(e, new Vector2(150, 150));
        // The finger jumps from A to B within the release itself. That starts no drag, and with
        // different objects at press and release there is no click.
        Up(e, new Vector2(750, 150));
        Assert.Equal(new[] { "down", "up" }, a.log);   // the release still reaches what was pressed
        Assert.Empty(b.log);
    }

    [Fact]
    public void UI_drag_starts_past_the_threshold_and_ends_on_release()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var r = MakeImage("Handle", canvas, 0, 0, 500, 500).gameObject.AddComponent<Recorder>();

        Down(e, new Vector2(100, 100));
        Move(e, new Vector2(105, 100));          // under 10 pixels: still a press
        // Now 100 units from the press, past the threshold. This one move yields both the begin
        // and the first drag.
        Move(e, new Vector2(200, 100));
        Move(e, new Vector2(300, 100));
        Up(e, new Vector2(300, 100));
        // A drag does not cancel the click when the finger lifts over the object it pressed. The
        // end of the drag comes last, after the release and the click.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "click", "end" }, r.log);
    }

    [Fact]
    public void UI_pointer_over_ui_only_over_a_panel_and_while_the_finger_is_there()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        MakeImage("Panel", canvas, 0, 0, 500, 500);
        Assert.False(EventSystem.IsPointerOverGameObject());

        Down(e, new Vector2(250, 250));
        Assert.True(EventSystem.IsPointerOverGameObject());
        Assert.True(EventSystem.IsPointerOverGameObject(0));
        // The argument is a finger id, so a finger that is not down counts as over nothing.
        Assert.False(EventSystem.IsPointerOverGameObject(1));
        Up(e, new Vector2(250, 250));
        // The answer holds through the frame of the release, so code that handles the release can
        // still tell it belonged to the UI. The next step clears it.
        Assert.True(EventSystem.IsPointerOverGameObject());    // the frame it lifts
        e.Step();
        Assert.False(EventSystem.IsPointerOverGameObject());

        // This point is on the canvas but outside the 500 x 500 panel. The canvas alone does not
        // count as UI under the finger.
        Down(e, new Vector2(800, 1500), finger: 1);
        Assert.False(EventSystem.IsPointerOverGameObject(1));
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void UI_slider_clamps_and_reports_only_changes()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var bar = MakeImage("Bar", canvas, 100, 100, 800, 60);
        var slider = bar.gameObject.AddComponent<Slider>();
        var fill = new GameObject("Fill", bar.transform, isUI: true).rectTransform;
        fill.Stretch();
        slider.fillRect = fill;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 4;
        slider.value = 4;
        slider.value = 25;
        slider.value = -3;
        // Five assignments give three reports: the second 4 changes nothing, 25 is clamped to 10,
        // -3 to 0, and NaN leaves the value at 0.
        slider.value = float.NaN;
        Assert.Equal(new[] { 4f, 10f, 0f }, seen);
        Assert.Equal(0f, slider.value);

        slider.value = 2.5f;
        // The slider writes its fraction, 2.5 / 10, into the fill's right anchor. As the fill is
        // stretched over the 800 wide bar, its width becomes 200.
        Assert.Equal(0.25f, fill.anchorMax.X, 5);
        Assert.Equal(new Rect(100, 100, 200, 60), new Rect(fill.rect.x, fill.rect.y, fill.rect.width, fill.rect.height));

        // Turning this on rounds the current value at once, and the step from 2.5 to 2 is reported
        // like any other change.
        slider.wholeNumbers = true;   // 2.5 rounds to even
        Assert.Equal(2f, slider.value);
        // Stores the value like the property but adds no entry to the list checked below.
        slider.SetValueWithoutNotify(7);
        Assert.Equal(7f, slider.value);
        Assert.Equal(new[] { 4f, 10f, 0f, 2.5f, 2f }, seen);

        // A finger at three quarters of the bar sets the value there; not when the slider is locked.
        Down(e, new Vector2(100 + 600, 130));
        Assert.Equal(8f, slider.value);   // 7.5 rounds to even
        Move(e, new Vector2(100 + 80, 130));
        Assert.Equal(1f, slider.value);
        Up(e, new Vector2(100 + 80, 130));
        slider.interactable = false;
        // The middle of the bar would give 5; the locked slider keeps 1.
        Down(e, new Vector2(500, 130));
        Up(e, new Vector2(500, 130));
        Assert.Equal(1f, slider.value);
    }

    [Fact]
    public void UI_image_fill_is_clamped_and_crops_the_quad()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var img = MakeImage("Timer", canvas, 0, 0, 400, 100);
        img.type = Image.Type.Filled;
        img.fillMethod = Image.FillMethod.Horizontal;

        img.fillAmount = 1.5f; Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -2f; Assert.Equal(0f, img.fillAmount);
        // NaN passes through ordinary comparisons unnoticed, so it has a check of its own; it must
        // read back as 0.
        img.fillAmount = float.NaN; Assert.Equal(0f, img.fillAmount);

        img.fillAmount = 0.25f;
        // A quarter filled from the right keeps x from 300 to 400. The texture rectangle is cut in
        // the same proportion, so the picture is cropped and not squeezed.
        img.fillOrigin = (int)Image.OriginHorizontal.Right;
        Span<Vector2> q = stackalloc Vector2[4];
        img.GetDrawQuad(q, out var uv);
        Assert.Equal(new Vector2(300, 0), q[0]);
        Assert.Equal(new Vector2(400, 100), q[2]);
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 1), uv);

        // An eighth clockwise from the top reaches the top-right corner.
        img.fillMethod = Image.FillMethod.Radial360;
        img.fillOrigin = (int)Image.Origin360.Top;
        // An eighth of a turn ends at the corner although the image is 400 x 100, so the angle is
        // taken as if the rectangle were a square and then stretched with it.
        img.fillAmount = 0.125f;
        // Seven points are enough for a full turn from the top: the centre, the start, four
        // corners and the end. The return value says how many were written; an empty fill writes
        // none.
        Span<Vector2> pts = stackalloc Vector2[7], uvs = stackalloc Vector2[7];
        int n = img.GetRadialFan(pts, uvs);
        Assert.Equal(3, n);
        AssertNear(new Vector2(200, 50), pts[0]);
        AssertNear(new Vector2(200, 100), pts[1]);
        AssertNear(new Vector2(400, 100), pts[2]);
        AssertNear(new Vector2(1, 1), uvs[2]);
        img.fillAmount = 0;
        Assert.Equal(0, img.GetRadialFan(pts, uvs));
    }

    [Fact]
    public void UI_draw_list_multiplies_group_alpha_and_tints_disabled_buttons()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        var panel = MakeImage("Panel", canvas, 0, 0, 500, 500);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = MakeImage("Inner", panel, 0, 0, 100, 100);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.color = new Color(1, 1, 1, 0.8f);
        var icon = MakeImage("Icon", inner, 0, 0, 50, 50);
        icon.sprite = Sprite.Create("coin", SpriteShape.Coin);
        icon.sprite.tint = Color.yellow;
        var hidden = MakeImage("Hidden", panel, 0, 0, 10, 10);
        hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var button = MakeImage("Button", canvas, 600, 0, 100, 100);
        button.gameObject.AddComponent<Button>().interactable = false;
        e.Step();

        var list = new List<Graphic>();
        canvas.CollectGraphics(list);
        // The order is the drawing order, a parent before its children and siblings in turn. The
        // image with group alpha zero is left out.
        Assert.Equal(new Graphic[] { panel, inner, icon, button }, list);
        Assert.Equal(0.5f, panel.drawColor.a, 5);
        // Group alphas multiply down the tree and the graphic's own alpha joins last: 0.5 * 0.5 *
        // 0.8 = 0.2. The icon below takes only the groups, 0.25, and not its parent's colour.
        Assert.Equal(0.2f, inner.drawColor.a, 5);
        Assert.Equal(0.25f, icon.drawColor.a, 5);
        Assert.Equal(Color.yellow.b, icon.drawColor.b, 5);
        Assert.Equal(0.502f, button.drawColor.a, 3);
        Assert.Equal(0.784f, button.drawColor.r, 3);

        canvas.enabled = false;
        // The list still holds four entries from the first call. It comes back empty, so
        // collecting clears it before adding.
        canvas.CollectGraphics(list);
        Assert.Empty(list);
    }

    [Fact]
    public void UI_collected_layout_matches_the_transforms_and_hits_follow_a_move()
    {
        using var e = NewEngine();
        var canvas = MakeCanvas();
        // Scaled and turned panels two deep, a plain object between, and a graphic below that.
        var panel = MakeImage("Panel", canvas, 100, 200, 600, 800);
        panel.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // Uneven scale above a turned child shears the child's matrix, so a layout that only
        // combined angles and scales would be caught by the comparison below.
        panel.transform.localScale = new Vector3(0.5f, 2f, 1f);
        panel.transform.localEulerAngles = new Vector3(0, 0, 30);
        var inner = MakeImage("Inner", panel, 50, 60, 200, 100);
        inner.transform.localEulerAngles = new Vector3(0, 0, -75);
        inner.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        var leaf = MakeImage("Leaf", inner, 10, 10, 40, 40);
        // This object has no rectangle of its own, yet graphics below it must still be found and
        // placed correctly.
        var plain = new GameObject("Plain", inner.transform);
        var below = MakeImage("Below", plain.transform, 5, 5, 20, 20);
        e.Step();

        var list = new List<Graphic>();
        canvas.CollectGraphics(list);
        Assert.Equal(new Graphic[] { panel, inner, leaf, below }, list);
        foreach (var g in list)
        {
            Assert.Equal(g.rectTransform.rect, g.layoutRect);
            // The collected layout is compared with the matrix read from the transforms. The
            // translation gets a wider tolerance than the other terms because its numbers are far
            // larger.
            var want = g.rectTransform.canvasMatrix;
            var got = g.layoutMatrix;
            Assert.True(Vector2.Distance(want.Translation, got.Translation) < 1e-3f
                        && Math.Abs(want.M11 - got.M11) + Math.Abs(want.M12 - got.M12) + Math.Abs(want.M21 - got.M21) + Math.Abs(want.M22 - got.M22) < 1e-5f,
                $"{g.name}: {want} vs {got}");
        }

        // Moved after the last collection: a touch hits it where it is now, not where it was drawn.
        var target = MakeImage("Target", canvas, 800, 100, 100, 100);
        var rec = target.gameObject.AddComponent<Recorder>();
        e.Step();
        canvas.CollectGraphics(list);
        // Collecting has just stored the layout for the old place, and no new collection is
        // requested before the touch. Hit testing must not rely on that stored layout.
        target.rectTransform.anchoredPosition = new Vector2(800, 1500);
        Down(e, new Vector2(850, 150));
        Up(e, new Vector2(850, 150));
        Assert.Empty(rec.log);
        Down(e, new Vector2(850, 1550));
        Assert.Equal(new[] { "down" }, rec.log);
    }

    [Fact]
    public void UI_event_survives_a_listener_removing_itself()
    {
        var ev = new GameEvent<int>();
        var calls = new List<string>();
        // Declared before it is assigned so that the lambda can name itself in RemoveListener.
        Action<int> once = null;
        once = v => { calls.Add("once" + v); ev.RemoveListener(once); };
        ev.AddListener(once);
        ev.AddListener(v => { calls.Add("always" + v); if (v == 1) ev.AddListener(w => calls.Add("late" + w)); });

        // Changes made during a call leave that round alone: the listener after the removed one
        // still runs, and the one added now is first called by the next Invoke.
        ev.Invoke(1);
        ev.Invoke(2);
        Assert.Equal(new[] { "once1", "always1", "always2", "late2" }, calls);
        Assert.Equal(2, ev.listenerCount);
        ev.RemoveAllListeners();
        ev.Invoke(3);
        Assert.Equal(4, calls.Count);
    }
}
