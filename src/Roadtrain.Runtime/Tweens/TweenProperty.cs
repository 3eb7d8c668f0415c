namespace Roadtrain.Runtime.Tweens;

/// <summary>What a <see cref="Tweener"/> drives.</summary>
internal enum TweenProperty
{
    /// <summary>Nothing: a callback or a delayed call.</summary>
    None,
    Float,
    LocalPosition,
    Position,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>To a local rotation, along the shorter way.</summary>
    LocalRotation,
    /// <summary>Euler angles added to the local rotation the tween started from.</summary>
    LocalRotationBy,
    LocalScale,
}
