using System.Numerics;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>
/// Photographs every catalogue vehicle into its icon: each model stands far off the stage on the icon layer with
/// a camera of its own. The pictures stay in their textures, so the cameras switch off after a few frames.
/// </summary>
public sealed partial class VehicleIconStudio : Behaviour
{
    // Frames the cameras keep drawing: the first frames of a scene may not reach a window yet.
    private const int FramesToRender = 3;
    private const float Spacing = 40f;
    private static readonly Vector3 StudioOrigin = new(1000f, 0f, 1000f);

    /// <summary>How a model stands in the studio: three-quarters from the front, nose to the left.</summary>
    public static readonly Quaternion ModelRotation = MathUtil.Euler(0f, 215f, 0f);

    [DesignerField] private List<Camera> _cameras = new();
    private int _frames;

    public List<Camera> Cameras => _cameras;

    protected override void Update()
    {
        if (++_frames < FramesToRender) return;
        for (int i = 0; i < _cameras.Count; i++) _cameras[i].Enabled = false;
        Enabled = false;
    }

    /// <summary>Sets up the studio in a scene: one model and one camera per vehicle whose icon is an off-screen texture.</summary>
    public static VehicleIconStudio Build(Scene scene, Vehicles vehicles, int iconLayer, Color background)
    {
        GameObject root = scene.CreateObject("IconStudio");
        VehicleIconStudio studio = root.AddComponent<VehicleIconStudio>();
        List<VehicleData> all = vehicles.PlayerVehicles;
        for (int i = 0; i < all.Count; i++)
        {
            VehicleData vehicle = all[i];
            if (vehicle.Icon?.Texture is not RenderTexture target) continue;
            Vector3 place = StudioOrigin + new Vector3(i * Spacing, 0f, 0f);
            GameObject model = scene.Host.Instantiate(vehicle.Prefab, place, ModelRotation, root.Transform);
            SetLayer(model.Transform, iconLayer);

            var camera = scene.CreateObject("IconCamera." + vehicle.Id, root.Transform).AddComponent<Camera>();
            camera.CullingMask = 1 << iconLayer;
            camera.ClearColor = background;
            camera.TargetTexture = target;
            Frame(camera, place, vehicle.Prefab);
            studio._cameras.Add(camera);
        }
        return studio;
    }

    /// <summary>The studio's shot of a model of <paramref name="prefab"/> standing at <paramref name="place"/> as <see cref="ModelRotation"/> turns it: a long lens from a little above.</summary>
    public static void Frame(Camera camera, Vector3 place, GameObject prefab)
    {
        Vector3 size = ExtentOf(prefab);
        float reach = MathF.Max(size.Z, size.X * 1.6f);
        Vector3 centre = place + new Vector3(0f, size.Y * 0.45f, 0f);
        camera.FieldOfView = 24f;
        camera.NearClip = 0.5f;
        camera.FarClip = 60f;
        camera.Transform.Rotation = MathUtil.Euler(14f, 0f, 0f);
        camera.Transform.Position = centre - MathUtil.Forward(camera.Transform.Rotation) * (reach * 2.5f + 1.5f);
    }

    private static Vector3 ExtentOf(GameObject prefab)
    {
        var box = prefab.GetComponent<Runtime.Physics.BoxCollider>();
        return box?.Size ?? new Vector3(2f, 1.5f, 4f);
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer);
    }
}
