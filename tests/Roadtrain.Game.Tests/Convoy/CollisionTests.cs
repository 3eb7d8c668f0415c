/*
 * Follows a contact from its first report to the wreck left on the road. Reports arrive as
 * VehiclesCollisionRegistered, those of one pair in one frame become a single VehiclesCollision,
 * and that costs the convoy its rearmost vehicle. The convoy starts with three, so the third loss
 * ends the run. Some tests put traffic in the lead's way, others fire one of the two signals by
 * hand to try a stage alone. Traffic at X 20 or -20 stands clear of the convoy, so it adds no
 * contact of its own.
 */
using System.Numerics;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Convoy;

public sealed class CollisionTests
{
    [Fact]
    public void TwoReportsOfOneContactMakeOneCollisionOrderedAsTheFirst()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle lead = f.Controller.GetVehicle(0);
        Vehicle other = f.Traffic(new Vector3(20f, 0f, 50f));

        // The second report names the same pair in reverse, so matching has to ignore the order,
        // while the result keeps that of the first.
        f.Bus.Fire(new VehiclesCollisionRegistered { FirstVehicle = other, SecondVehicle = lead });
        f.Bus.Fire(new VehiclesCollisionRegistered { FirstVehicle = lead, SecondVehicle = other });
        f.Host.Step();
        Assert.Equal([(other, lead)], f.Log.Collisions);

