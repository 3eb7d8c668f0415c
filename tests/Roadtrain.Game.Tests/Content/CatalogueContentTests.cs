/*
 * Installs the game's content on headless hosts and checks the vehicle list, its prices and the
 * templates that get cloned. Price tests alter the shipped tuning text before the install, so a
 * new number must reach the catalogue, and a missing or fractional one must stop the install. The
 * last test loads the gameplay scene, reads the templates out of its live controllers, clones them
 * into that scene and steps the host before looking at the result.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Progress;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Tests.Content;

/// <summary>The vehicle catalogue keeps the promises the profile and the shop rely on, and every template the game clones wakes cleanly.</summary>
public sealed class CatalogueContentTests
{
    [Fact]
    public void IdsAreUniqueAndEveryDefaultVehicleResolvesToItselfInThePlayerVehicles()
    {
        GameHost host = HeadlessHost.Create();
        Vehicles catalogue = RoadtrainContent.Install(host).Vehicles;

        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for an id already in the set, so one pass finds both empty and
        // repeated ids. The ordinal comparer treats ids that differ only in case as different.
        Assert.All(catalogue.PlayerVehicles, v => Assert.True(!string.IsNullOrEmpty(v.Id) && ids.Add(v.Id), $"id '{v.Id}' is empty or repeated"));
        Assert.NotEmpty(catalogue.DefaultVehicles);
        // The default must be the very object that a lookup by id returns. An equal copy fails,
        // and so does an id missing from the player vehicles, since Find then gives null.
        Assert.All(catalogue.DefaultVehicles, d =>
            Assert.Same(d, catalogue.PlayerVehicles.Find(v => string.Equals(v.Id, d.Id, StringComparison.Ordinal))));
        Assert.All(catalogue.PlayerVehicles, v =>
        {
            Assert.True(v.Cost >= 0, $"'{v.Id}' costs {v.Cost}");
            Assert.NotNull(v.Prefab.GetComponent<Vehicle>());
            Assert.NotNull(v.Icon);
        });
    }

    [Fact]
    public void PricesComeFromTheTuningFile()
    {
        GameHost host = HeadlessHost.Create();
        Vehicles catalogue = RoadtrainContent.Install(host, new Tuning(SceneContentTests.Alter("\"Truck\": 1000", "\"Truck\": 1234"))).Vehicles;

        // The altered price shows that the number is read from the tuning, and the untouched Van
        // shows that the other entries keep theirs.
        Assert.Equal(1234, catalogue.PlayerVehicles.Find(v => v.Id == "Truck")!.Cost);
        Assert.Equal(100, catalogue.PlayerVehicles.Find(v => v.Id == "Van")!.Cost);
    }

    /// <summary>
    /// The first row misspells the key, so the lookup finds nothing. The second keeps the key but
    /// gives 99.5, which is a number yet not a whole one, and gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData("\"Van\": 100", "\"Vna\": 100", "no number 'Van' in section 'VehiclePrices'")]
    [InlineData("\"Van\": 100", "\"Van\": 99.5", "no whole number 'Van' in section 'VehiclePrices'")]
    public void AVehicleWithoutAWholePriceFailsTheLoadNamingIt(string shipped, string altered, string message)
    {
        var tuning = new Tuning(SceneContentTests.Alter(shipped, altered));

        var error = Assert.Throws<KeyNotFoundException>(() => RoadtrainContent.Install(HeadlessHost.Create(), tuning));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryTemplateTheGameClonesWakesInARunningSceneWithSomethingToDraw()
    {
        GameHost host = HeadlessHost.Create();
        GameContent content = RoadtrainContent.Install(host);
        Scene scene = host.Scenes.LoadScene(GameplayScene.Name);
        host.Step();

        // Traffic, pickup and tile templates are taken from the fields of the scene's own
        // controllers, so the objects tested are the ones the running game holds.
        var templates = new List<GameObject>();
        foreach (VehicleData vehicle in content.Vehicles.PlayerVehicles) templates.Add(vehicle.Prefab);
        foreach (Vehicle traffic in DesignerFields.Read(One<TrafficController>(scene), TrafficController.Fields._vehicles)) templates.Add(traffic.GameObject);
        foreach (Pickup pickup in DesignerFields.Read(One<PickupsController>(scene), PickupsController.Fields._pickups)) templates.Add(pickup.GameObject);
        foreach (AreaTiles area in DesignerFields.Read(One<TilesManager>(scene), TilesManager.Fields._areas))
        {
            foreach (Tile tile in area.Tiles) templates.Add(tile.GameObject);
            foreach (Tile tile in area.TransitionTiles) templates.Add(tile.GameObject);
        }

        // Each far off the road and apart from the others, so no trigger or collision of the run reaches them.
        var clones = new List<GameObject>();
        // Clone i stands at x = 1000 + 20i, so the first three are at 1000, 1020 and 1040.
        for (int i = 0; i < templates.Count; i++)
            clones.Add(host.Instantiate(templates[i], new Vector3(1000f + 20f * i, 0f, 0f), Quaternion.Identity));
        // The clones must live through whole frames before the host's exception count is read, or
        // a failure while they wake or update would not show in it.
        host.Step();
        host.Step();

        Assert.Equal(0, host.ExceptionCount);
        Assert.All(clones, clone =>
        {
            Assert.Same(scene, clone.Scene);
            // The list must not be empty before its items are checked, because Assert.All passes
            // on an empty list.
            var renderers = new List<MeshRenderer>();
            clone.GetComponentsInChildren(renderers);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 } && r.Material is not null, $"'{clone.Name}/{r.GameObject.Name}' draws nothing"));
        });
    }

    /// <summary>
    /// Fails when the scene holds no such component or more than one, so a test cannot read its
    /// templates from an arbitrary one of several.
    /// </summary>
    private static T One<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        scene.GetComponents(found);
        return Assert.Single(found);
    }
}
