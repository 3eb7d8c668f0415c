using System.Numerics;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>The vehicles a player can own: three every profile has, the others bought with coins.</summary>
public static class VehicleCatalogue
{
    private readonly record struct Entry(string Id, long Cost, Vector3 Size, uint Paint);

    // Shop order; the first three are the defaults.
    private static readonly Entry[] Entries =
    [
        new("Hatchback", 0, new Vector3(1.8f, 1.5f, 3.8f), 0xE94F37),
        new("Sedan", 0, new Vector3(1.9f, 1.45f, 4.4f), 0x3F88C5),
        new("Pickup", 0, new Vector3(2.0f, 1.8f, 4.8f), 0xF2C14E),
        new("Van", 250, new Vector3(2.0f, 2.1f, 4.6f), 0xF6F7EB),
        new("Muscle", 500, new Vector3(1.95f, 1.35f, 4.6f), 0x1B998B),
        new("Jeep", 800, new Vector3(2.0f, 1.9f, 4.0f), 0x6A994E),
        new("Sports", 1200, new Vector3(1.95f, 1.2f, 4.4f), 0xD7263D),
        new("Truck", 2000, new Vector3(2.2f, 2.6f, 5.2f), 0x7B2CBF),
    ];

    public static Vehicles Build(PhysicsLayers layers)
    {
        int layer = layers.LayerOf(GameLayers.Convoy);
        var material = new Material("VehiclePaint", Color.White);
        var all = new List<VehicleData>(Entries.Length);
        foreach (Entry entry in Entries)
        {
            Mesh model = VehicleTemplates.BlockModel(entry.Id, entry.Size, Color.FromHex(entry.Paint));
            GameObject template = VehicleTemplates.Create(entry.Id, layer, entry.Size, model, material);
            all.Add(new VehicleData(entry.Id, entry.Cost, template));
        }
        return new Vehicles(all, all.GetRange(0, 3));
    }
}
