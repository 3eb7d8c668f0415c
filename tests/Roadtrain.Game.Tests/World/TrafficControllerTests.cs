/*
 * Checks the traffic spawner: lane choice, spacing, speed ramps, despawning and what happens to
 * cars that crash. Run builds a convoy without vehicles plus a controller with constant defaults,
 * and each test overrides only the settings it needs. Nothing spawns until a test fires
 * StartGameplay; after that it steps the host and reads the live cars from Instances, newest last.
 * Cars drift backward by the convoy's speed minus their own, so with the defaults they lose 10
 * units a second, and most expected numbers follow from that.
 */
using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.World;

public sealed class TrafficControllerTests
{
    private const float StartOffset = 60f;
    private const float EndOffset = -20f;

    // A traffic spawner over two car templates with a constant speed of 10 and a constant spacing, tuned further by the
    // test, before a convoy that has no vehicles: nothing ramps its speed, and the traffic drives through its place.
    private static (ConvoyFixture Fixture, TrafficController Traffic) Run(Action<TrafficController>? tune = null,
        float convoySpeed = 20f, float fixedDeltaTime = 1f / 60f)
    {
        TrafficController traffic = null!;
        // Equal minimum and maximum convoy speeds keep the drift of the traffic constant, so
        // positions can be calculated exactly.
        var fixture = new ConvoyFixture(fixedDeltaTime, c => c.Set(PlayerController.Fields._minSpeed, convoySpeed)
            .Set(PlayerController.Fields._maxSpeed, convoySpeed), (scene, _) =>
        {
            var physics = scene.Host.GetModule<PhysicsWorld>();
            var templates = new List<Vehicle>
            {
                VehicleFixture.Template(physics, "Small", GameLayers.Traffic).GetComponent<Vehicle>()!,
                VehicleFixture.Template(physics, "Large", GameLayers.Traffic).GetComponent<Vehicle>()!,
            };
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficController>()
                .Set(TrafficController.Fields._minSpeed, 10f)
                .Set(TrafficController.Fields._maxSpeed, 10f).Set(TrafficController.Fields._maxSpeedTime, 60f)
                .Set(TrafficController.Fields._minDistance, 1000f)
                .Set(TrafficController.Fields._maxDistance, 1000f).Set(TrafficController.Fields._minDistanceTime, 60f)
                .Set(TrafficController.Fields._randomDistance, 0f)
                .Set(TrafficController.Fields._startOffset, StartOffset)
                .Set(TrafficController.Fields._endOffset, EndOffset).Set(TrafficController.Fields._laneWidth, ConvoyFixture.LaneWidth)
                .Set(TrafficController.Fields._maxSameLaneVehiclesInARow, 2)
                .Set(TrafficController.Fields._vehicles, templates);
            // Runs after the defaults, so a test's own values win, and inside the scene callback,
            // so they are in place before the first frame. The default spacing of 1000 is longer
            // than the road covered in tests that expect a single car.
            tune?.Invoke(traffic);
        });
        return (fixture, traffic);
    }

    private static int LaneOf(Vehicle vehicle) => vehicle.Transform.LocalPosition.X < 0f ? -1 : 1;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheDrawnLaneIsSwappedExactlyWhenItWouldExceedTheCap(int cap)
    {
        // One spawn per frame: the road moves 1 unit per frame and the spacing is 1.
        (ConvoyFixture fixture, TrafficController traffic) = Run(t => t
            .Set(TrafficController.Fields._minDistance, 1f)
            .Set(TrafficController.Fields._maxDistance, 1f).Set(TrafficController.Fields._maxSameLaneVehiclesInARow, cap), fixedDeltaTime: 0.1f);
        // The run's traffic stream, replayed: per spawn a template index, the lane draw, then the spacing jitter.
        int seed = fixture.Host.GetModule<Injector>().ScopeOf(fixture.Host.Scenes.ActiveScene!).Resolve<Run>().Seed;
        // The twin stays in step only if it takes the same draws in the same order as the
        // controller. The two discarded values below matter for that reason: leaving one out would
        // shift each later lane draw.
        RandomSource twin = new RunRandom(seed).Traffic;
        var drawn = new List<int>();
        var lanes = new List<int>();
        fixture.Bus.Fire(new StartGameplay());
        for (int frame = 0; frame < 400; frame++)
        {
            fixture.Host.Step();
            twin.Range(0, 2);
            drawn.Add(twin.Value() < 0.5f ? -1 : 1);
            // Taken even though the random distance is 0, since the controller draws the jitter
            // regardless.
            twin.Value();
            lanes.Add(LaneOf(traffic.Instances[^1]));
        }

        int longest = 0;
        for (int i = 0, run = 0; i < lanes.Count; i++)
        {
            run = i > 0 && lanes[i] == lanes[i - 1] ? run + 1 : 1;
            longest = Math.Max(longest, run);
            // The swap looks at lanes already placed, not at lanes drawn. With cap 2 and the last
            // two cars on the left, a left draw goes right. With cap 0 the inner loop never runs,
            // so forced stays true and each draw is swapped.
            bool forced = i >= cap;
            for (int k = i - cap; forced && k < i; k++) forced = lanes[k] == drawn[i];
            Assert.True(lanes[i] == (forced ? -drawn[i] : drawn[i]), $"spawn {i}: drawn {drawn[i]}, placed {lanes[i]}, cap {cap}");
        }
        Assert.Contains(-1, lanes);
        Assert.Contains(1, lanes);
        // Reaching the cap exactly shows that it is neither exceeded nor applied one car early.
        // With cap 0 runs of swapped draws have no such limit, so there is nothing to compare.
        if (cap > 0) Assert.Equal(cap, longest);
    }

