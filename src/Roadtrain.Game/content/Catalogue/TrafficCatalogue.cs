using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>The vehicles that share the road with the convoy: small and large, so lanes read differently.</summary>
public static class TrafficCatalogue
{
    private readonly record struct Entry(string Name, Vector3 Size, uint Paint);

    private static readonly Entry[] Entries =
    [
        new("Compact", new Vector3(1.7f, 1.4f, 3.6f), 0x8AC926),
        new("Taxi", new Vector3(1.9f, 1.5f, 4.4f), 0xFFCA3A),
        new("DeliveryVan", new Vector3(2.1f, 2.4f, 5.2f), 0xE8E9EB),
        new("Bus", new Vector3(2.4f, 3.0f, 9.0f), 0x1982C4),
    ];

    /// <summary>Traffic templates on the "Traffic" layer, which the police and the close-pass rays look for.</summary>
    public static List<Vehicle> Build(PhysicsLayers layers)
    {
        int layer = layers.LayerOf(GameLayers.Traffic);
        var material = new Material("TrafficPaint", Color.White);
        var templates = new List<Vehicle>(Entries.Length);
        foreach (Entry entry in Entries)
        {
            Mesh model = VehicleTemplates.BlockModel(entry.Name, entry.Size, Color.FromHex(entry.Paint));
            GameObject template = VehicleTemplates.Create(entry.Name, layer, entry.Size, model, material);
            templates.Add(template.GetComponent<Vehicle>()!);
        }
        return templates;
    }
}
