/*
 * Lists the meshes of the game's art so that tests can run over all of them or pick one by name.
 * AllMeshes walks vehicles, then each area's tiles and props, then pickups and effects, all taken
 * from the one static Art. Theories receive names from MeshNames and turn them back into meshes
 * with Find. A kind of mesh added to the art is covered only once it is yielded here.
 */
using Roadtrain.Assets.Areas;
using Roadtrain.Assets.Art;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Tests.Art;

/// <summary>Every mesh the art builds, by name, from one shared set of builders.</summary>
internal static class ArtCatalogue
{
    /// <summary>
    /// Shared by all tests that use the catalogue, so meshes must not be altered; a test that needs
    /// unbuilt or separate art makes its own instance.
    /// </summary>
    public static readonly GameArt Art = new();

    /// <summary>
    /// The sequence is lazy and walks the art afresh on each enumeration. Its order must stay the
    /// same from run to run, because a test compares two walks index by index.
    /// </summary>
    public static IEnumerable<Mesh> AllMeshes()
    {
        foreach (VehicleStyle style in AllVehicles())
        {
            VehicleModel model = Art.Vehicles.Model(style);
            yield return model.Body;
            yield return model.Lamps;
            // Beacons are optional and null on vehicles without them, so they are left out here to
            // spare callers a null check.
            if (model.BeaconLeft is not null) yield return model.BeaconLeft;
            if (model.BeaconRight is not null) yield return model.BeaconRight;
        }
        foreach (AreaDefinition area in RoadAreas.All)
        {
            foreach (Mesh tile in AreaTiles(area)) yield return tile;
            // Props are requested for each area as well as each kind, since the builder takes
            // both.
            foreach (PropKind kind in Enum.GetValues<PropKind>()) yield return Art.Props.Mesh(kind, area);
        }
        yield return Art.Pickups.Coin;
        yield return Art.Pickups.Boost;
        yield return Art.Effects.Sparkle;
        yield return Art.Effects.Flash;
        yield return Art.Effects.Fireball;
        yield return Art.Effects.Spark;
        yield return Art.Effects.Debris;
        yield return Art.Effects.Streak;
        yield return Art.Effects.Ring;
    }

    public static IEnumerable<Mesh> AreaTiles(AreaDefinition area)
    {
        yield return Art.Tiles.Straight(area);
        yield return Art.Tiles.Crossroad(area);
        yield return Art.Tiles.TransitionStraight(area);
        yield return Art.Tiles.TransitionFill(area);
        // Variants are numbered from 0 to FillVariants(area) - 1, and the count may differ between
        // areas.
        for (int v = 0; v < Art.Tiles.FillVariants(area); v++) yield return Art.Tiles.Fill(area, v);
    }

    public static IEnumerable<VehicleStyle> AllVehicles()
    {
        foreach (VehicleStyle style in VehicleStyles.Player) yield return style;
        foreach (VehicleStyle style in VehicleStyles.Traffic) yield return style;
        yield return VehicleStyles.Police;
    }

    /// <summary>
    /// Searches in catalogue order and returns the first match, so names have to be unique for a
    /// later mesh to be reachable. An unknown name throws instead of returning null.
    /// </summary>
    public static Mesh Find(string name)
    {
        foreach (Mesh mesh in AllMeshes())
        {
            if (mesh.Name == name) return mesh;
        }
        throw new KeyNotFoundException($"No mesh is called '{name}'.");
    }

    /// <summary>
    /// Names are used as theory data because xUnit can serialise strings, which lets each mesh
    /// appear as a test case of its own.
    /// </summary>
    public static TheoryData<string> MeshNames()
    {
        var data = new TheoryData<string>();
        foreach (Mesh mesh in AllMeshes()) data.Add(mesh.Name);
        return data;
    }
}
