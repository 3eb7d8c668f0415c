using Roadtrain.Assets.Art;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>The vehicles a player can own: three every profile has, the others bought with coins.</summary>
public static class VehicleCatalogue
{
    /// <summary>The tuning section that holds every vehicle's price, keyed by its id.</summary>
    private const string PricesSection = "VehiclePrices";

    private readonly record struct Entry(string Id, VehicleStyle Style);

    // Shop order; the first three are the defaults.
    private static readonly Entry[] Entries =
    [
        new("Hatchback", VehicleStyles.Hatchback),
        new("Sedan", VehicleStyles.Sedan),
        new("Pickup", VehicleStyles.Pickup),
        new("Van", VehicleStyles.Van),
        new("Muscle", VehicleStyles.Muscle),
        new("Jeep", VehicleStyles.Suv),
        new("Sports", VehicleStyles.SportsCar),
        new("Truck", VehicleStyles.Truck),
    ];

    public static Vehicles Build(PhysicsLayers layers, GameArt art, Tuning tuning)
    {
        int layer = layers.LayerOf(GameLayers.Convoy);
        var all = new List<VehicleData>(Entries.Length);
        foreach (Entry entry in Entries)
        {
            GameObject template = VehicleTemplates.Create(entry.Id, layer, art.Vehicles.Model(entry.Style), art.Materials);
            long price = tuning.WholeNumber(PricesSection, entry.Id);
            all.Add(new VehicleData(entry.Id, price, template, VehicleIcons.Create(entry.Id)));
        }
        return new Vehicles(all, all.GetRange(0, 3));
    }
}
