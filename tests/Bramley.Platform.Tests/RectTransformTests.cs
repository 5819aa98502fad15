/*
 * Checks that anchoredPosition and localPosition stay in agreement whichever is set, and that
 * position follows.
 */
using Bramley.Platform;

namespace Bramley.Platform.Tests;

public class RectTransformTests
{
    [Fact]
    public void Local_position_is_the_pivot_relative_to_the_parent_pivot_and_moves_the_element()
    {
        using var e = new Engine { rethrowExceptions = true };
        var root = new GameObject("canvas", null, isUI: true);
        root.rectTransform.rootSize = new Vector2(1080, 1920);
        var child = new GameObject("child", root.transform, isUI: true).rectTransform;
        child.anchoredPosition = new Vector2(100, -50);
        Assert.Equal(new Vector3(100, -50, 0), child.localPosition);
        // The root's middle is (540, 960), so 540 + 100 = 640 and 960 - 50 = 910.
        Assert.Equal(new Vector3(640, 910, 0), child.position);

        child.localPosition = new Vector3(0, 200, 0);
        Assert.Equal(new Vector2(0, 200), child.anchoredPosition);
        // Likewise 540 + 0 and 960 + 200.
        Assert.Equal(new Vector3(540, 1160, 0), child.position);
    }
}
