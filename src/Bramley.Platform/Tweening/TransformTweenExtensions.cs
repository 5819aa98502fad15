namespace Bramley.Platform;

/// <summary>
/// Tween shortcuts on transforms and UI rectangles. Each tween starts from the value the property has when
/// the tween starts (after any delay), and dies with the object.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) =>
        Tweener.ForTransform(t, TweenKind.Scale, new Vector4(endValue, 0), duration);

    public static Tweener DOScale(this Transform t, float endValue, float duration) =>
        DOScale(t, new Vector3(endValue), duration);

    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) =>
        Tweener.ForTransform(t, TweenKind.Position, new Vector4(endValue, 0), duration);

    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tweener.ForTransform(t, TweenKind.LocalPosition, new Vector4(endValue, 0), duration);

    /// <summary>
    /// Moves through the waypoints (local positions) from where the object is, at an even pace. The array is
    /// copied, so the caller may reuse it.
    /// </summary>
    public static Tweener DOLocalPath(this Transform t, Vector3[] path, float duration, PathType pathType = PathType.Linear)
    {
        var tw = Tweener.ForTransform(t, TweenKind.LocalPath, default, duration);
        tw.SetPath(path, pathType);
        return tw;
    }

    /// <summary>Moves to <paramref name="endValue"/> in <paramref name="numJumps"/> hops rising <paramref name="jumpPower"/> above the straight line.</summary>
    public static Tweener DOJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var tw = Tweener.ForTransform(t, TweenKind.Jump, new Vector4(endValue, 0), duration);
        tw.jumpPower = jumpPower;
        tw.count = Math.Max(1, numJumps);
        return tw;
    }

    public static Tweener DOLocalJump(this Transform t, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var tw = DOJump(t, endValue, jumpPower, numJumps, duration);
        tw.kind = TweenKind.LocalJump;
        return tw;
    }

    /// <summary>Turns to the world Euler angles (degrees).</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = Tweener.ForTransform(t, TweenKind.Rotation, new Vector4(endValue, 0), duration);
        tw.rotateMode = mode;
        return tw;
    }

    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = DORotate(t, endValue, duration, mode);
        tw.kind = TweenKind.LocalRotation;
        return tw;
    }

    /// <summary>
    /// Kicks the scale by <paramref name="punch"/> and lets it spring back to where it was;
    /// <paramref name="vibrato"/> sets the swings per second, <paramref name="elasticity"/> (0 to 1) how far
    /// it swings past the start on the way back.
    /// </summary>
    public static Tweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tw = Tweener.ForTransform(t, TweenKind.PunchScale, default, duration);
        tw.amount = punch;
        tw.count = Math.Max(1, vibrato);
        tw.elasticity = Mathf.Clamp01(elasticity);
        tw.ease = Ease.Linear;
        return tw;
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/>, fading out, and ends where it started.</summary>
    public static Tweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10) =>
        DOShakePosition(t, duration, new Vector3(strength), vibrato);

    public static Tweener DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10)
    {
        var tw = Tweener.ForTransform(t, TweenKind.ShakePosition, default, duration);
        tw.amount = strength;
        tw.count = Math.Max(1, vibrato);
        tw.ease = Ease.Linear;
        return tw;
    }

    public static Tweener DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Tweener.ForRect(t, TweenKind.AnchorPos, new Vector4(endValue, 0, 0), duration);

    public static Tweener DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Tweener.ForRect(t, TweenKind.AnchorPosX, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Tweener.ForRect(t, TweenKind.AnchorPosY, new Vector4(endValue, 0, 0, 0), duration);

    public static Tweener DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Tweener.ForRect(t, TweenKind.SizeDelta, new Vector4(endValue, 0, 0), duration);

    /// <summary>Kills the tweens of this component (for a transform: its moves, turns and scalings); returns how many.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tween.Kill(c, complete);
}
