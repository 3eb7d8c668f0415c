using Roadtrain.Assets.Art;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Content.Catalogue;

/// <summary>The vehicles that share the road with the convoy, from compacts to lorries, so lanes read differently.</summary>
public static class TrafficCatalogue
{
    /// <summary>One template per traffic style, on the "Traffic" layer that the police and the close-pass rays look for.</summary>
    public static List<Vehicle> Build(PhysicsLayers layers, GameArt art)
    {
        int layer = layers.LayerOf(GameLayers.Traffic);
        var templates = new List<Vehicle>(VehicleStyles.Traffic.Count);
        foreach (VehicleStyle style in VehicleStyles.Traffic)
        {
            GameObject template = VehicleTemplates.Create(style.Name, layer, art.Vehicles.Model(style), art.Materials);
            templates.Add(template.GetComponent<Vehicle>()!);
        }
        return templates;
    }
}
