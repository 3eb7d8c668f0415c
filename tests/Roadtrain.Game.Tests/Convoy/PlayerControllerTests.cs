/*
 * Covers the convoy under way: the base speed, points for distance, lane changes that ripple down
 * the column, bonuses for turning away close behind traffic, and the position of the rear end.
 * Input is simulated taps and swipes, and a host step is 0.01 s unless a test sets another.
 * Several tests make minimum and maximum speed equal, so the points for distance can be calculated
 * and subtracted. Vehicles count from the lead at index 0; they start in the lane at X 2, and a
 * tap sends them to X -2.
 */
using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Content;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Convoy;

public sealed class PlayerControllerTests
{
    private static readonly Vector2 Centre = new(270f, 480f);

    private static void Tap(ConvoyFixture f) => f.Host.GetModule<InputModule>().Gestures.SimulateTap(Centre);

    private static void SwipeUp(ConvoyFixture f) => f.Host.GetModule<InputModule>().Gestures.SimulateSwipe(Centre, new Vector2(10f, 300f));

    [Fact]
    public void BaseSpeedRampsLinearlyAndHoldsAtTheTop()
    {
        var f = new ConvoyFixture(fixedDeltaTime: 0.1f).Drive();
        // The ramp starts in the first frame; the other 300 of 0.1 s make 30 s, half of the way
        // up. From 20 here to 30 at 60 s is a third of a unit per second, which puts the start at
        // 10.
        f.Host.Step(301);
        Assert.Equal(20f, f.Controller.CurrentSpeed, 3);
        f.Host.Step(300);
        Assert.Equal(30f, f.Controller.CurrentSpeed, 3);
        // Another 60 s, to show that the speed does not climb past the top.
        f.Host.Step(600);
        Assert.Equal(30f, f.Controller.CurrentSpeed, 3);
    }

