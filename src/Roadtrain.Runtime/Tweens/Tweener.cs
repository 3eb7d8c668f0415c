/*
 * Interpolates one value from a start to an end, where the value is a float passed to a setter or
 * one part of a transform. One of the Setup methods picks the property and stores the end value,
 * Begin reads the start value, and Advance turns the elapsed time into an eased fraction that
 * Apply writes out. Begin has to run before the first Advance, because Apply mixes from the start
 * it captured. Reset clears the setup so that the instance can be set up again for another kind of
 * tween.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tweens;

/// <summary>A pooled tween of one value: a float through a getter and setter, or a part of a transform.</summary>
internal sealed class Tweener : TweenNode
{
    private TweenProperty _property;
    private double _duration;
    private Func<float>? _getter;
    private Action<float>? _setter;
    /// <summary>
    /// True when no getter was given; Begin then keeps the start passed to SetupFloat instead of
    /// reading one.
    /// </summary>
    private bool _hasFixedStart;
    private Transform? _transform;
    private float _fromFloat, _toFloat;
    private Vector3 _fromVector, _toVector;
    private Quaternion _fromRotation, _toRotation;

    public Tweener(TweenRunner runner) : base(runner) { }

    public override double Duration => _duration;

    /// <summary>
    /// With no property Advance writes nothing, and the duration stays at the 0 that Reset left.
    /// </summary>
    public void SetupCallback() => _property = TweenProperty.None;

    /// <summary>
    /// When a getter is given, Begin overwrites `from` with its result. `_transform` is not cleared
    /// here, so a reused tween relies on Reset for that; otherwise Advance would still check the
    /// old transform.
    /// </summary>
    public void SetupFloat(Func<float>? getter, Action<float> setter, float from, float to, double duration)
    {
        _property = TweenProperty.Float;
        _getter = getter;
        _setter = setter;
        _hasFixedStart = getter is null;
        _fromFloat = from;
        _toFloat = to;
        _duration = duration;
    }

    public void SetupTransform(Transform transform, TweenProperty property, Vector3 to, double duration)
    {
        _property = property;
        _transform = transform;
        _toVector = to;
        // Single-axis tweens take their end value from X, whichever axis they move: a
        // LocalPositionY tween to 5 expects (5, 0, 0).
        _toFloat = to.X;
        if (property == TweenProperty.LocalRotation) _toRotation = MathUtil.Euler(to);
        _duration = duration;
        Target = transform;
    }

    protected override void Begin()
    {
        Transform? t = _transform;
        switch (_property)
        {
            case TweenProperty.Float:
                if (!_hasFixedStart) _fromFloat = _getter!();
                break;
            case TweenProperty.LocalPosition: _fromVector = t!.LocalPosition; break;
            case TweenProperty.Position: _fromVector = t!.Position; break;
            case TweenProperty.LocalPositionX: _fromFloat = t!.LocalPosition.X; break;
            case TweenProperty.LocalPositionY: _fromFloat = t!.LocalPosition.Y; break;
            case TweenProperty.LocalPositionZ: _fromFloat = t!.LocalPosition.Z; break;
            case TweenProperty.LocalRotation:
            case TweenProperty.LocalRotationBy: _fromRotation = t!.LocalRotation; break;
            case TweenProperty.LocalScale: _fromVector = t!.LocalScale; break;
        }
    }

    protected override void Advance(double local, int loop, bool final)
    {
        if (_transform is { GameObject.IsDestroyed: true } || Target is SceneGraph.Component { IsDestroyed: true })
        {
            // An endless spin on a destroyed object would otherwise live forever, and a fade of a panel that went
            // with its scene would complete into code of a component that is gone.
            Kill();
            return;
        }
        if (_property == TweenProperty.None) return;
        float p;
        // An even number of yoyo loops ends back at the start: 2 loops finish at 0, 3 loops at 1.
        if (final) p = LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
        else
        {
            // A zero duration jumps straight to the end, which also avoids dividing by zero.
            p = _duration > 0 ? (float)(local / _duration) : 1f;
            // Odd loops run backwards: a quarter of the way into loop 1, p is 0.75. Flipping
            // before the easing makes the way back retrace the same curve.
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        }
        Apply(Easing.Evaluate(Ease, p));
    }

    private void Apply(float e)
    {
        Transform? t = _transform;
        switch (_property)
        {
            case TweenProperty.Float:
                _setter!(_fromFloat + (_toFloat - _fromFloat) * e);
                break;
            case TweenProperty.LocalPosition:
                t!.LocalPosition = Vector3.Lerp(_fromVector, _toVector, e);
                break;
            case TweenProperty.Position:
                t!.Position = Vector3.Lerp(_fromVector, _toVector, e);
                break;
            case TweenProperty.LocalPositionX:
                // Reads the current position each time, so the other two axes keep whatever else
                // has written to them since the start.
                t!.LocalPosition = t.LocalPosition with { X = _fromFloat + (_toFloat - _fromFloat) * e };
                break;
            case TweenProperty.LocalPositionY:
                t!.LocalPosition = t.LocalPosition with { Y = _fromFloat + (_toFloat - _fromFloat) * e };
                break;
            case TweenProperty.LocalPositionZ:
                t!.LocalPosition = t.LocalPosition with { Z = _fromFloat + (_toFloat - _fromFloat) * e };
                break;
            case TweenProperty.LocalRotation:
                // Slerp takes the shorter way and extrapolates for overshooting curves.
                t!.LocalRotation = Quaternion.Normalize(Quaternion.Slerp(_fromRotation, _toRotation, e));
                break;
            case TweenProperty.LocalRotationBy:
                // Scales the angles before building the quaternion, so turns longer than half a
                // circle are kept, where a Slerp would take the shorter way. The turn is
                // multiplied on the right, so it is about the start rotation's own axes.
                t!.LocalRotation = Quaternion.Normalize(_fromRotation * MathUtil.Euler(_toVector * e));
                break;
            case TweenProperty.LocalScale:
                t!.LocalScale = Vector3.Lerp(_fromVector, _toVector, e);
                break;
        }
    }

    public override void Reset()
    {
        base.Reset();
        _property = TweenProperty.None;
        _duration = 0;
        // Dropping the delegates and the transform keeps an idle pooled tween from holding their
        // objects in memory.
        _getter = null;
        _setter = null;
        _hasFixedStart = false;
        _transform = null;
    }
}
