using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Presentation;

/// <summary>Carries one object along a smooth path after a delay: it leaves quickly and slows to a stop at the end.</summary>
public sealed partial class PathFollower : Behaviour
{
    [DesignerField] private Transform _target = null!;
    [DesignerField] private SmoothPath _path = null!;
    [DesignerField] private float _delay;
    [DesignerField] private float _duration;

    [Inject] private TweenRunner _tweens = null!;

    /// <summary>Invoked once, when the target has reached the end of the path.</summary>
    public Callback OnPathFollowingFinished { get; } = new();

    public Transform Target { set => _target = value; }


    // The tween outlives a scene change; a follower of an unloaded scene must not finish an intro.
    protected override void OnDestroy() => _tweens.Kill(this);

    public void Follow() =>
        _tweens.Float(0f, _path.MaxPosition, _duration, MoveTo)
            .SetDelay(_delay)
            .SetEase(Ease.OutSine)
            .SetTarget(this)
            .OnComplete(Finish);

    private void MoveTo(float position)
    {
        _target.Position = _path.EvaluatePosition(position);
        _target.Rotation = _path.EvaluateOrientation(position);
    }

    private void Finish() => OnPathFollowingFinished.Raise();
}
