/*
 * Drives the player's boost through a convoy fixture: what starts it, how speed and capacity run
 * while it lasts, and how regeneration and pickups change the capacity. A boost begins with a
 * simulated swipe or a direct call to Boost, after one host step that lets the run get going.
 * Results come from the controller, the run and the fixture's signal log, while the private
 * capacity field is read and set by reflection. One host step is 0.01 s, so a full boost of 2 s
 * takes 200 of them.
 */
using System.Numerics;
using System.Reflection;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Convoy;

public sealed class BoostTests
{
    /// <summary>
    /// Found by name: renaming the field still compiles, but GetField then returns null and the
    /// tests that use it fail.
    /// </summary>
    private static readonly FieldInfo Capacity = typeof(PlayerController).GetField("_currentBoostCapacity", BindingFlags.NonPublic | BindingFlags.Instance)!;

    // Base speed 0, so CurrentSpeed is the boost's extra speed alone.
    private static ConvoyFixture Boosting() =>
        new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 0f).Set(PlayerController.Fields._maxSpeed, 0f)).Drive();

    /// <summary>
    /// Goes through the gesture module, not the controller, so the choice between vertical and
    /// horizontal is tested as well.
    /// </summary>
    private static void Swipe(ConvoyFixture f, Vector2 delta) =>
        f.Host.GetModule<InputModule>().Gestures.SimulateSwipe(new Vector2(270f, 480f), delta);

    private static float CapacityOf(ConvoyFixture f) => (float)Capacity.GetValue(f.Controller)!;

    /// <summary>
    /// The limit itself is excluded: 0.01 starts nothing, 0.02 does.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    public void OnlyCapacityAboveOneHundredthStartsABoost(float capacity, bool starts)
    {
        var f = Boosting();
        f.Host.Step();
        // Without regeneration the capacity stays at the value set on the next line.
        f.Set(PlayerController.Fields._boostRegeneration, 0f);
        Capacity.SetValue(f.Controller, capacity);

        f.Controller.Boost();

        Assert.Equal(starts, f.Log.Names.Contains(nameof(BoostActivated)));
        Assert.Equal(starts, f.Controller.DuringBoost);
        f.Host.Step();
        // 0.02 of 100 buys 0.02 × 2 s / 100 = 0.4 ms: over after one frame.
        Assert.False(f.Controller.DuringBoost);
    }

    [Fact]
    public void AFullBoostLastsItsDurationPeaksHalfwayAndDrainsToZero()
    {
        var f = Boosting();
        f.Host.Step();
        // Negative Y here, positive Y in the diagonal swipe of the next test: both vertical
        // directions start a boost.
        Swipe(f, new Vector2(0f, -300f));
        float peak = 0f, peakTime = 0f, start = f.Host.Time.Time;
        int boostingFrames = 0;
        for (int i = 0; i < 250; i++)
        {
            f.Host.Step();
            if (f.Controller.DuringBoost) boostingFrames++;
            if (f.Controller.CurrentSpeed > peak) { peak = f.Controller.CurrentSpeed; peakTime = f.Host.Time.Time - start; }
        }
        Assert.Equal(20f, peak, 1);
        Assert.Equal(1f, peakTime, 1);
        // 2 s at 0.01 s a frame is 200 frames; one either way allows for rounding in the summed
        // time.
        Assert.InRange(boostingFrames, 199, 201);
        Assert.Equal(0f, f.Controller.CurrentSpeed, 3);
        // The loop ends about 0.5 s after the boost, before regeneration sets in, so the capacity
        // is still zero.
        Assert.Equal(0f, CapacityOf(f), 3);
        Assert.Equal(nameof(BoostDeactivated), f.Log.Names[^1]);
    }

    [Fact]
    public void ASwipeDuringABoostOrAMostlyHorizontalOneDoesNothing()
    {
        var f = Boosting();
        f.Host.Step();
        // 299 up against 300 across is just on the horizontal side.
        Swipe(f, new Vector2(300f, 299f));
        Assert.False(f.Controller.DuringBoost);

        Swipe(f, new Vector2(200f, 200f));
        Assert.True(f.Controller.DuringBoost, "an exact diagonal counts as vertical");
        f.Host.Step(10);
        Swipe(f, new Vector2(0f, 300f));
        Assert.Single(f.Log.Names, nameof(BoostActivated));
    }

    [Fact]
    public void RegenerationWaitsForItsDelayThenRefillsAtItsRate()
    {
        var f = Boosting();
        f.Host.Step();
        f.Controller.Boost();
        // 200 frames use up the boost and 95 more stop just short of the 1 s delay.
        f.Host.Step(200 + 95);
        Assert.Equal(0f, CapacityOf(f), 3);
        // Now 200 frames past the boost: about 1 s of waiting and 1 s of refilling, which gives
        // roughly 10.
        f.Host.Step(105);
        Assert.InRange(CapacityOf(f), 9f, 11f);
    }

    [Fact]
    public void ABoostPickupAddsCappedWhenIdleAndIsOverwrittenByARunningDrain()
    {
        var f = Boosting();
        f.Host.Step();
        f.Set(PlayerController.Fields._boostRegeneration, 0f);
        BoostPickup pickup = f.Host.Scenes.ActiveScene!.CreateObject("Boost").AddComponent<BoostPickup>().Set(BoostPickup.Fields._boostIncrease, 30f);
        Capacity.SetValue(f.Controller, 80f);

        f.Bus.Fire(new PickupCollected { Pickup = pickup });
        // 80 + 30 would be 110; the cap holds it at 100.
        Assert.Equal(100f, CapacityOf(f));
        Assert.Equal(100f, f.Log.Capacities[^1]);

        f.Controller.Boost();
        f.Host.Step(50);
        float draining = CapacityOf(f);
        // One frame drains far less than 30, so a pickup that lasted would leave the capacity
        // above the earlier reading.
        f.Bus.Fire(new PickupCollected { Pickup = pickup });
        f.Host.Step();
        Assert.True(CapacityOf(f) < draining, $"the drain's next step sets its own value ({CapacityOf(f)} after {draining})");
    }

    [Fact]
    public void ACoinPickupAddsExactlyOneCoin()
    {
        var f = Boosting();
        GameObject coin = f.Host.Scenes.ActiveScene!.CreateObject("Coin");
        f.Bus.Fire(new PickupCollected { Pickup = coin.AddComponent<CoinPickup>() });
        Assert.Equal(1, f.Run.Coins);
    }
}
