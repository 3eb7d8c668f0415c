/*
 * Checks how the police root trails the convoy's rear end and how its cruisers swerve around
 * traffic. Start builds a convoy scene with two cruisers under one police root, then fires the
 * setup and intro signals with a frame after each, so a test receives a chase whose following has
 * begun. Tests then move the convoy, park traffic or fire further signals, step the host frame by
 * frame, and compare positions with values worked out from the gap, the half length and the rear
 * end captured at the start. At 60 frames a second, step counts translate directly into seconds.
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

public sealed class PoliceControllerTests
{
    private const float StartZ = -30f;
    private const float HalfLength = 2f;
    private const float TurnDuration = 0.4f;
    private const float TurnAngle = 20f;
    /// <summary>
    /// With a vehicle length of 4, this spacing leaves 2.5 units between the lead's back and the
    /// second cruiser's front.
    /// </summary>
    private const float CruiserDistance = 6.5f;
    private sealed record Chase(ConvoyFixture Fixture, PoliceController Police, Vehicle[] Cruisers, float RearEnd)
    {
        /// <summary>
        /// The lead cruiser sits at local zero under the root, so this is also the lead's centre;
        /// its front is HalfLength further on. That is why expected positions subtract both the gap
        /// and HalfLength.
        /// </summary>
        public float Z => Police.Transform.LocalPosition.Z;

        /// <summary>Moves the convoy (and with it its rear end) to world z <paramref name="z"/>.</summary>
        public void MoveConvoy(float z) => Fixture.Controller.Transform.Position = new Vector3(0f, 0f, z);

        /// <summary>
        /// Read live, unlike RearEnd, which keeps the value from the end of Start and serves as the
        /// base for expected positions.
        /// </summary>
        public float RearEndNow => Fixture.Controller.LastVehicleBackPosition;
    }

    // The police of two cruisers in one lane behind the convoy, its intro started.
    private static Chase Start(float minDistance, float maxDistance, float cruiserX = ConvoyFixture.LaneWidth, float loop = 2f)
    {
        // Assigned inside the scene callback below, so it holds a controller only once the fixture
        // has run that callback.
        PoliceController police = null!;
        var cruisers = new Vehicle[2];
        // Equal minimum and maximum speeds hold the convoy at 20, which keeps the cruisers'
        // look-ahead a known number.
        var fixture = new ConvoyFixture(1f / 60f, c => c.Set(PlayerController.Fields._minSpeed, 20f)
            .Set(PlayerController.Fields._maxSpeed, 20f), (scene, convoy) =>
        {
            var physics = scene.Host.GetModule<PhysicsWorld>();
            GameObject root = scene.CreateObject("Police");
            root.Transform.LocalPosition = new Vector3(0f, 0f, StartZ);
            for (int i = 0; i < cruisers.Length; i++)
            {
                GameObject cruiser = VehicleFixture.Template(physics, $"Cruiser{i}", GameLayers.Police);
                cruiser.Transform.SetParent(root.Transform, false);
                cruiser.Transform.LocalPosition = new Vector3(cruiserX, 0f, -i * CruiserDistance);
                cruisers[i] = cruiser.GetComponent<Vehicle>()!;
            }
            police = root.AddComponent<PoliceController>()
                .Set(PoliceController.Fields._playerController, convoy)
                .Set(PoliceController.Fields._minDistance, minDistance).Set(PoliceController.Fields._maxDistance, maxDistance)
                .Set(PoliceController.Fields._turnDuration, TurnDuration).Set(PoliceController.Fields._distanceUpdateLoopDuration, loop)
                .Set(PoliceController.Fields._laneWidth, ConvoyFixture.LaneWidth).Set(PoliceController.Fields._turnAngle, TurnAngle)
                .Set(PoliceController.Fields._vehicles, new List<Vehicle>(cruisers));
        });
        fixture.Bus.Fire(new SetupVehicles());
        fixture.Host.Step();
        fixture.Bus.Fire(new StartIntroCutscene());
        fixture.Host.Step();
        return new Chase(fixture, police, cruisers, fixture.Controller.LastVehicleBackPosition);
    }

    private static float Yaw(Vehicle vehicle)
    {
        // Zero means facing along +Z, and a turn toward +X is positive: forward (1, 0, 0) gives
        // 90.
        Vector3 forward = vehicle.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(3f, 9f)]
    public void TheGapSwingsBetweenItsEndsAndStaysPutWhenTheyAreEqual(float min, float max)
    {
        // The expected start is measured from StartZ, not from the rear end, and uses the smaller
        // gap: for 3 and 9 it is -30 - 3 - 2 = -35.
        Chase chase = Start(min, max);
                // Before the rear end first moves, the police sits behind where the scene placed it.
        Assert.Equal(StartZ - min - HalfLength, chase.Z, 3);

        chase.MoveConvoy(3f);
        // 1.5 seconds outlast the one-second follow, so the samples below see only the swing of
        // the gap. The 300 sampled frames are 5 seconds, against a loop duration of 2.
        chase.Fixture.Host.Step(90);
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int frame = 0; frame < 300; frame++)
        {
            chase.Fixture.Host.Step();
            float gap = chase.RearEndNow - (chase.Z + HalfLength);
            smallest = MathF.Min(smallest, gap);
            largest = MathF.Max(largest, gap);
        }
        // Two decimals only, because frames sample the swing and need not land exactly on its
        // ends.
        Assert.Equal(min, smallest, 2);
        Assert.Equal(max, largest, 2);
    }

    [Fact]
    public void AFollowStartsFromThePreviousTargetEvenWhenTheLastOneHadNotArrived()
    {
        const float gap = 5f;
        Chase chase = Start(gap, gap);
        float start = chase.RearEnd;
        chase.MoveConvoy(4f);               // followed from the rear end over a second
        // Half a second into the follow. The range below is wide on purpose: it asks only that the
        // police is clearly under way and has not arrived, whatever the easing.
        chase.Fixture.Host.Step(30);
        Assert.InRange(chase.Z, start + 0.5f - gap - HalfLength, start + 3.5f - gap - HalfLength);

        chase.MoveConvoy(8f);               // half way there, a new target 4 further
        chase.Fixture.Host.Step(2);
        // The new follow starts from the old target, start + 4, although the police was still
        // short of it. Continuing from the interrupted position would give a smaller z here.
        Assert.Equal(start + 4f - gap - HalfLength, chase.Z, 3);

        chase.Fixture.Host.Step(60);
        Assert.Equal(start + 8f - gap - HalfLength, chase.Z, 3);
    }

    // Floats cannot hold a move of exactly 0.1; the threshold is bracketed from both sides instead.
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.0999f, false)]
    [InlineData(0.1001f, true)]
    [InlineData(2f, true)]
    public void OnlyAMoveOfTheRearEndBeyondATenthIsFollowed(float move, bool followed)
    {
        const float gap = 5f;
        Chase chase = Start(gap, gap);
        chase.MoveConvoy(move);
        chase.Fixture.Host.Step(120);

        // A move that is not followed leaves the police on its scene placement, -30 - 5 - 2 = -37,
        // rather than near the rear end, so the two outcomes are easy to tell apart.
        float expected = followed ? chase.RearEnd + move - gap - HalfLength : StartZ - gap - HalfLength;
        Assert.Equal(expected, chase.Z, 3);
    }

    [Fact]
    public void ThePoliceNeverMovesAheadOfTheConvoysRearEnd()
    {
        // A negative gap asks for a place one unit ahead of the rear end; the cruisers ride clear of the convoy's lane.
        Chase chase = Start(-3f, -3f, cruiserX: -4f);
        chase.MoveConvoy(1f);
        for (int frame = 0; frame < 120; frame++)
        {
            chase.Fixture.Host.Step();
            Assert.True(chase.Z <= chase.RearEndNow + 1e-4f, $"frame {frame}: police at {chase.Z}, rear end at {chase.RearEndNow}");
        }
        // Unlimited, a gap of -3 would give rear end + 3 - 2, one unit too far. The limit applies
        // to the root's own z, so it ends level with the moved rear end, not HalfLength behind it.
        Assert.Equal(chase.RearEnd + 1f, chase.Z, 4);
    }

    [Theory]
    [InlineData(-ConvoyFixture.LaneWidth, ConvoyFixture.LaneWidth, 1f)]
    [InlineData(ConvoyFixture.LaneWidth, -ConvoyFixture.LaneWidth, -1f)]
    public void ACruiserWithTrafficAheadTurnsTowardTheOtherLane(float fromX, float toX, float yawSign)
    {
        Chase chase = Start(5f, 5f, cruiserX: fromX);
        chase.Fixture.Bus.Fire(new StartGameplay());   // the convoy drives at 20: the look-ahead is 20 × 0.4 × 0.5 = 4
        Vehicle lead = chase.Cruisers[0], second = chase.Cruisers[1];
        float front = lead.Transform.Position.Z + HalfLength;
        // The parked car's back is 3 units ahead of the lead's front, inside the look-ahead of 4.
        // From the second cruiser's front it is 9.5 units away, out of reach.
        chase.Fixture.Parked("Traffic", GameLayers.Traffic, new Vector3(fromX, 0f, front + 3f + HalfLength));

        float firstYaw = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            chase.Fixture.Host.Step();
            // Keeps the first non-zero yaw, since the cruiser straightens again before the loop
            // ends and the final yaw says nothing about the direction of the turn.
            if (firstYaw == 0f) firstYaw = Yaw(lead);
        }

        Assert.Equal(yawSign, MathF.Sign(firstYaw));
        Assert.Equal(toX, lead.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, Yaw(lead), 2);
        // The one behind has nothing within its own look-ahead.
        Assert.Equal(fromX, second.Transform.LocalPosition.X);
    }

    [Fact]
    public void AfterGameOverNoCruiserTurnsTheGapFreezesAndTheTurnUnderWayFinishes()
    {
        // Unequal ends keep the gap swinging, so the later check that LerpDistance stands still
        // would fail if the swing went on.
        Chase chase = Start(3f, 9f);
        chase.Fixture.Bus.Fire(new StartGameplay());
        Vehicle lead = chase.Cruisers[0], second = chase.Cruisers[1];
        float front = lead.Transform.Position.Z + HalfLength;
        chase.Fixture.Parked("Traffic", GameLayers.Traffic, new Vector3(ConvoyFixture.LaneWidth, 0f, front + 1f + HalfLength));
        // Stops on the first frame the lead leaves its lane, so that the game ends in the middle
        // of the turn. The limit of 30 frames keeps a cruiser that never turns from hanging the
        // test.
        for (int frame = 0; frame < 30 && lead.Transform.LocalPosition.X == ConvoyFixture.LaneWidth; frame++) chase.Fixture.Host.Step();
        Assert.NotEqual(ConvoyFixture.LaneWidth, lead.Transform.LocalPosition.X);

        // The convoy still reports its speed here, so only the stopped routines keep the police from looking.
        chase.Fixture.Bus.Fire(new GameOver());
        float gap = chase.Police.LerpDistance, z = chase.Z;
        Vector3 secondAt = second.Transform.Position;
        // The car's centre is 5.4 ahead of the second cruiser's, so its back is 1.4 beyond that
        // cruiser's front: near enough to cause a turn if the cruisers were still looking.
        chase.Fixture.Parked("Traffic2", GameLayers.Traffic, secondAt + new Vector3(0f, 0f, 0.6f * 4f + 1f + HalfLength));
        // Far beyond the 0.1 threshold, so a police that still followed would change z during the
        // next 3 seconds.
        chase.MoveConvoy(5f);
        chase.Fixture.Host.Step(180);

        Assert.Equal(-ConvoyFixture.LaneWidth, lead.Transform.LocalPosition.X, 3);
        Assert.Equal(ConvoyFixture.LaneWidth, second.Transform.LocalPosition.X);
        Assert.Equal(0f, Yaw(second));
        Assert.Equal(gap, chase.Police.LerpDistance);
        Assert.Equal(z, chase.Z);
    }
}
