using System.Numerics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tweens;

/// <summary>Tweens of a transform's pose. Each has the transform as its target and reads its start when it starts.</summary>
public static class TransformTweens
{
    public static Tween DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalPosition, endValue, duration);

    /// <summary>Tweens the world position.</summary>
    public static Tween DoMove(this Transform transform, Vector3 endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.Position, endValue, duration);

    public static Tween DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalPositionX, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalPositionY, new Vector3(endValue, 0f, 0f), duration);

    public static Tween DoLocalMoveZ(this Transform transform, float endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalPositionZ, new Vector3(endValue, 0f, 0f), duration);

    /// <summary>Tweens the local rotation to Euler angles in degrees, along the shorter way.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 eulerAngles, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalRotation, eulerAngles, duration);

    /// <summary>Turns by Euler angles in degrees about the local axes, added to the rotation at the start (360 is a full turn).</summary>
    public static Tween DoLocalRotateBy(this Transform transform, Vector3 eulerAngles, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalRotationBy, eulerAngles, duration);

    public static Tween DoScale(this Transform transform, Vector3 endValue, float duration) =>
        TweenRunner.Of(transform).TweenTransform(transform, TweenProperty.LocalScale, endValue, duration);

    /// <summary>Kills every tween on this transform without completing it; returns how many.</summary>
    public static int DoKill(this Transform transform) => TweenRunner.Of(transform).Kill(transform);
}
