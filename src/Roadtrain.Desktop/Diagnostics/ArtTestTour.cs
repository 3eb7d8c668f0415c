/*
 * Picks one view from the list by frame count, wrapping round at the end, and applies its pose to
 * this object's camera and its area's palette to the camera and scene lighting.
 */
using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>Moves the art test's camera from view to view by frame count and lights the scene in each view's area.</summary>
internal sealed class ArtTestTour : Behaviour
{
    public const int FramesPerView = 60;

    public IReadOnlyList<View> Views { get; set; } = [];

    protected override void Update()
    {
        // An empty list would make the remainder below divide by zero.
        if (Views.Count == 0) return;
        // With three views, frame 130 gives 130 / 60 = 2, the third view, and frame 180 wraps to
        // the first.
        View view = Views[(Host.Time.FrameCount / FramesPerView) % Views.Count];
        Transform.SetLocalPositionAndRotation(view.Position, view.Rotation);
        GameObject.GetComponent<Roadtrain.Runtime.Cameras.Camera>()!.ClearColor = view.Area.Sky;
        LightingSettings lighting = GameObject.Scene!.Lighting;
        lighting.AmbientColor = view.Area.Ambient;
        lighting.FogEnabled = true;
        lighting.FogColor = view.Area.Fog;
        lighting.FogStart = view.Area.FogStart;
        lighting.FogEnd = view.Area.FogEnd;
    }

    public readonly record struct View(AreaPalette Area, Vector3 Position, Quaternion Rotation);
}