        // The same pair in a later frame is a new collision.
        f.Bus.Fire(new VehiclesCollisionRegistered { FirstVehicle = lead, SecondVehicle = other });
        f.Host.Step();
        Assert.Equal(2, f.Log.Collisions.Count);
    }

    [Fact]
    public void TheLeadHittingTrafficCostsTheRearmostVehicle()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle lead = f.Controller.GetVehicle(0), middle = f.Controller.GetVehicle(1), rear = f.Controller.GetVehicle(2);

        // Three units between the centres is less than the vehicles' lengths allow, so the bodies
        // overlap in the next step.
        f.Traffic(lead.Transform.Position + new Vector3(0f, 0f, 3f));
        f.Host.Step();

        Assert.Single(f.Log.Collisions);
        // The vehicle that was hit stays at index 0; the column shrinks from the end, so the
        // remaining indexes do not shift.
        Assert.Equal([lead, middle], [f.Controller.GetVehicle(0), f.Controller.GetVehicle(1)]);
        Assert.Equal([rear], f.Log.LostVehicles);
        Assert.True(rear.IsWrecked);
        Assert.False(lead.IsWrecked);
        Assert.Equal(1, f.Audio.CountStarted(f.Sounds.Crash));
    }

    [Fact]
    public void TheThirdCrashEndsTheRunBeforeLosingTheVehicleSavesOnceAndFadesTheMusic()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        // The track must already be playing when the run ends, or there would be nothing to fade.
        f.Music.Play();
        f.Host.Step(2);
        f.Run.Coins = 3;
        PlayerDataManager profile = f.Host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>();
        Vehicle other = f.Traffic(new Vector3(20f, 0f, 50f));

        for (int i = 0; i < 3; i++)
        {
            // Index 0 is valid all three times: losses come off the rear, so the lead is the last
            // to go.
            f.Bus.Fire(new VehiclesCollision { FirstVehicle = other, SecondVehicle = f.Controller.GetVehicle(0) });
            f.Host.Step();
        }

        // GameOver comes before the last loss, so its listeners run while that vehicle has not yet
        // been reported lost.
        Assert.Equal(["PlayerVehicleDestroyed", "PlayerVehicleDestroyed", "GameOver", "PlayerVehicleDestroyed"],
            f.Log.Names.Where(n => n is "GameOver" or "PlayerVehicleDestroyed"));
        Assert.Equal(0f, f.Controller.CurrentSpeed);
        // Coins added to the profile by a second save would make this 6.
        Assert.Equal(3, profile.Coins);
        // The cast drops the fraction: 12.9 points match a stored 12.
        Assert.Equal((long)f.Run.Points, profile.MaxPoints);

        // 1.5 s is enough for the fade, which stops at half volume and not at silence.
        f.Host.Step(150);
        Assert.Equal(0.5f, f.Music.AudioSource.Volume, 3);
    }

    [Fact]
    public void AfterTheRunTapsSwipesAndRegenerationDoNothing()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle other = f.Traffic(new Vector3(20f, 0f, 50f));
        for (int i = 0; i < 3; i++)
        {
            f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = other });
            f.Host.Step();
        }
        // Counted after the last crash, so any later change of capacity shows up as an extra
        // entry.
        int capacities = f.Log.Capacities.Count;
        TouchGestures gestures = f.Host.GetModule<InputModule>().Gestures;

        gestures.SimulateSwipe(new Vector2(100f, 100f), new Vector2(0f, 400f));
        gestures.SimulateTap(new Vector2(100f, 100f));
        // 1.2 s is longer than the regeneration delay of about 1 s.
        f.Host.Step(120);

        Assert.DoesNotContain(nameof(BoostActivated), f.Log.Names);
        Assert.Equal(capacities, f.Log.Capacities.Count);
        // The tap is not merely ignored: nothing listens for it any more.
        Assert.Equal(0, gestures.TapSubscriberCount);
    }

    [Fact]
    public void ContactsBetweenConvoyVehiclesOrWithoutOneCostNothing()
    {
        var f = new ConvoyFixture().Drive();
        f.Host.Step();
        Vehicle a = f.Traffic(new Vector3(20f, 0f, 50f)), b = f.Traffic(new Vector3(-20f, 0f, 50f));
        // Two convoy vehicles, then two from traffic: a loss needs exactly one of the pair to
        // belong to the convoy.
        f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = f.Controller.GetVehicle(1) });
        f.Bus.Fire(new VehiclesCollision { FirstVehicle = a, SecondVehicle = b });
        f.Host.Step();
        Assert.Equal(3, f.Controller.VehicleCount);
    }

    [Fact]
    public void AWreckFallsBackWithTheRoad()
    {
        // Equal minimum and maximum fix the speed at 20, so the distance below can be worked out.
        var f = new ConvoyFixture(tune: c => c.Set(PlayerController.Fields._minSpeed, 20f).Set(PlayerController.Fields._maxSpeed, 20f)).Drive();
        f.Host.Step();
        Vehicle rear = f.Controller.GetVehicle(2);
        f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = f.Traffic(new Vector3(20f, 0f, 50f)) });
        f.Host.Step();
        // Hold the wreck's own physics still, to see the carrier alone.
        var body = rear.GameObject.GetComponent<Roadtrain.Runtime.Physics.Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.UseGravity = false;
        float z = rear.Transform.Position.Z;

        f.Host.Step(50);

        // 50 frames of 0.01 s at 20 per second carry the wreck 10 back.
        Assert.Equal(z - 10f, rear.Transform.Position.Z, 1);
    }

    [Fact]
    public void AWreckIsClearedOnlyOnceItHasSettledAndIsFarBehind()
    {
        // The coarse step of 0.05 s covers several seconds in few frames: 60 steps are 3 s, or 120
        // units of road at speed 40.
        var f = new ConvoyFixture(fixedDeltaTime: 0.05f, tune: c => c.Set(PlayerController.Fields._minSpeed, 40f)
            .Set(PlayerController.Fields._maxSpeed, 40f)).Drive();
        f.Host.Step();
        var managers = new List<VehicleManager>();
        f.Host.Scenes.ActiveScene!.GetComponents(managers);
        Vehicle rear = f.Controller.GetVehicle(2);
        f.Bus.Fire(new VehiclesCollision { FirstVehicle = f.Controller.GetVehicle(0), SecondVehicle = f.Traffic(new Vector3(20f, 0f, 50f)) });
        f.Host.Step();

        f.Host.Step(60);
        Assert.True(rear.Transform.Position.Z < -60f, "three seconds at 40 put it far behind");
        Assert.True(rear.GameObject.IsAlive, "but it has not settled yet");
        // While it waits, the wreck stays in the manager's list; distance alone does not remove
        // it.
        Assert.Single(managers[0].Destroyed);

        // 2.25 s more, 5.25 s after the crash, is time enough to settle.
        f.Host.Step(45);
        Assert.False(rear.GameObject.IsAlive);
        // The entry goes together with the object, so the list keeps no dead vehicle.
        Assert.Empty(managers[0].Destroyed);
    }
}