    [Fact]
    public void AVehicleIsDespawnedTheFrameItReachesTheEndOffsetExactly()
    {
        // The traffic falls back 20 × 0.25 − 0.25 × 10 = 2.5 per frame: from 60 it is at −20 after 32 moves.
        (ConvoyFixture fixture, TrafficController traffic) = Run(fixedDeltaTime: 0.25f);
        fixture.Bus.Fire(new StartGameplay());
        fixture.Host.Step();
        Vehicle vehicle = Assert.Single(traffic.Instances);
        // On its spawn frame a car stands exactly at the start offset; its first move comes a
        // frame later.
        Assert.Equal(StartOffset, vehicle.Transform.LocalPosition.Z);

        fixture.Host.Step(31);
        // 31 moves of 2.5 bring it from 60 to -17.5. These values are exact in binary, so no
        // tolerance is needed.
        Assert.Equal(EndOffset + 2.5f, vehicle.Transform.LocalPosition.Z);
        Assert.True(vehicle.GameObject.ActiveSelf);

        // The 32nd move lands on -20 itself, so this fails if the comparison with the end offset
        // excludes equality.
        fixture.Host.Step();
        Assert.Empty(traffic.Instances);
        Assert.False(vehicle.GameObject.ActiveSelf);
        Assert.Same(fixture.Pool.Transform, vehicle.Transform.Parent);
    }

