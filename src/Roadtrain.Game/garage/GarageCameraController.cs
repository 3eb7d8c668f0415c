using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Garage;

/// <summary>Points the garage's camera rig at a target, which it then both looks at and follows.</summary>
public sealed partial class GarageCameraController : Component
{
    [DesignerField] private VirtualCamera _virtualCamera = null!;

    public Transform Target
    {
        set
        {
            _virtualCamera.LookAt = value;
            _virtualCamera.Follow = value;
        }
    }
}
