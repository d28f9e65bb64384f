using System.Numerics;
using OrbTubes.Engine.Scene;

namespace OrbTubes.Engine.Tweens;

/// <summary>
/// Tweens of a transform, played by its scene's <see cref="TweenManager"/> with the transform as
/// target. Each starts from the value the transform has when the tween starts. "World" moves set
/// <see cref="Transform.position"/>, "local" ones <see cref="Transform.localPosition"/>.
/// </summary>
public static class TransformTweens
{
    public static Tweener MoveTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.position, v => transform.position = v, end, duration);

    public static Tweener LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.localPosition, v => transform.localPosition = v, end, duration);

    public static Tweener MoveXTo(this Transform transform, float x, float duration) =>
        Make(transform, () => transform.position.X, v => transform.position = transform.position with { X = v }, x, duration);

    public static Tweener MoveYTo(this Transform transform, float y, float duration) =>
        Make(transform, () => transform.position.Y, v => transform.position = transform.position with { Y = v }, y, duration);

    public static Tweener LocalMoveXTo(this Transform transform, float x, float duration) =>
        Make(transform, () => transform.localPosition.X, v => transform.localPosition.X = v, x, duration);

    public static Tweener LocalMoveYTo(this Transform transform, float y, float duration) =>
        Make(transform, () => transform.localPosition.Y, v => transform.localPosition.Y = v, y, duration);

    /// <summary>Local scale on all three axes.</summary>
    public static Tweener ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, () => transform.localScale, v => transform.localScale = v, end, duration);

    /// <summary>Local scale, the same on all three axes.</summary>
    public static Tweener ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    public static Tweener ScaleXTo(this Transform transform, float x, float duration) =>
        Make(transform, () => transform.localScale.X, v => transform.localScale.X = v, x, duration);

    public static Tweener ScaleYTo(this Transform transform, float y, float duration) =>
        Make(transform, () => transform.localScale.Y, v => transform.localScale.Y = v, y, duration);

    /// <summary>
    /// Local rotation about the view axis, in degrees. The angle runs straight from its start to
    /// <paramref name="degrees"/>, without wrapping: from 350 to 10 it turns back through 180.
    /// </summary>
    public static Tweener LocalRotateTo(this Transform transform, float degrees, float duration) =>
        Make(transform, () => transform.localRotation, v => transform.localRotation = v, degrees, duration);

    /// <summary>World rotation about the view axis, in degrees (the parents' rotation held as it is at each frame).</summary>
    public static Tweener RotateTo(this Transform transform, float degrees, float duration) =>
        Make(transform, () => transform.rotation, v => transform.localRotation += v - transform.rotation, degrees, duration);

    /// <summary>Through <paramref name="waypoints"/> in world space at one speed; <paramref name="duration"/> is for the whole path.</summary>
    public static Tweener MovePath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration) =>
        transform.scene.tweens.Track(new PathTween(transform, waypoints, duration, local: false));

    /// <summary>Through <paramref name="waypoints"/> in the parent's space at one speed; <paramref name="duration"/> is for the whole path.</summary>
    public static Tweener LocalMovePath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration) =>
        transform.scene.tweens.Track(new PathTween(transform, waypoints, duration, local: true));

    /// <summary>
    /// Along the cubic Bézier curve from the world position at the start through the control points to
    /// <paramref name="end"/>, at uniform speed along its length. A null <paramref name="control1"/>
    /// stands for the start position itself, read when the curve begins.
    /// </summary>
    public static Tweener MoveBezier(this Transform transform, Vector3? control1, Vector3 control2, Vector3 end, float duration) =>
        transform.scene.tweens.Track(new BezierTween(transform, control1, control2, end, duration, local: false));

    /// <summary>
    /// As <see cref="MoveBezier(Transform, Vector3?, Vector3, Vector3, float)"/>, measuring the curve into
    /// <paramref name="lengthTable"/>, which no other curve may be using while this one plays.
    /// </summary>
    public static Tweener MoveBezier(this Transform transform, Vector3? control1, Vector3 control2, Vector3 end, float duration,
        BezierLengthTable lengthTable) =>
        transform.scene.tweens.Track(new BezierTween(transform, control1, control2, end, duration, local: false, lengthTable));

    /// <summary>As <see cref="MoveBezier(Transform, Vector3?, Vector3, Vector3, float)"/>, with every point in the parent's space.</summary>
    public static Tweener LocalMoveBezier(this Transform transform, Vector3? control1, Vector3 control2, Vector3 end, float duration) =>
        transform.scene.tweens.Track(new BezierTween(transform, control1, control2, end, duration, local: true));

    private static Tweener Make(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        transform.scene.tweens.To(getter, setter, end, duration).SetTarget(transform);

    private static Tweener Make(Transform transform, Func<float> getter, Action<float> setter, float end, float duration) =>
        transform.scene.tweens.To(getter, setter, end, duration).SetTarget(transform);
}
