/*
 * Checks the settings a chase depends on: speeds and distances, one lane width for all, the
 * traffic templates and police cruisers, and the layers that wrecks touch. The speed test reads
 * the shipped tuning directly, while the scene tests load the gameplay scene and read what the
 * content wrote into the components' fields. No test here steps the host, so the positions and
 * fields seen are those left by loading.
 */
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Paths;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

public sealed class ChaseContentTests
{
    private static GameHost GameplayHost()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        return host;
    }

    /// <summary>
    /// GetComponents fills the list, and Assert.Single then fails on none as well as on several, so
    /// each caller knows it reads the only component of that type.
    /// </summary>
    private static T Single<T>(GameHost host) where T : class
    {
        var found = new List<T>();
        host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }

    [Fact]
    public void TrafficIsSlowerThanTheConvoyEverAndSharesItsLanes()
    {
        Tuning tuning = Tuning.LoadShipped();
        float convoySlowest = tuning.Number("PlayerController", "_minSpeed");

        // Equal limits are allowed here, which gives all traffic one speed. The next comparison is
        // strict, because at the convoy's slowest speed a vehicle would keep its distance for
        // ever.
        Assert.True(tuning.Number("TrafficController", "_minSpeed") <= tuning.Number("TrafficController", "_maxSpeed"));
        Assert.True(tuning.Number("TrafficController", "_maxSpeed") < convoySlowest,
            "the fastest traffic must be slower than the slowest convoy, or it never falls behind");
        Assert.True(tuning.Number("TrafficController", "_startOffset") > tuning.Number("TrafficController", "_endOffset"));
        // The distance range may shrink to a single value but may not be negative or reversed.
        Assert.True(tuning.Number("PoliceController", "_minDistance") >= 0f);
        Assert.True(tuning.Number("PoliceController", "_minDistance") <= tuning.Number("PoliceController", "_maxDistance"));
    }

    [Fact]
    public void TheOneLaneWidthReachesEveryoneWhoKeepsToTheLanes()
    {
        // Not the shipped width, so a consumer with a copy of its own shows.
        const float width = 2.75f;
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host, new Tuning(SceneContentTests.Alter("\"laneWidth\": 2", "\"laneWidth\": 2.75")));
        host.Scenes.LoadScene(GameplayScene.Name);

        // 2.75 has an exact binary form, so the comparisons here need no tolerance, for the
        // negated width too.
        Assert.Equal(width, Single<PlayerController>(host).LaneWidth);
        Assert.Equal(width, DesignerFields.Read(Single<TrafficController>(host), TrafficController.Fields._laneWidth));
        Assert.Equal(width, DesignerFields.Read(Single<PickupsController>(host), PickupsController.Fields._laneWidth));
        PoliceController police = Single<PoliceController>(host);
        Assert.Equal(width, DesignerFields.Read(police, PoliceController.Fields._laneWidth));
        // The cruisers wait in the convoy's starting lane, and every intro path runs from the left lane into the right one.
        Assert.All(DesignerFields.Read(police, PoliceController.Fields._vehicles), c => Assert.Equal(width, c.Transform.LocalPosition.X));
        // Only the ends of each path are fixed, at x = -2.75 and x = 2.75; the waypoints between
        // them are free. Without the check for an empty list, a scene with no paths would pass.
        var paths = new List<SmoothPath>();
        host.Scenes.ActiveScene!.GetComponents(paths);
        Assert.NotEmpty(paths);
        Assert.All(paths, p =>
        {
            Assert.Equal(-width, p.Waypoints[0].X);
            Assert.Equal(width, p.Waypoints[^1].X);
        });
    }

    [Fact]
    public void TheRunHasFourTrafficTemplatesAndTwoCruisersOnTheirLayers()
    {
        GameHost host = GameplayHost();
        // Layers are looked up by name in the world's own table, so the test does not depend on
        // which number a layer gets.
        PhysicsLayers layers = host.GetModule<PhysicsWorld>().Layers;
        TrafficController traffic = Single<TrafficController>(host);
        PoliceController police = Single<PoliceController>(host);

        List<Vehicle> templates = DesignerFields.Read(traffic, TrafficController.Fields._vehicles);
        Assert.True(templates.Count >= 4);
        Assert.All(templates, t => Assert.Equal(layers.LayerOf(GameLayers.Traffic), t.GameObject.Layer));
        // A template belongs to no scene. One that did would itself be a vehicle standing in the
        // run, beside its clones.
        Assert.All(templates, t => Assert.Null(t.GameObject.Scene));

        List<Vehicle> cruisers = DesignerFields.Read(police, PoliceController.Fields._vehicles);
        Assert.Equal(2, cruisers.Count);
        // Unlike the traffic templates, the cruisers are live children of the controller. With
        // that parent at x = 0, their local x is measured from the middle of the road, which the
        // lane width test relies on.
        Assert.All(cruisers, c => Assert.Same(police.Transform, c.Transform.Parent));
        Assert.All(cruisers, c => Assert.Equal(layers.LayerOf(GameLayers.Police), c.GameObject.Layer));
        Assert.Equal(0f, police.Transform.Position.X);
    }

    /// <summary>
    /// Each row pairs the Crashed layer with one other. Contact with the road keeps wrecks from
    /// falling through and contact with each other lets them pile up, while the three false rows
    /// keep them from pushing vehicles that still drive.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Convoy, false)]
    [InlineData(GameLayers.Police, false)]
    [InlineData(GameLayers.Traffic, false)]
    [InlineData(GameLayers.Crashed, true)]
    [InlineData(GameLayers.Road, true)]
    public void WrecksTouchOnlyEachOtherAndTheRoad(string layer, bool touches)
    {
        GameHost host = HeadlessHost.Create();
        PhysicsLayers layers = host.GetModule<PhysicsWorld>().Layers;
        // The layer table is all this needs, so neither content nor a scene is loaded.
        GameLayers.Configure(layers);
        Assert.Equal(touches, layers.Touch(layers.LayerOf(GameLayers.Crashed), layers.LayerOf(layer)));
    }
}
