using System.Numerics;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// After every update of the frame, moves the live virtual camera and puts its pose and lens on the main
/// <see cref="Camera"/>. Changing the live rig cuts: the new one starts where its framing wants it.
/// </summary>
public sealed class CameraBrain : IFrameHook
{
    private readonly RenderRegistry<VirtualCamera> _rigs = new();
    private long _stamps;

    /// <summary>The rig that drove the camera in the last frame.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    public int VirtualCameraCount => _rigs.Count;

    /// <summary>The rig that should be live now: the highest priority, then the latest enabled.</summary>
    public VirtualCamera? FindLiveCamera()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < _rigs.Count; i++)
        {
            VirtualCamera v = _rigs[i];
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationStamp > best.ActivationStamp)) best = v;
        }
        return best;
    }

    void IFrameHook.RunFrameStep(GameHost host)
    {
        Camera? camera = host.GetModule<RenderWorld>().MainCamera;
        VirtualCamera? live = FindLiveCamera();
        if (live != LiveCamera && live is not null) live.PreviousStateIsValid = false;
        LiveCamera = live;
        if (camera is null || live is null) return;

        live.UpdateState(host.Time.DeltaTime, out Vector3 position, out Quaternion rotation);
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        camera.FieldOfView = live.FieldOfView;
    }

    internal void Add(VirtualCamera rig)
    {
        rig.ActivationStamp = ++_stamps;
        _rigs.Add(rig);
    }

    internal void Remove(VirtualCamera rig) => _rigs.Remove(rig);

    /// <summary>Registers the brain on a host, in the after-update phase.</summary>
    public static void Install(GameHost host)
    {
        var brain = new CameraBrain();
        host.SetModule(brain);
        host.AddFrameHook(FramePhase.LateUpdate, brain);
    }
}
