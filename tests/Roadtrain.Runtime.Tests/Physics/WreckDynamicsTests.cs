/*
 * Checks what happens once a kinematic trigger car is turned into a dynamic solid wreck: it
 * slides, spins, pushes, falls and comes to rest, and the engine holds bodies only while something
 * is dynamic. Road, Car and Wreck set up the scene; a test steps once with the car still driving,
 * calls Wreck between two steps and then steps on, reading poses and velocities. Other tests
 * measure the bytes allocated on the current thread, so code added inside a measured stretch must
 * not allocate.
 */
using System.Numerics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tests.Physics;

public sealed class WreckDynamicsTests
{
    private static readonly Vector3 CarSize = new(2f, 1.5f, 4f);

    /// <summary>A road whose top is at y = 0, and a driving car standing on it: kinematic body, trigger box.</summary>
    private static (PhysicsRig Rig, BoxCollider Road) Road(float fixedDeltaTime = 1f / 60f, int roadLayer = 0)
    {
        var rig = new PhysicsRig(fixedDeltaTime);
        // One unit thick and centred at -0.5, which puts the top at y = 0, the height Bottom is
        // compared with.
        BoxCollider road = rig.Box("Road", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 400f), roadLayer);
        return (rig, road);
    }

    private static BoxCollider Car(PhysicsRig rig, string name, Vector3 position, float yawDegrees = 0f)
    {
        BoxCollider car = rig.Box(name, position, CarSize, PhysicsRig.Traffic, trigger: true, kinematic: true);
        // Raises the box by half its height, so the object's origin lies at the middle of its
        // underside and y = 0 stands the car on the road.
        car.Center = new Vector3(0f, 0.75f, 0f);
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return car;
    }

    /// <summary>What the game's wreck step does to a car's body.</summary>
    private static Rigidbody Wreck(BoxCollider car, Vector3 velocity, float spin)
    {
        // The body exists because Car passes a value for kinematic; a box made without one has no
        // Rigidbody.
        Rigidbody body = car.GameObject.GetComponent<Rigidbody>()!;
        car.GameObject.Layer = PhysicsRig.Crashed;
        body.IsKinematic = false;
        body.Velocity = velocity;
        body.Drag = 0f;
        body.AngularVelocity = new Vector3(0f, spin, 0f);
        body.AngularDrag = 0.1f;
        car.IsTrigger = false;
        return body;
    }

    private static float Bottom(BoxCollider box)
    {
        OrientedBox b = box.ComputeWorldBox();
        // Takes the vertical half size of the turned box's bounds, so for a tilted wreck this is
        // the height of its lowest corner.
        return b.Center.Y - b.BoundsExtents.Y;
    }

    /// <summary>
    /// Zero along +Z and growing towards +X. The result jumps between π and -π, so a caller adding
    /// up turns has to undo that jump.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z);

    [Fact]
    public void AfterTheWarmUpTheFirstWreckAllocatesNoMoreThanALaterOne()
    {
        var (rig, _) = Road();
        rig.World.PrepareDynamics();
        // The warm-up must leave no bodies of its own behind.
        Assert.Equal(0, rig.World.DynamicsBodyCount);

        // Operands are evaluated from left to right, so "First" really is the first wreck after
        // the warm-up. Both run in the same rig.
        long first = BytesOfWreckStep(rig, "First"), later = BytesOfWreckStep(rig, "Later");

        Assert.InRange(first, 0, later + 2048);
    }

    [Fact]
    public void AfterTheWarmUpTheRoadsBodiesAreKeptWhenTheEngineSleepsAndWakesAgain()
    {
        var rig = new PhysicsRig(1f / 60f);
        // A streamed road: every tile a static box of its own, all entering the engine whenever something is dynamic.
        var tiles = new List<BoxCollider>();
        // Two columns of 20 tiles, with rows from z = -50 to z = 140 and their tops at y = 0.
        for (int i = 0; i < 40; i++) tiles.Add(rig.Box("Tile", new Vector3(i % 2 == 0 ? -5f : 5f, -0.5f, (i / 2) * 10f - 50f), new Vector3(10f, 1f, 10f)));
        rig.World.PrepareDynamics();

        var wakes = new List<long>();
        for (int wake = 0; wake < 3; wake++)
        {
            BoxCollider car = Car(rig, "Car" + wake, new Vector3(wake % 2 == 0 ? -2f : 2f, 0f, 0f));
            // Lets the world take in the new car before the measurement starts, so its cost is not
            // counted.
            rig.Host.Step();
            Rigidbody body = Wreck(car, new Vector3(0f, 0f, 6f), 2f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 40; i++)
            {
                // The road streams back under the wreck, and the rearmost tile is put back in front of the others.
                for (int t = 0; t < tiles.Count; t++) tiles[t].Transform.Position += new Vector3(0f, 0f, -0.2f);
                if (i % 10 == 9) tiles[(wake * 4 + i / 10) % tiles.Count].GameObject.SetActive(i % 20 == 9);
                rig.Host.Step();
            }
            body.IsKinematic = true;
            car.GameObject.SetActive(false);
            rig.Host.Step();
            // The difference is worked out before Add runs, so the list's own growth is not
            // measured. The stretch covers the wake, 40 frames and the step in which the engine
            // goes idle.
            wakes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, rig.World.DynamicsBodyCount);
            // Shows that the wreck was really simulated; an engine that did nothing would pass the
            // byte limits too.
            Assert.True(car.Transform.Position.Z > 1f, $"wreck {wake} should have slid forward, it stands at {car.Transform.Position.Z}");
        }

        // Building the road's forty bodies again on each wake took about 17 KB; kept, they cost nothing. What the engine
        // itself allocates for contacts it has not met before stays, and stays small.
        Assert.All(wakes.Skip(1), bytes => Assert.InRange(bytes, 0, 1024));
        // The first wake may still allocate more than the later ones, so it has a wider limit.
        Assert.InRange(wakes[0], 0, 8 * 1024);
    }

    // The step in which a car becomes a wreck; the wreck then stops being one, so the engine is idle again.
    private static long BytesOfWreckStep(PhysicsRig rig, string name)
    {
        // Each call uses a new car at the same place and speed, which makes the byte counts of two
        // calls comparable.
        BoxCollider car = Car(rig, name, new Vector3(0f, 0f, 0f));
        rig.Host.Step();
        Rigidbody body = Wreck(car, new Vector3(0f, 0f, 5f), 2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step();
        // Read right after the one step, so the 30 steps of sliding and the clean-up stay out of
        // the count.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        rig.Host.Step(30);
        body.IsKinematic = true;
        car.GameObject.SetActive(false);
        rig.Host.Step();
        // An empty engine is the state the next call relies on.
        Assert.Equal(0, rig.World.DynamicsBodyCount);
        return bytes;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void AWreckSlidesAndSpinsOnTheRoadAndPushesTheWreckItMeets(float frame)
    {
        var (rig, _) = Road(frame);
        BoxCollider car = Car(rig, "Car", Vector3.Zero);
        // The cars are 4 long, so the gap is 3 units, from z = 2 to z = 5. The sideways offset of
        // 0.5 makes the hit off centre.
        BoxCollider other = Car(rig, "Other", new Vector3(0.5f, 0f, 7f));
        rig.Host.Step();
        Rigidbody otherBody = Wreck(other, Vector3.Zero, 0f);
        Rigidbody body = Wreck(car, new Vector3(0f, 0f, 5f), 2f);

        float turned = 0f, lastYaw = Yaw(car.Transform), lowest = float.MaxValue;
        float otherStart = other.Transform.Position.Z, otherFastest = 0f;
        // Two seconds in either case: 120 frames of 1/60 s or 20 of 0.1 s.
        int frames = (int)MathF.Round(2f / frame);
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step();
            float yaw = Yaw(car.Transform);
            // Brings the step back to the short way round: from 3.1 to -3.1 the raw difference is
            // -6.2, and adding 2π gives the true turn of about 0.08. This holds while the wreck
            // turns less than half a turn per frame.
            float step = yaw - lastYaw;
            if (step > MathF.PI) step -= 2f * MathF.PI;
            if (step < -MathF.PI) step += 2f * MathF.PI;
            turned += step;
            lastYaw = yaw;
            // Kept over all frames, so a wreck that sinks in for a moment and is pushed out again
            // still fails.
            lowest = MathF.Min(lowest, MathF.Min(Bottom(car), Bottom(other)));
            // The pushed wreck may have slowed down again by the end, so its top speed is kept.
            otherFastest = MathF.Max(otherFastest, otherBody.Velocity.Z);
        }

        Assert.True(lowest > -0.05f, $"a wreck sank to {lowest} below the road's top");
        Assert.True(turned > 1f, $"the wreck turned only {turned} rad");
        Assert.True(car.Transform.Position.Z > 2f, $"the wreck slid only to z = {car.Transform.Position.Z}");
        Assert.True(otherFastest > 0.5f && other.Transform.Position.Z > otherStart + 0.3f,
            $"the second wreck was not pushed: top speed {otherFastest}, moved {other.Transform.Position.Z - otherStart}");
        Assert.True(body.Velocity.Length() < 5f);
    }

    [Fact]
    public void ACarMadeDynamicKeepsItsPoseAndADroppedWreckComesToRestOnTheRoad()
    {
        var (rig, _) = Road();
        BoxCollider car = Car(rig, "Car", new Vector3(3f, 0f, 7f), yawDegrees: 30f);
        BoxCollider dropped = Car(rig, "Dropped", new Vector3(-6f, 3f, 0f));
        rig.Host.Step();
        Quaternion rotation = car.Transform.Rotation;

        Wreck(car, Vector3.Zero, 0f);
        Rigidbody falling = Wreck(dropped, Vector3.Zero, 0f);
        rig.Host.Step();
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 7f), car.Transform.Position) < 0.01f);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, car.Transform.Rotation)) > 0.9999f);

        // Three seconds, in which the dropped car falls from 3 units up and settles, and the
        // standing one must not creep from its place.
        rig.Host.Step(180);
        Assert.InRange(Bottom(dropped), -0.05f, 0.05f);
        Assert.True(falling.Velocity.Length() < 0.05f, $"still moving at {falling.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 7f), car.Transform.Position) < 0.02f);
    }

    [Fact]
    public void AWreckCarriedBackWithTheRoadMovesOnTheRoadAsOneThatIsNot()
    {
        (Vector3 OnRoad, Vector3 Velocity) Run(float roadSpeed)
        {
            // Each run has its own rig, so the two share no physics state.
            var (rig, road) = Road();
            BoxCollider car = Car(rig, "Car", Vector3.Zero);
            rig.Host.Step();
            Rigidbody body = Wreck(car, new Vector3(0f, 0f, 8f), 1.5f);
            for (int i = 0; i < 90; i++)
            {
                // What the game does every frame: the road and its wrecks fall back past the convoy.
                Vector3 back = new(0f, 0f, -roadSpeed * rig.Host.Time.DeltaTime);
                // Road and wreck move by the same amount, a third of a unit per frame at speed 20,
                // or 30 units over the run. The engine must not take this shift for motion of the
                // wreck.
                road.Transform.Position += back;
                car.Transform.Position += back;
                rig.Host.Step();
            }
            // The position is taken relative to the road, which cancels the shift; the velocity is
            // compared as it stands and so must not contain the road's speed.
            return (car.Transform.Position - road.Transform.Position, body.Velocity);
        }

        (Vector3 still, Vector3 stillVelocity) = Run(0f);
        (Vector3 carried, Vector3 carriedVelocity) = Run(20f);

        Assert.True(Vector3.Distance(still, carried) < 0.05f, $"on the road at {carried}, expected {still}");
        Assert.True(Vector3.Distance(stillVelocity, carriedVelocity) < 0.05f, $"velocity {carriedVelocity}, expected {stillVelocity}");
        // Two wrecks at rest would agree trivially, so the reference must still be moving.
        Assert.True(stillVelocity.Z > 1f, "the reference wreck should still be sliding");
    }

    [Fact]
    public void OnlySolidCollidersEnterTheEngineAndOnlyWhileSomethingIsDynamic()
    {
        var (rig, _) = Road();
        BoxCollider car = Car(rig, "Car", Vector3.Zero);
        Car(rig, "Driving", new Vector3(4f, 0f, 0f));
        rig.Host.Step();
        // The solid road is there already, but without a dynamic body it stays out of the engine.
        Assert.Equal(0, rig.World.DynamicsBodyCount);

        Wreck(car, Vector3.Zero, 0f);
        rig.Host.Step();
        // The road and the wreck. The car still driving is a trigger and does not enter.
        Assert.Equal(2, rig.World.DynamicsBodyCount);

        car.GameObject.Destroy();
        rig.Host.Step(2);
        Assert.Equal(0, rig.World.DynamicsBodyCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWreckLandsOnlyOnLayersItTouches(bool touches)
    {
        // The road is put on the Player layer so that the setting between Crashed and Player
        // decides whether it holds the wreck.
        var (rig, _) = Road(roadLayer: PhysicsRig.Player);
        rig.World.Layers.SetCollision("Crashed", "Player", touches);
        BoxCollider car = Car(rig, "Car", Vector3.Zero);
        rig.Host.Step();
        Wreck(car, Vector3.Zero, 0f);
        // One second: enough to fall well past 3 units when nothing stops the car.
        rig.Host.Step(60);

        if (touches) Assert.InRange(Bottom(car), -0.05f, 0.05f);
        else Assert.True(Bottom(car) < -3f, $"fell only to {Bottom(car)}");
    }

    [Fact]
    public void SteppingStreamingWrecksAndCrossingTriggersAllocatesNothing()
    {
        var (rig, road) = Road();
        var wrecks = new List<BoxCollider>();
        for (int i = 0; i < 3; i++)
        {
            // Lanes at x = -3, 0 and 3 leave 1 unit between cars 2 wide.
            BoxCollider wreck = Car(rig, "Wreck", new Vector3(i * 3f - 3f, 0f, 10f));
            wrecks.Add(wreck);
        }
        ContactLog convoy = rig.Vehicle("Convoy", Vector3.Zero);
        ContactLog traffic = rig.Vehicle("Traffic", new Vector3(0f, 0f, 30f), PhysicsRig.Traffic);
        rig.Host.Step();
        for (int i = 0; i < wrecks.Count; i++) Wreck(wrecks[i], new Vector3(0f, 0f, 4f), 1f);

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                var back = new Vector3(0f, 0f, -10f * rig.Host.Time.DeltaTime);
                road.Transform.Position += back;
                for (int w = 0; w < wrecks.Count; w++) wrecks[w].Transform.Position += back;
                Vector3 p = traffic.Transform.LocalPosition + back * 3f;
                // Traffic falls back at 30 units per second, half a unit per frame, and returns to
                // z = 10 once past -10, so it keeps meeting the convoy at the origin.
                traffic.Transform.LocalPosition = p.Z < -10f ? new Vector3(0f, 0f, 10f) : p;
                rig.Host.Step();
            }
        }

        // Runs the same load before measuring, so that buffers which grow on first use have their
        // size by then.
        Frames(300);
        // The log's own growth is not the physics'.
        convoy.Contacts.Capacity = 1000;
        traffic.Contacts.Capacity = 1000;
        int contacts = convoy.Contacts.Count;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Exactly zero, with no allowance as in the tests of the first wreck: any allocation per
        // frame would add up over 600 frames.
        Assert.Equal(0, allocated);
        // Proves that contacts were reported within the measured frames, so the zero covers the
        // reporting too.
        Assert.True(convoy.Contacts.Count > contacts, "the traffic car should have kept crossing the convoy");
    }
}
