using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// A camera rig that the <see cref="CameraBrain"/> applies to the real camera while it is the live one (the
/// highest priority, the latest enabled on a tie). Its object's transform is the rig's place before the shake.
/// </summary>
public sealed partial class VirtualCamera : Component, IRenderRegistrant
{
    [DesignerField] private Transform? _follow;
    [DesignerField] private Transform? _lookAt;
    [DesignerField] private int _priority = 10;
    [DesignerField] private float _fieldOfView = 60f;
    [DesignerField] private CameraAim _aim = CameraAim.KeepRotation;
    [DesignerField] private FramingTransposer? _framing;
    [DesignerField] private PerlinNoise? _noise;
    private bool _hasPreviousState;

    public Transform? Follow { get => _follow; set => _follow = value; }
    public Transform? LookAt { get => _lookAt; set => _lookAt = value; }
    public int Priority { get => _priority; set => _priority = value; }

    /// <summary>Vertical field of view in degrees, given to the camera.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = value; }
    public CameraAim Aim { get => _aim; set => _aim = value; }

    /// <summary>The follow-framing stage, or null when the rig does not move by itself.</summary>
    public FramingTransposer? Framing { get => _framing; set => _framing = value; }

    /// <summary>The noise stage, or null for no shake.</summary>
    public PerlinNoise? Noise { get => _noise; set => _noise = value; }

    public bool Enabled { get => EnabledSelf; set => EnabledSelf = value; }

    int IRenderRegistrant.RegistrySlot { get; set; } = -1;

    /// <summary>Order of enabling, so the latest of equal priority wins.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>The next step glides from where the rig is instead of snapping (false after enabling or a cut).</summary>
    public bool PreviousStateIsValid { get => _hasPreviousState; set => _hasPreviousState = value; }

    /// <summary>Moves the rig one frame and gives the camera pose with the shake applied.</summary>
    internal void UpdateState(float deltaTime, out Vector3 position, out Quaternion rotation)
    {
        Transform rig = Transform;
        Quaternion rigRotation = rig.Rotation;
        if (_aim == CameraAim.HardLookAt && _lookAt is not null)
        {
            Vector3 toTarget = _lookAt.Position - rig.Position;
            if (toTarget.LengthSquared() > 1e-10f) rigRotation = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            rig.Rotation = rigRotation;
        }
        if (_framing is not null && _follow is not null)
        {
            Vector3 target = _follow.Position + _framing.TrackedObjectOffset;
            rig.Position = _hasPreviousState
                ? _framing.Step(rig.Position, target, rigRotation, deltaTime)
                : _framing.DesiredPosition(target, rigRotation);
        }
        _hasPreviousState = true;

        position = rig.Position;
        rotation = rigRotation;
        if (_noise is null) return;
        _noise.Advance(deltaTime);
        _noise.Sample(out Vector3 shake, out Quaternion turn);
        position += Vector3.Transform(shake, rotation);
        rotation = Quaternion.Normalize(Quaternion.Concatenate(turn, rotation));
    }

    internal override void RuntimeEnable()
    {
        _hasPreviousState = false;
        Host.GetModule<CameraBrain>().Add(this);
    }

    internal override void RuntimeDisable() => Host.GetModule<CameraBrain>().Remove(this);
}
