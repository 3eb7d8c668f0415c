using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Assets.Art;

/// <summary>Puts art on objects: renderers as children of templates or of scene objects.</summary>
public static class ArtObjects
{
    /// <summary>A child object named <paramref name="name"/> that draws <paramref name="mesh"/>.</summary>
    public static MeshRenderer AddRenderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        GameObject child;
        if (parent.Scene is { } scene)
        {
            child = scene.CreateObject(name, parent.Transform);
        }
        else
        {
            child = new GameObject(name);
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Dresses a vehicle object: "Body" and "Lamps" children, and for a light bar two beacon children with a
    /// <see cref="BeaconFlasher"/> on <paramref name="root"/>.
    /// </summary>
    public static void AddVehicle(GameObject root, VehicleModel model, ArtMaterials materials)
    {
        AddRenderer(root, "Body", model.Body, materials.Painted);
        AddRenderer(root, "Lamps", model.Lamps, materials.Glowing);
        if (model.BeaconLeft is null || model.BeaconRight is null) return;
        MeshRenderer left = AddRenderer(root, "BeaconLeft", model.BeaconLeft, materials.BeaconOn);
        MeshRenderer right = AddRenderer(root, "BeaconRight", model.BeaconRight, materials.BeaconOff);
        root.AddComponent<BeaconFlasher>().Wire(left, right, materials.BeaconOn, materials.BeaconOff);
    }
}
