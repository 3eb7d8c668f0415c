using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Content.Scenes;

// The chase camera: one lens, and a rig looking down the road at a fixed pitch that the controller drives.
public sealed partial class GameplayScene
{
    private Camera BuildCamera(Scene scene, PlayerController convoy)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 220f;

        var rig = scene.CreateObject("ChaseCamera").AddComponent<VirtualCamera>();
        rig.Transform.Rotation = MathUtil.Euler(38f, 0f, 0f);
        rig.FieldOfView = 55f;
        rig.Aim = CameraAim.KeepRotation;
        rig.Framing = new FramingTransposer
        {
            CameraDistance = 22f,
            Damping = new Vector3(0.4f, 0.4f, 0.6f),
            // Frame a point behind the middle of the column: the whole convoy and the road ahead stay in view, and even at the
            // closest distance the rear vehicle stands above the HUD's bottom band with the road behind it (and the police) showing.
            TrackedObjectOffset = new Vector3(0f, 0f, -8.5f),
        };
        rig.Noise = new PerlinNoise { Profile = NoiseProfile.Smooth6D(), AmplitudeGain = 0.35f, FrequencyGain = 0.8f };
        rig.Follow = convoy.PointOfInterest;
        rig.LookAt = convoy.PointOfInterest;

        CameraController controller = rig.GameObject.AddComponent<CameraController>()
            .Set("_playerController", convoy)
            .Set("_virtualCamera", rig);
        _tuning.Apply(controller, "CameraController");
        return camera;
    }
}