    [Theory]
    [InlineData(false, 20.0)]
    [InlineData(true, 40.0)]
    public void PointsAreTheDistanceCountedDoubleDuringABoost(bool boosting, double expected)
    {
        // A boost of no extra speed keeps the speed at 20 while it doubles the points.
        var f = new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 20f)
            .Set(PlayerController.Fields._maxSpeed, 20f).Set(PlayerController.Fields._boostSpeed, 0f)
            .Set(PlayerController.Fields._boostDuration, 5f)).Drive();
        f.Host.Step();
        if (boosting) SwipeUp(f);
        double before = f.Run.Points;
        // 1 s at speed 20 is 20 points, or 40 when doubled; the 5 s boost outlasts the
        // measurement.
        f.Host.Step(100);
        Assert.Equal(expected, f.Run.Points - before, 1);
    }

    [Fact]
    public void ATapRipplesDownTheColumnOneVehicleAfterAnother()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Assert.Equal([2f, 2f, 2f], [f.X(0), f.X(1), f.X(2)]);

        Tap(f);
        // The checks at 5, 15 and 25 frames fall between the starts of the three turns, so they
        // hold only while the turn delay lies between 0.05 s and 0.15 s.
        f.Host.Step(5);
        Assert.True(f.X(0) < 2f, "the lead leaves at once");
        Assert.Equal(2f, f.X(1));
        f.Host.Step(10);
        Assert.True(f.X(1) < 2f, "the second follows after the turn delay");
        Assert.Equal(2f, f.X(2));
        f.Host.Step(10);
        Assert.True(f.X(2) < 2f, "the third after twice the delay");
        f.Host.Step(40);
        // Compared without tolerance: a finished turn must leave the vehicle exactly on the lane's
        // X.
        Assert.Equal([-2f, -2f, -2f], [f.X(0), f.X(1), f.X(2)]);
    }

    [Fact]
    public void TwoQuickTapsBringEveryVehicleBack()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Tap(f);
        f.Host.Step(3);
        // After 3 frames the lead is in mid-turn and the others have not begun, so the second turn
        // has to win over both a running and a waiting one.
        Tap(f);
        f.Host.Step(100);
        Assert.Equal([2f, 2f, 2f], [f.X(0), f.X(1), f.X(2)]);
    }

    [Fact]
    public void AVehicleLostBetweenTapAndTurnIsSkipped()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle rearmost = f.Controller.GetVehicle(2);
        Vehicle other = f.Traffic(new Vector3(20f, 0f, 50f));
        Tap(f);
        // Fired before any step, so the rearmost vehicle still has its turn waiting when it is
        // lost.
        f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = other });
        f.Host.Step(100);

        Assert.Equal(2, f.Controller.VehicleCount);
        Assert.True(rearmost.IsWrecked);
        Assert.Equal([-2f, -2f], [f.X(0), f.X(1)]);
    }

    [Theory]
    [InlineData(14.5f, true)]
    [InlineData(15.5f, false)]
    public void TheCloseTurnLookAheadIsCappedAtFifteen(float gap, bool checks)
    {
        // At speed 100 a turn of 0.5 s covers 50 units, far beyond both gaps, so only the cap can
        // tell 14.5 from 15.5.
        var f = new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 100f)
            .Set(PlayerController.Fields._maxSpeed, 100f).Set(PlayerController.Fields._turnDuration, 0.5f)).Drive();
        f.Host.Step();
        Vehicle lead = f.Controller.GetVehicle(0);
        float front = lead.Transform.Position.Z + 0.5f * lead.Length;
        // The gap runs from the lead's front; the further 2 makes room for the half of the traffic
        // vehicle that lies before its centre.
        f.Traffic(new Vector3(2f, 0f, front + gap + 2f));
        f.Host.Step();
        double before = f.Run.Points;

        Tap(f);
        f.Host.Step(60);

        // 60 frames at speed 100 earn 60 points for distance; what remains is the bonus.
        double bonus = f.Run.Points - before - 100.0 * 0.6;
        Assert.Equal(checks ? 50.0 : 0.0, bonus, 0);
    }

    [Theory]
    [InlineData(false, "+50", 50.0)]
    [InlineData(true, "+100", 100.0)]
    public void AClosePassShowsAndAddsItsBonus(bool boosting, string text, double bonus)
    {
        var f = new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 30f)
            .Set(PlayerController.Fields._maxSpeed, 30f).Set(PlayerController.Fields._boostSpeed, 0f)
            .Set(PlayerController.Fields._boostDuration, 5f)).Drive();
        f.Host.Step();
        Vehicle lead = f.Controller.GetVehicle(0);
        f.Traffic(new Vector3(2f, 0f, lead.Transform.Position.Z + 0.5f * lead.Length + 1.5f + 2f));
        f.Host.Step();
        if (boosting) SwipeUp(f);
        f.Host.Step();
        double before = f.Run.Points;

        Tap(f);
        f.Host.Step(50);

        // 0.5 s at 30 is 15 points, or 30 during a boost, which doubles the bonus as well.
        double distance = 30.0 * 0.5 * (boosting ? 2 : 1);
        Assert.Equal(bonus, f.Run.Points - before - distance, 0);
        Assert.Equal(text, InfoText(f).Text);
    }

    [Fact]
    public void ATapWithNothingAheadGivesNoBonus()
    {
        var f = new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 30f).Set(PlayerController.Fields._maxSpeed, 30f)).Drive();
        f.Host.Step();
        double before = f.Run.Points;
        Tap(f);
        f.Host.Step(50);
        Assert.Equal(15.0, f.Run.Points - before, 1);
        Assert.Equal("", InfoText(f).Text);
    }

    /// <summary>
    /// Reads the text object from the controller's own field, so the test sees the one the
    /// controller writes to.
    /// </summary>
    private static Roadtrain.Runtime.Rendering.WorldText InfoText(ConvoyFixture f) => DesignerFields.Read(f.Controller, PlayerController.Fields._infoText);

    [Fact]
    public void LastVehicleBackPositionFollowsTheRearmostAndHoldsTheSpacingAfterTheRun()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle last = f.Controller.GetVehicle(2);
        // The lead stands at Z 0, so the third vehicle's centre is two spacings behind it and its
        // back half a length further.
        Assert.Equal(-2f * ConvoyFixture.VehicleDistance - 0.5f * last.Length, f.Controller.LastVehicleBackPosition, 3);

        Vehicle other = f.Traffic(new Vector3(20f, 0f, 50f));
        for (int i = 0; i < 3; i++)
        {
            f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = other });
            f.Host.Step();
        }
        // With no vehicle left to measure, the property gives a fixed value: one spacing, now
        // positive.
        Assert.Equal(ConvoyFixture.VehicleDistance, f.Controller.LastVehicleBackPosition);
    }
}
