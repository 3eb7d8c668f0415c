using System.Numerics;
using Roadtrain.Assets.Art;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>Builds vehicle templates: a kinematic body with its trigger box, the contact relay and a model.</summary>
public static class VehicleTemplates
{
    /// <summary>A template dressed in one of the game's vehicle models, its body box the model's extent.</summary>
    public static GameObject Create(string name, int layer, VehicleModel model, ArtMaterials materials, float currentSpeed = 0f)
    {
        GameObject root = CreateBody(name, layer, model.Size, currentSpeed);
        ArtObjects.AddVehicle(root, model, materials);
        SetLayer(root.Transform, layer);
        return root;
    }

    /// <summary>A template whose body box is <paramref name="size"/> (its z is the vehicle's length), resting on y = 0.</summary>
    public static GameObject Create(string name, int layer, Vector3 size, Mesh model, Material material, float currentSpeed = 0f)
    {
        GameObject root = CreateBody(name, layer, size, currentSpeed);
        var body = new GameObject("Model") { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = model;
        renderer.Material = material;
        return root;
    }

    private static GameObject CreateBody(string name, int layer, Vector3 size, float currentSpeed)
    {
        var root = new GameObject(name) { Layer = layer };
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.Size = size;
        box.IsTrigger = true;
        var detector = root.AddComponent<VehicleCollisionDetector>();
        root.AddComponent<Vehicle>()
            .Set("_collider", box)
            .Set("_vehicleCollisionDetector", detector)
            .Set("_currentSpeed", currentSpeed);
        return root;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer);
    }

    /// <summary>Stand-in model: a body box with a darker cabin on top.</summary>
    public static Mesh BlockModel(string name, Vector3 size, Color paint)
    {
        var cabin = new Color(paint.R * 0.35f, paint.G * 0.35f, paint.B * 0.4f);
        return new MeshBuilder()
            .AddBevelledBox(new Vector3(0f, size.Y * 0.35f, 0f), new Vector3(size.X, size.Y * 0.6f, size.Z), 0.08f, paint)
            .AddBevelledBox(new Vector3(0f, size.Y * 0.8f, -size.Z * 0.1f), new Vector3(size.X * 0.85f, size.Y * 0.4f, size.Z * 0.5f), 0.06f, cabin)
            .Build(name);
    }
}
