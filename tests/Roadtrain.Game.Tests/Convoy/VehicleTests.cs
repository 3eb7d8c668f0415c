/*
 * Exercises vehicles without a convoy controller: turning into a wreck, reporting contacts, and
 * the slide and yaw of a lane change. The fixture supplies the host, the physics and a recorder
 * that collects the signals for destroyed vehicles and registered contacts. Each test steps the
 * host once after spawning and before it acts on the vehicle. Contacts are made by moving an
 * object between steps, and they are found in the step that follows.
 */
using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Game.Tests.Convoy;

public sealed class VehicleTests
{
    /// <summary>
    /// Degrees from +Z towards +X: a forward of (0, 0, 1) gives 0 and (1, 0, 0) gives 90. Swings to
    /// the other side come out negative.
    /// </summary>
    private static float Yaw(Vehicle vehicle)
    {
        Vector3 forward = vehicle.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// One case below the range, one inside it and one above: 2 is raised to 5, 7.5 stays, 30 is
    /// cut to 10.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(30f, 10f)]
    public void AWreckLeavesForwardAtItsSpeedClampedToFiveToTen(float speed, float expected)
    {
        var fixture = new VehicleFixture();
        Vehicle vehicle = fixture.Spawn("Car", GameLayers.Convoy, new Vector3(0f, 0f, 0f), speed);
        fixture.Host.Step();

        vehicle.DestroyVehicle(fixture.Host.Random);

        var body = vehicle.GameObject.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(expected, body.Velocity.Z, 4);
        // The spin depends on the random source passed in, so only its size is checked; Abs allows
        // either direction.
        Assert.InRange(MathF.Abs(body.AngularVelocity.Y), 1f, 3f);
        Assert.Equal(0.1f, body.AngularDrag);
        Assert.Equal([vehicle], fixture.Recorder.Destroyed);
    }

    [Fact]
    public void AWreckIsOnTheCrashedLayerWithSolidCollidersAndNoParent()
    {
        var fixture = new VehicleFixture();
        GameObject convoy = fixture.Host.Scenes.ActiveScene!.CreateObject("Convoy");
        convoy.Transform.Position = new Vector3(0f, 0f, 10f);
        Vehicle vehicle = fixture.Spawn("Car", GameLayers.Convoy, Vector3.Zero);
        // With false the local position stays zero, which puts the vehicle at the convoy's Z of
        // 10. Finding 10 again after the parent is gone shows that a wreck keeps its place in the
        // world.
        vehicle.Transform.SetParent(convoy.Transform, false);
        fixture.Host.Step();

        vehicle.DestroyVehicle(fixture.Host.Random);

        Assert.Null(vehicle.Transform.Parent);
        Assert.Equal(10f, vehicle.Transform.Position.Z, 4);
        Assert.Equal(fixture.Physics.Layers.LayerOf(GameLayers.Crashed), vehicle.GameObject.Layer);
        var colliders = new List<BoxCollider>();
        vehicle.GameObject.GetComponentsInChildren(colliders);
        // The check on all colliders would pass on an empty list.
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.IsTrigger));
    }

    [Fact]
    public void EachVehicleReportsOnlyItsFirstContact()
    {
        var fixture = new VehicleFixture();
        Vehicle car = fixture.Spawn("Car", GameLayers.Convoy, new Vector3(0f, 0f, 0f));
        Vehicle traffic = fixture.Spawn("Traffic", GameLayers.Traffic, new Vector3(0f, 0f, 20f));
        fixture.Host.Step();

        traffic.Transform.Position = new Vector3(0f, 0f, 3f);
        fixture.Host.Step();
        // One contact gives two reports, one from each side. Which comes first is left open, hence
        // Contains.
        Assert.Equal(2, fixture.Recorder.Registered.Count);
        Assert.Contains((car, traffic), fixture.Recorder.Registered);
        Assert.Contains((traffic, car), fixture.Recorder.Registered);

        // Apart and together again: both sensors have had their one report.
        traffic.Transform.Position = new Vector3(0f, 0f, 20f);
        fixture.Host.Step();
        traffic.Transform.Position = new Vector3(0f, 0f, 3f);
        fixture.Host.Step();
        Assert.Equal(2, fixture.Recorder.Registered.Count);
    }

    [Fact]
    public void AContactWithSomethingThatIsNoVehicleFiresNothing()
    {
        var fixture = new VehicleFixture();
        fixture.Spawn("Car", GameLayers.Convoy, Vector3.Zero);
        GameObject pickup = fixture.Host.Scenes.ActiveScene!.CreateObject("Crate");
        pickup.Layer = fixture.Physics.Layers.LayerOf(GameLayers.Pickup);
        pickup.Transform.Position = new Vector3(0f, 0f, 20f);
        var box = pickup.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        // A frame spent 20 units apart makes the later overlap a new contact.
        fixture.Host.Step();

        // Inside the space the car takes up, so a missing report is due to the crate not being a
        // vehicle and not to a miss.
        pickup.Transform.Position = new Vector3(0f, 0.5f, 1f);
        fixture.Host.Step(3);

        Assert.Empty(fixture.Recorder.Registered);
    }

    [Fact]
    public void TurnSwingsYawAndOvershootsIntoTheNewLane()
    {
        var fixture = new VehicleFixture(fixedDeltaTime: 0.01f);
        Vehicle car = fixture.Spawn("Car", GameLayers.Convoy, Vector3.Zero);
        fixture.Host.Step();

        // 0.4 s at 0.01 s a frame is exactly the 40 frames of the loop.
        car.Turn(20f, 3f, 0.4f);
        float maxX = 0f;
        var yaws = new List<float>();
        for (int frame = 1; frame <= 40; frame++)
        {
            fixture.Host.Step();
            maxX = MathF.Max(maxX, car.Transform.LocalPosition.X);
            // Samples the yaw at each quarter of the turn, at frames 10, 20, 30 and 40.
            if (frame % 10 == 0) yaws.Add(Yaw(car));
        }

        Assert.Equal(20f, yaws[0], 1);
        Assert.Equal(0f, yaws[1], 1);
        // The swing back is 0.33 of the first one: 20 × 0.33 = 6.6, to the other side.
        Assert.Equal(-6.6f, yaws[2], 1);
        Assert.Equal(0f, yaws[3], 1);
        // The slide passes X 3 on the way, but it must end on it.
        Assert.Equal(3f, car.Transform.LocalPosition.X, 3);
        Assert.True(maxX > 3.05f, $"an out-back slide overshoots the lane centre; it peaked at {maxX}");
    }

    [Fact]
    public void DestroyingDuringATurnFreezesTheSlideAndYawWhereTheyStand()
    {
        var fixture = new VehicleFixture(fixedDeltaTime: 0.01f);
        Vehicle car = fixture.Spawn("Car", GameLayers.Convoy, Vector3.Zero);
        fixture.Host.Step();
        car.Turn(20f, 3f, 0.4f);
        // 5 of 40 frames: the slide is under way and the yaw is still rising towards its peak at
        // frame 10.
        fixture.Host.Step(5);

        Vector3 position = car.Transform.LocalPosition;
        float yaw = Yaw(car);
        car.DestroyVehicle(fixture.Host.Random);
        var body = car.GameObject.GetComponent<Rigidbody>()!;
        // A wreck starts with speed and spin of its own. With those and gravity gone, any further
        // movement could only come from a turn that is still running.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = false;
        fixture.Host.Step(20);

        Assert.Equal(position.X, car.Transform.Position.X, 3);
        Assert.Equal(yaw, Yaw(car), 1);
    }
}
