using Roadtrain.Assets.Art;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>The vehicles a player can own: three every profile has, the others bought with coins.</summary>
public static class VehicleCatalogue
{
    private readonly record struct Entry(string Id, long Cost, VehicleStyle Style);

    // Shop order; the first three are the defaults.
    private static readonly Entry[] Entries =
    [
        new("Hatchback", 0, VehicleStyles.Hatchback),
        new("Sedan", 0, VehicleStyles.Sedan),
        new("Pickup", 0, VehicleStyles.Pickup),
        new("Van", 100, VehicleStyles.Van),
        new("Muscle", 250, VehicleStyles.Muscle),
        new("Jeep", 450, VehicleStyles.Suv),
        new("Sports", 700, VehicleStyles.SportsCar),
        new("Truck", 1000, VehicleStyles.Truck),
    ];

    public static Vehicles Build(PhysicsLayers layers, GameArt art)
    {
        int layer = layers.LayerOf(GameLayers.Convoy);
        var all = new List<VehicleData>(Entries.Length);
        foreach (Entry entry in Entries)
        {
            GameObject template = VehicleTemplates.Create(entry.Id, layer, art.Vehicles.Model(entry.Style), art.Materials);
            all.Add(new VehicleData(entry.Id, entry.Cost, template, VehicleIcons.Create(entry.Id)));
        }
        return new Vehicles(all, all.GetRange(0, 3));
    }
}
