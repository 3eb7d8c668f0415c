using System.Numerics;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>Builds pickup templates: a trigger box on the pickup layer, the pickup component and a model.</summary>
public static class PickupTemplates
{
    // Tall enough for the lowest car's box to pass through it, wide enough to catch a lane change half done.
    private static readonly Vector3 TriggerSize = new(1.4f, 1.8f, 1.2f);

    public static T Create<T>(string name, int layer, Mesh model, Material material, AudioClip clip) where T : Pickup, new()
    {
        var root = new GameObject(name) { Layer = layer };
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        box.Size = TriggerSize;
        box.IsTrigger = true;
        T pickup = root.AddComponent<T>().Set("_audioClip", clip);

        var body = new GameObject("Model") { Layer = layer };
        body.Transform.SetParent(root.Transform, false);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = model;
        renderer.Material = material;
        return pickup;
    }

    /// <summary>Stand-in coin: a gold disc standing on its edge, face toward the road.</summary>
    public static Mesh CoinModel() => new MeshBuilder()
        .SetTransform(new Vector3(0f, 1f, 0f), MathUtil.Euler(90f, 0f, 0f), Vector3.One)
        .AddCylinder(Vector3.Zero, 0.55f, 0.14f, 20, Color.FromHex(0xF2B632))
        .AddCylinder(Vector3.Zero, 0.38f, 0.18f, 20, Color.FromHex(0xFFD866))
        .Build("Coin");

    /// <summary>Stand-in boost pickup: a cyan canister with dark caps.</summary>
    public static Mesh BoostModel() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.85f, 0f), 0.36f, 0.9f, 16, Color.FromHex(0x2EC4F1))
        .AddCylinder(new Vector3(0f, 0.36f, 0f), 0.38f, 0.1f, 16, Color.FromHex(0x1D3557))
        .AddCylinder(new Vector3(0f, 1.34f, 0f), 0.38f, 0.1f, 16, Color.FromHex(0x1D3557))
        .AddCylinder(new Vector3(0f, 1.47f, 0f), 0.12f, 0.16f, 10, Color.FromHex(0xE5E5E5))
        .Build("Boost");
}
