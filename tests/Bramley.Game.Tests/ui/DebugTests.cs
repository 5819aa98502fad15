/*
 * Holds a finger down just above the glass of the HoldToFill level for one second and expects the
 * glass to be more than a fifth full.
 */
namespace Bramley.Game.Tests.ui;

public class DebugTests
{
    [Fact]
    public void Hold()
    {
        using var rig = new GameRig(level: 0);
        rig.StartPlaying();
        var p = rig.juice.glass.position + new Vector3(0, 1, 0);
        var s = Camera.main.WorldToScreenPoint(p);
        // No Up follows, so the touch stays held through the second that is stepped below.
        rig.e.input.Enqueue(InputEvent.Down(0, new Vector2(s.X, s.Y)));
        rig.e.Step();
        bool over = EventSystem.IsPointerOverGameObject(0);
        rig.Seconds(1);
        Assert.True(rig.juice.fill > 0.2f, $"fill {rig.juice.fill} over {over} at {s} touches {Input.touchCount} playing {rig.juice.isPlaying} pouring {rig.juice.pouring}");
    }
}
