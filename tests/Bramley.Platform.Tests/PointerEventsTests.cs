/*
 * Checks how queued pointer input becomes OnMouseDown, OnMouseDrag and OnMouseUp calls on the
 * object under the pointer. A test makes an Engine first, then a camera from MainCamera, and uses
 * Screen to aim at a world position. Input put in e.input is handled by the next e.Step, so the
 * step must come before the assertion. Presses, added to the object under test, keeps the calls in
 * order, which shows missing and surplus calls alike.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class PointerEventsTests
{
    sealed class Presses : Behaviour
    {
        public readonly List<string> lines = new();
        public override void OnMouseDown() => lines.Add("down");
        public override void OnMouseDrag() => lines.Add("drag");
        public override void OnMouseUp() => lines.Add("up");
    }

    static Camera MainCamera()
    {
        var go = new GameObject("Camera") { tag = Camera.MainCameraTag };
        // From z = -10 a collider at z = -1 is nearer than one at z = 0, which the test with the
        // cover relies on.
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Drops the depth of the projected point, because pointer events carry only two coordinates.
    /// </summary>
    static Vector2 Screen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_press_on_a_3D_collider_gives_down_then_drag_while_held_and_up_even_off_the_object()
    {
        using var e = new Engine { rethrowExceptions = true };
        var cam = MainCamera();
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(1, 2, 0);
        crate.AddComponent<BoxCollider>();
        var log = crate.AddComponent<Presses>();
        var other = new GameObject("Other");
        other.transform.position = new Vector3(-3, 0, 0);
        other.AddComponent<BoxCollider>();
        var otherLog = other.AddComponent<Presses>();
        e.Step();

        var at = Screen(cam, crate.transform.position);
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        Assert.Equal(new[] { "down" }, log.lines);
        // No input is queued for this step, yet the held press gives the first "drag". The step
        // with the move gives the second, and the step with the release adds only "up".
        e.Step();
        // The pointer is now over Other, but the crate took the press and keeps it, so Other's log
        // must stay empty.
        e.input.Enqueue(InputEvent.Move(0, Screen(cam, other.transform.position)));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, Screen(cam, other.transform.position)));
        e.Step();
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, log.lines);
        Assert.Empty(otherLog.lines);

        // A press on empty space reaches nobody; releasing over the crate does not count either.
        e.input.Enqueue(InputEvent.Down(0, new Vector2(5, 5)));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
        Assert.Equal(4, log.lines.Count);
    }

    [Fact]
    public void A_2D_collider_is_found_at_the_point_where_the_pointer_meets_z_zero_and_the_UI_hook_can_swallow_a_press()
    {
        using var e = new Engine { rethrowExceptions = true };
        var cam = MainCamera();
        var key = new GameObject("Key");
        key.transform.position = new Vector3(-2, 3, 0);
        key.AddComponent<CircleCollider2D>().radius = 0.3f;
        var log = key.AddComponent<Presses>();
        // The aim is 0.2 beside the centre of a circle of radius 0.3, so the hit depends on the
        // collider's extent and not on its exact middle.
        var at = Screen(cam, key.transform.position + new Vector3(0.2f, 0, 0));

        // The test for the UI belongs to this engine: whatever it is set to here ends with the test.
        PointerEvents.isOverUI = finger => finger == 0;
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
        Assert.Empty(log.lines);
        // With no hook the same press and release must get through, which shows that the hook
        // alone held them back.
        PointerEvents.isOverUI = null;

        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, at));
        e.Step();
        Assert.Equal(new[] { "down", "up" }, log.lines);

        // A 3D collider under the pointer comes first.
        var cover = new GameObject("Cover");
        cover.transform.position = key.transform.position + new Vector3(0, 0, -1);
        cover.AddComponent<BoxCollider>();
        var coverLog = cover.AddComponent<Presses>();
        // The cover takes this press by itself: the key's log stays at the two lines it had.
        e.input.Enqueue(InputEvent.Down(0, at));
        e.Step();
        Assert.Equal(new[] { "down" }, coverLog.lines);
        Assert.Equal(2, log.lines.Count);
    }

    [Fact]
    public void A_dragged_kinematic_body_is_picked_where_the_game_moved_it_this_frame()
    {
        using var e = new Engine { rethrowExceptions = true };
        var cam = MainCamera();
        var apple = new GameObject("Apple");
        apple.AddComponent<SphereCollider>();
        apple.AddComponent<Rigidbody>().isKinematic = true;
        var log = apple.AddComponent<Presses>();
        e.Step();
        apple.transform.position = new Vector3(3, -2, 0);   // moved after the step, before the next press
        // No step runs between the move and this press. Picking that still used the body's place
        // from the last step would miss the apple here.
        e.input.Enqueue(InputEvent.Down(0, Screen(cam, apple.transform.position)));
        e.Step();
        Assert.Equal(new[] { "down" }, log.lines);
        // Deactivated while held: nothing more reaches it.
        apple.SetActive(false);
        // A held object gets its "up" wherever the pointer is released, so the missing line comes
        // from the deactivation and not from the position.
        e.input.Enqueue(InputEvent.Up(0, Vector2.Zero));
        e.Step();
        Assert.Equal(new[] { "down" }, log.lines);
    }

    [Fact]
    public void A_press_on_the_HUD_does_not_reach_the_collider_behind_it()
    {
        using var e = new Engine { rethrowExceptions = true };
        var cam = MainCamera();
        var crate = new GameObject("Crate");
        // The crate stays at the origin, straight ahead of the camera, where the panel covers it
        // on screen.
        crate.AddComponent<BoxCollider>();
        var log = crate.AddComponent<Presses>();
        var canvas = new GameObject("HUD", null, isUI: true);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.transform, isUI: true);
        panel.rectTransform.sizeDelta = new Vector2(400, 400);
        panel.AddComponent<Image>();
        e.Step();

        // This test sets no isOverUI, so the check a new engine starts with has to find the panel.
        e.input.Enqueue(InputEvent.Down(0, Screen(cam, crate.transform.position)));
        e.Step();
        e.input.Enqueue(InputEvent.Up(0, Screen(cam, crate.transform.position)));
        e.Step();
        Assert.Empty(log.lines);

        // Only the panel changes before the next press, so the "down" that follows proves the
        // panel was what blocked the first one.
        panel.SetActive(false);
        e.input.Enqueue(InputEvent.Down(0, Screen(cam, crate.transform.position)));
        e.Step();
        Assert.Equal(new[] { "down" }, log.lines);
    }
}
