/*
 * Runs traffic and police beside a convoy for a minute of warm-up and a minute of measurement, and
 * requires that the second minute allocates no managed memory on this thread and clones no object.
 * The ConvoyFixture builds the scene, the pool is filled by hand, and three signals, each followed
 * by steps, take the run from set-up through the intro to gameplay. The last checks make sure that
 * the police kept changing lanes and that nothing was destroyed, so the zeros aren't those of an
 * idle or broken scene.
 */
using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.World;

public sealed class ChaseAllocationTests
{
    // Traffic and police share lanes at ±6, clear of the convoy in its lane at +2, so nothing crashes.
    private const float OuterLane = 6f;

    // A constant 24, and no regeneration: it fires a capacity signal every frame, which is the convoy's to measure.
    private static void Convoy(PlayerController convoy) =>
        convoy.Set(PlayerController.Fields._minSpeed, 24f)
            .Set(PlayerController.Fields._maxSpeed, 24f).Set(PlayerController.Fields._boostRegenerationDelay, 1e6f);

    [Fact]
    public void TrafficAndPoliceAllocateAndCloneNothingOnceThePoolIsWarm()
    {
        TrafficController traffic = null!;
        // The controller gets this same list, so the instances pooled below belong to the very
        // templates it spawns from.
        var templates = new List<Vehicle>();
        var cruisers = new List<Vehicle>();
        var fixture = new ConvoyFixture(1f / 60f, Convoy, (scene, convoy) =>
        {
            var physics = scene.Host.GetModule<PhysicsWorld>();
            foreach (string name in new[] { "Small", "Large", "Long" })
                templates.Add(VehicleFixture.Template(physics, name, GameLayers.Traffic).GetComponent<Vehicle>()!);
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficController>()
                .Set(TrafficController.Fields._minSpeed, 6f)
                .Set(TrafficController.Fields._maxSpeed, 12f).Set(TrafficController.Fields._maxSpeedTime, 20f)
                .Set(TrafficController.Fields._minDistance, 25f)
                .Set(TrafficController.Fields._maxDistance, 40f).Set(TrafficController.Fields._minDistanceTime, 20f)
                .Set(TrafficController.Fields._randomDistance, 5f)
                .Set(TrafficController.Fields._startOffset, 80f)
                .Set(TrafficController.Fields._endOffset, -60f).Set(TrafficController.Fields._laneWidth, OuterLane)
                .Set(TrafficController.Fields._maxSameLaneVehiclesInARow, 2).Set(TrafficController.Fields._vehicles, templates);

            GameObject root = scene.CreateObject("Police");
            root.Transform.LocalPosition = new Vector3(0f, 0f, -25f);
            for (int i = 0; i < 2; i++)
            {
                // Unlike the traffic templates, the cruisers are themselves live objects in the
                // scene, 0 and 6.5 units behind the police root and both starting in the lane at
                // +6.
                GameObject cruiser = VehicleFixture.Template(physics, $"Cruiser{i}", GameLayers.Police);
                cruiser.Transform.SetParent(root.Transform, false);
                cruiser.Transform.LocalPosition = new Vector3(OuterLane, 0f, -i * 6.5f);
                cruisers.Add(cruiser.GetComponent<Vehicle>()!);
            }
            root.AddComponent<PoliceController>()
                .Set(PoliceController.Fields._playerController, convoy)
                .Set(PoliceController.Fields._minDistance, 4f).Set(PoliceController.Fields._maxDistance, 10f)
                .Set(PoliceController.Fields._turnDuration, 0.35f).Set(PoliceController.Fields._distanceUpdateLoopDuration, 3f)
                .Set(PoliceController.Fields._laneWidth, OuterLane)
                .Set(PoliceController.Fields._turnAngle, 16f).Set(PoliceController.Fields._vehicles, cruisers);
        });
        // Warm: enough instances of every template for any mix the lanes can hold at once.
        var warm = new List<GameObject>();
        foreach (Vehicle template in templates)
        {
            // Eight of each of the three templates, 24 in all, are held at once and released only
            // afterwards. Releasing each one straight away would let the pool hand the same
            // instance out again.
            for (int i = 0; i < 8; i++) warm.Add(fixture.Pool.Request(template.GameObject));
        }
        foreach (GameObject instance in warm) fixture.Pool.Release(instance);
        fixture.Bus.Fire(new SetupVehicles());
        fixture.Host.Step();
        fixture.Bus.Fire(new StartIntroCutscene());
        fixture.Host.Step();
        fixture.Bus.Fire(new StartGameplay());
        // 3600 frames at 1/60 are 60 seconds, three times the 20 set for _maxSpeedTime and
        // _minDistanceTime.
        fixture.Host.Step(60 * 60);

        int clones = fixture.Host.CloneCount;
        int turns = 0;
        float lastX = cruisers[0].Transform.LocalPosition.X;
        // Read last before the loop, whose own body handles only numbers and so adds no bytes to
        // the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            fixture.Host.Step();
            float x = cruisers[0].Transform.LocalPosition.X;
            // A change of sign in x means that the cruiser has crossed the middle of the road.
            if (MathF.Sign(x) != MathF.Sign(lastX)) turns++;
            lastX = x;
        }
        // Computed before the assertions, which may allocate on their own account.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(clones, fixture.Host.CloneCount);
        Assert.True(turns >= 10, $"the lead cruiser changed lane {turns} times");
        Assert.Empty(fixture.Find<VehicleManager>().Destroyed);
        Assert.Equal(3, fixture.Controller.VehicleCount);
    }
}