    [Fact]
    public void WhileTheConvoyIsSlowerThanTheTrafficNothingSpawnsAndNothingIsDespawned()
    {
        (ConvoyFixture fixture, TrafficController traffic) = Run(t => t.Set(TrafficController.Fields._minDistance, 8f)
            .Set(TrafficController.Fields._maxDistance, 8f));
        fixture.Bus.Fire(new StartGameplay());
        // Five seconds at a drift of 10 cover 50 units, enough for at least five cars at a spacing
        // of 8. The oldest is then near z = 10, well short of the end offset.
        fixture.Host.Step(300);
        var before = new List<Vehicle>(traffic.Instances);
        var z = new List<float>();
        foreach (Vehicle v in before) z.Add(v.Transform.LocalPosition.Z);
        int clones = fixture.Host.CloneCount;
        Assert.True(before.Count >= 5);

        // The convoy is now 5 slower than the traffic, so the cars pull ahead by 50 units in 10
        // seconds. Some pass the start offset going forward, which must not remove them.
        fixture.Set(PlayerController.Fields._currentSpeed, 5f);
        fixture.Host.Step(600);

        Assert.Equal(before, traffic.Instances);
        for (int i = 0; i < before.Count; i++) Assert.Equal(z[i] + (10f - 5f) * 10f, before[i].Transform.LocalPosition.Z, 2);
        Assert.Equal(clones, fixture.Host.CloneCount);

        // Back at speed, the road first has to make up what it lost before the next spawn.
        fixture.Set(PlayerController.Fields._currentSpeed, 20f);
        // One second at full speed regains only 10 of the 50 units lost, so no new car is due yet.
        fixture.Host.Step(60);
        Assert.Equal(before, traffic.Instances);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyTheTrafficVehicleOfAMixedPairIsWrecked(bool firstIsTraffic, bool secondIsTraffic)
    {
        (ConvoyFixture fixture, TrafficController traffic) = Run(t => t.Set(TrafficController.Fields._minDistance, 10f)
            .Set(TrafficController.Fields._maxDistance, 10f));
        fixture.Bus.Fire(new StartGameplay());
        // 1.5 seconds move the traffic 15 units, so with a spacing of 10 a second car exists and
        // Instances[1] is valid. The parked vehicles stand 20 to either side, out of the lanes, so
        // the only collision is the one fired by hand.
        fixture.Host.Step(90);
        Vehicle first = firstIsTraffic ? traffic.Instances[0] : fixture.Parked("Other1", GameLayers.Police, new Vector3(20f, 0f, 0f));
        Vehicle second = secondIsTraffic ? traffic.Instances[1] : fixture.Parked("Other2", GameLayers.Police, new Vector3(-20f, 0f, 0f));
        fixture.Host.Step();

        fixture.Bus.Fire(new VehiclesCollision { FirstVehicle = first, SecondVehicle = second });

        // A wreck needs exactly one traffic vehicle in the pair; two traffic cars, or none, leave
        // both intact as far as this controller is concerned.
        bool firstWrecked = firstIsTraffic && !secondIsTraffic;
        bool secondWrecked = secondIsTraffic && !firstIsTraffic;
        Assert.Equal(firstWrecked, first.IsWrecked);
        Assert.Equal(secondWrecked, second.IsWrecked);
        // Wrecking also ends a car's membership: only an intact traffic car is still recognised.
        Assert.Equal(firstIsTraffic && !firstWrecked, traffic.IsTrafficVehicle(first));
        Assert.Equal(secondIsTraffic && !secondWrecked, traffic.IsTrafficVehicle(second));
    }

    [Fact]
    public void ATrafficVehicleThatHitsSomethingBecomesAWreckAndNeverGoesBackToThePool()
    {
        (ConvoyFixture fixture, TrafficController traffic) = Run();
        // Something standing in both lanes, in the traffic's way.
        Vehicle left = fixture.Parked("BlockLeft", GameLayers.Police, new Vector3(-ConvoyFixture.LaneWidth, 0f, 20f));
        // Both lanes are blocked because the car's lane is drawn at random, and either one has to
        // lead to a crash.
        Vehicle right = fixture.Parked("BlockRight", GameLayers.Police, new Vector3(ConvoyFixture.LaneWidth, 0f, 20f));
        fixture.Bus.Fire(new StartGameplay());
        fixture.Host.Step();
        Vehicle crasher = Assert.Single(traffic.Instances);

        // Ten seconds leave time for the drift from 60 down to the blocks at 20, about 4 seconds,
        // and then for the wreck to be carried past the end offset.
        fixture.Host.Step(600);

        Assert.True(crasher.IsWrecked);
        Assert.Empty(traffic.Instances);
        Assert.Contains(crasher, fixture.Find<VehicleManager>().Destroyed);
        Assert.False(left.IsWrecked);
        Assert.False(right.IsWrecked);
        // Carried back with the road far past the end offset, it is still a wreck in the scene.
        Assert.True(crasher.Transform.Position.Z < EndOffset);
        Assert.True(crasher.GameObject.ActiveSelf);
        // Released cars are parented to the pool, so having no parent shows that this one was not
        // returned.
        Assert.Null(crasher.Transform.Parent);
    }

    [Fact]
    public void SpeedAndSpacingRampWithRunTimeAndHoldAtTheirEnds()
    {
        (ConvoyFixture fixture, TrafficController traffic) = Run(t => t
            .Set(TrafficController.Fields._minSpeed, 4f).Set(TrafficController.Fields._maxSpeed, 12f).Set(TrafficController.Fields._maxSpeedTime, 8f)
            .Set(TrafficController.Fields._maxDistance, 40f)
            .Set(TrafficController.Fields._minDistance, 20f)
            .Set(TrafficController.Fields._minDistanceTime, 8f), convoySpeed: 30f, fixedDeltaTime: 0.25f);
        fixture.Bus.Fire(new StartGameplay());

        fixture.Host.Step(16);
        // 16 frames of 0.25 are 4 seconds, half of the 8-second ramp: 4 + (12 - 4) × 0.5 = 8.
        Assert.Equal(8f, traffic.VehiclesSpeed, 4);
        // The ramp gains 1 per second, so the newest car may lag behind the current value by up to
        // one second's worth.
        Assert.InRange(traffic.Instances[^1].CurrentSpeed, 7f, 8f);
        fixture.Host.Step(64);
        // 20 seconds in, an unlimited ramp would have reached 24; it has to stop at 12.
        Assert.Equal(12f, traffic.VehiclesSpeed, 4);

        // Spacings along the road between consecutive spawns, long after both ramps ended, are the minimum.
        var spawnZ = new List<float>();
        Vehicle last = traffic.Instances[^1];
        for (int frame = 0; frame < 200; frame++)
        {
            fixture.Host.Step();
            if (traffic.Instances[^1] != last)
            {
                last = traffic.Instances[^1];
                // The new car has just appeared at the start offset, so the position of the one
                // before it gives the spacing directly.
                spawnZ.Add(traffic.Instances[^2].Transform.LocalPosition.Z);
            }
        }
        // Without this, the loop below would pass on an empty list.
        Assert.NotEmpty(spawnZ);
        // A spawn happens on the first frame the distance is used up, so the gap is at least the spacing, less than a frame more.
        foreach (float z in spawnZ) Assert.InRange(StartOffset - z, 20f, 20f + (30f - 12f) * 0.25f);
    }
}
