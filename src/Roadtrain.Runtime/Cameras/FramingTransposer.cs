using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// Follow-framing stage of a virtual camera: keeps the follow target in the middle of the picture, the camera
/// distance away along the camera's own forward axis, and glides there with damping on each camera axis.
/// </summary>
[DesignerData]
public sealed partial class FramingTransposer
{
    /// <summary>Share of the way left after one damping time: the glide covers 99 % in that time.</summary>
    private const float NegligibleResidual = 0.01f;

    [DesignerField] private float _cameraDistance = 10f;
    [DesignerField] private float _minimumDistance = 1f;
    [DesignerField] private float _maximumDistance = 5000f;
    [DesignerField] private Vector3 _damping = Vector3.One;
    [DesignerField] private Vector3 _trackedObjectOffset;

    public float CameraDistance { get => _cameraDistance; set => _cameraDistance = value; }
    public float MinimumDistance { get => _minimumDistance; set => _minimumDistance = value; }
    public float MaximumDistance { get => _maximumDistance; set => _maximumDistance = value; }

    /// <summary>Seconds to settle along the camera's right, up and forward axes; 0 snaps.</summary>
    public Vector3 Damping { get => _damping; set => _damping = value; }

    /// <summary>World-space offset from the follow target to the point framed in the middle of the picture.</summary>
    public Vector3 TrackedObjectOffset { get => _trackedObjectOffset; set => _trackedObjectOffset = value; }

    /// <summary>The camera distance held within the limits; the minimum wins when the limits cross.</summary>
    public float EffectiveDistance => MathF.Max(_minimumDistance, MathF.Min(_maximumDistance, _cameraDistance));

    /// <summary>Where the camera wants to be for a target seen with this rotation.</summary>
    public Vector3 DesiredPosition(Vector3 target, Quaternion rotation) => target - MathUtil.Forward(rotation) * EffectiveDistance;

    /// <summary>Moves from <paramref name="current"/> toward the desired place, damped per camera axis.</summary>
    public Vector3 Step(Vector3 current, Vector3 target, Quaternion rotation, float deltaTime)
    {
        Vector3 delta = DesiredPosition(target, rotation) - current;
        Vector3 r = MathUtil.Right(rotation), u = MathUtil.Up(rotation), f = MathUtil.Forward(rotation);
        return current
            + r * (Vector3.Dot(delta, r) * Share(_damping.X, deltaTime))
            + u * (Vector3.Dot(delta, u) * Share(_damping.Y, deltaTime))
            + f * (Vector3.Dot(delta, f) * Share(_damping.Z, deltaTime));
    }

    /// <summary>The part of the remaining way covered in one step; exponential, so it is independent of the frame rate.</summary>
    private static float Share(float damping, float deltaTime)
    {
        if (damping <= 0f) return 1f;
        return 1f - MathF.Pow(NegligibleResidual, deltaTime / damping);
    }
}
