using System.Numerics;
using Roadtrain.Runtime.Physics;

namespace Roadtrain.Runtime.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void KinematicTriggersReportOncePerOverlapBeginningAndAgainAfterSeparating()
    {
        var rig = new PhysicsRig();
        ContactLog a = rig.Vehicle("A", Vector3.Zero);
        ContactLog b = rig.Vehicle("B", new Vector3(0f, 0f, 10f), PhysicsRig.Traffic);
        rig.Host.Step(3);
        Assert.Empty(a.Contacts);

        b.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        rig.Host.Step(5);
        Assert.Equal(["B"], a.Contacts);
        Assert.Equal(["A"], b.Contacts);

        b.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        rig.Host.Step(2);
        b.Transform.LocalPosition = new Vector3(0.5f, 0f, 2f);
        rig.Host.Step(2);
        Assert.Equal(["B", "B"], a.Contacts);
        Assert.Equal(["A", "A"], b.Contacts);
    }

    public enum Pairing { KinematicTriggerOnStaticSolid, StaticTriggerOnKinematicSolid, BothStatic, PartsOfOneBody, LayersKeptApart, LayerTouchingNothing }

    [Theory]
    [InlineData(Pairing.KinematicTriggerOnStaticSolid, true)]
    [InlineData(Pairing.StaticTriggerOnKinematicSolid, true)]
    [InlineData(Pairing.BothStatic, false)]
    [InlineData(Pairing.PartsOfOneBody, false)]
    [InlineData(Pairing.LayersKeptApart, false)]
    [InlineData(Pairing.LayerTouchingNothing, false)]
    public void OnlyPairsThatMayTouchReport(Pairing pairing, bool reported)
    {
        var rig = new PhysicsRig();
        bool? triggerBody = pairing is Pairing.KinematicTriggerOnStaticSolid or Pairing.PartsOfOneBody ? true : null;
        bool? otherBody = pairing is Pairing.StaticTriggerOnKinematicSolid ? true : null;
        int otherLayer = pairing is Pairing.LayersKeptApart or Pairing.LayerTouchingNothing ? PhysicsRig.Traffic : PhysicsRig.Player;
        if (pairing == Pairing.LayersKeptApart) rig.World.Layers.SetCollision("Player", "Traffic", false);
        if (pairing == Pairing.LayerTouchingNothing)
        {
            for (int layer = 0; layer < PhysicsLayers.Count; layer++) rig.World.Layers.SetCollision(PhysicsRig.Traffic, layer, false);
        }

        BoxCollider trigger = rig.Box("Trigger", Vector3.Zero, Vector3.One, PhysicsRig.Player, trigger: true, kinematic: triggerBody);
        ContactLog log = trigger.GameObject.AddComponent<ContactLog>();
        BoxCollider other = rig.Box("Other", new Vector3(0f, 0f, 5f), Vector3.One, otherLayer, kinematic: otherBody);
        if (pairing == Pairing.PartsOfOneBody) other.Transform.SetParent(trigger.Transform);
        rig.Host.Step();

        other.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        rig.Host.Step(2);

        Assert.Equal(reported ? ["Other"] : [], log.Contacts);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void AVehicleCrossingAnotherWithinOneSlowFrameStillReports(float lateralOffset, bool reported)
    {
        // 80 units per second for the desktop's longest frame: 8 units, from 1 unit clear ahead to 1 unit clear behind.
        var rig = new PhysicsRig(fixedDeltaTime: 0.1f);
        ContactLog convoy = rig.Vehicle("Convoy", Vector3.Zero);
        ContactLog traffic = rig.Vehicle("Traffic", new Vector3(lateralOffset, 0f, 4f), PhysicsRig.Traffic);
        rig.Host.Step();

        traffic.Transform.LocalPosition = new Vector3(lateralOffset, 0f, -4f);
        rig.Host.Step();
        traffic.Transform.LocalPosition = new Vector3(lateralOffset, 0f, -12f);
        rig.Host.Step();

        Assert.Equal(reported ? ["Traffic"] : [], convoy.Contacts);
        Assert.Equal(reported ? ["Convoy"] : [], traffic.Contacts);
    }

    [Fact]
    public void AJumpLongerThanTheTeleportDistanceIsNotSwept()
    {
        var rig = new PhysicsRig();
        ContactLog convoy = rig.Vehicle("Convoy", Vector3.Zero);
        ContactLog tile = rig.Vehicle("Recycled", new Vector3(0f, 0f, -30f));
        rig.Host.Step();

        tile.Transform.LocalPosition = new Vector3(0f, 0f, rig.World.TeleportDistance);
        rig.Host.Step();

        Assert.Empty(convoy.Contacts);
    }

    [Fact]
    public void AContactSwitchedOffByAnEarlierReportOfTheStepIsDropped()
    {
        var rig = new PhysicsRig();
        BoxCollider pickup = rig.Box("Pickup", new Vector3(0f, 0f, 10f), Vector3.One, trigger: true);
        ContactLog log = pickup.GameObject.AddComponent<ContactLog>();
        log.OnContact = _ => pickup.GameObject.SetActive(false);
        rig.Vehicle("Left", new Vector3(-0.5f, 0f, 0f));
        rig.Vehicle("Right", new Vector3(0.5f, 0f, 0f));
        rig.Host.Step();

        pickup.Transform.LocalPosition = Vector3.Zero;
        rig.Host.Step();

        Assert.Single(log.Contacts);
    }
}
