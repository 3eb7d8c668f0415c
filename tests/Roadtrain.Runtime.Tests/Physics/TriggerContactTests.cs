/*
 * Checks when trigger contacts are reported: once as an overlap begins, again after the pair has
 * parted, for fast crossings between two steps, and in a fixed order. The tests place boxes with
 * PhysicsRig, step once so that the world knows where they start, move them through their
 * transforms and step again. ContactLog collects the names, or its OnContact callback acts during
 * the report. The streaming test compares the engine with a plain bounds check over hundreds of
 * steps.
 */
using System.Numerics;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.SceneGraph;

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

        // Vehicles are 3 long, so centres 2.5 apart overlap by 0.5. Five steps of standing overlap
        // must still give one report each.
        b.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        rig.Host.Step(5);
        Assert.Equal(["B"], a.Contacts);
        Assert.Equal(["A"], b.Contacts);

        // The pair has to be apart for a step before a new overlap counts as a beginning; moving
        // straight to the next pose would add no report.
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
        // The other box has no Rigidbody of its own, so as a child it becomes part of the
        // trigger's body.
        if (pairing == Pairing.PartsOfOneBody) other.Transform.SetParent(trigger.Transform);
        rig.Host.Step();

        // Sets the world position, so a parented box ends at the same place as a free one. Unit
        // boxes offset by 0.5 on two axes overlap by half on each.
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
        // At z = 4 two boxes of length 3 are 1 apart, and at z = -4 again, so neither end of the
        // step overlaps and only the path between them can give the contact. The boxes are 2 wide:
        // an offset of 1.9 grazes, 2.1 passes clear.
        ContactLog traffic = rig.Vehicle("Traffic", new Vector3(lateralOffset, 0f, 4f), PhysicsRig.Traffic);
        rig.Host.Step();

        traffic.Transform.LocalPosition = new Vector3(lateralOffset, 0f, -4f);
        rig.Host.Step();
        // Another 8 units straight away from the convoy: the crossing already reported must not be
        // reported again.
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

        // The jump is 30 units longer than the limit and leads right through the convoy at the
        // origin, so a sweep along it would report a contact.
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
        // Runs inside the first report and switches the pickup off while its second contact of the
        // same step is still waiting.
        log.OnContact = _ => pickup.GameObject.SetActive(false);
        rig.Vehicle("Left", new Vector3(-0.5f, 0f, 0f));
        rig.Vehicle("Right", new Vector3(0.5f, 0f, 0f));
        rig.Host.Step();

        // The pickup now reaches from -0.5 to 0.5 in x; Left covers -1.5 to 0.5 and Right -0.5 to
        // 1.5, so both contacts begin in this step.
        pickup.Transform.LocalPosition = Vector3.Zero;
        rig.Host.Step();

        Assert.Single(log.Contacts);
    }

    [Fact]
    public void ContactsOfOneStepAreReportedTriggerByTriggerInTheOrderTheCollidersCameIn()
    {
        var rig = new PhysicsRig();
        var reports = new List<string>();
        ContactLog first = rig.Vehicle("First", new Vector3(0f, 0f, -50f));
        ContactLog second = rig.Vehicle("Second", new Vector3(0f, 0f, -60f));
        first.OnContact = other => reports.Add("First:" + other.GameObject.Name);
        second.OnContact = other => reports.Add("Second:" + other.GameObject.Name);
        // Added front to back, so their order along the road is the reverse of the order they came in.
        rig.Box("C", new Vector3(0f, 0f, 1.5f), new Vector3(4f, 1f, 1f));
        rig.Box("B", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 1f));
        rig.Box("A", new Vector3(0f, 0f, -1.5f), new Vector3(4f, 1f, 1f));
        // The vehicles are still 10 apart and far from the boxes, so nothing is reported before
        // the joint move.
        rig.Host.Step();

        second.Transform.LocalPosition = first.Transform.LocalPosition = Vector3.Zero;
        rig.Host.Step();

        // The colliders came in as First, Second, C, B, A. Each trigger in that order goes through
        // the others in the same order, leaving itself out.
        Assert.Equal(["First:Second", "First:C", "First:B", "First:A", "Second:First", "Second:C", "Second:B", "Second:A"], reports);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AStreamingWorldReportsEveryOverlapThatBeginsAndNothingElse(int seed)
    {
        // Boxes stay axis-aligned and move along the road only, slower than any box is long, so an overlap that
        // begins within a step is still there at its end and plain bounds tell which pairs begin one.
        var rig = new PhysicsRig();
        // A fixed seed gives the same boxes on each run, so a failing case can be repeated.
        var random = new Random(seed);
        var boxes = new List<(BoxCollider Box, float Speed)>();
        var reports = new List<(BoxCollider Trigger, Component Other)>();
        for (int i = 0; i < 60; i++)
        {
            // Of the 60 boxes 20 are triggers, half of them moving and half static, so both kinds
            // of pairing occur.
            bool trigger = i % 3 == 0, moving = i % 2 == 0;
            // Five lanes from x = -5 to 5, 2.5 apart. Boxes are 2 to 3 wide, so some neighbours
            // overlap sideways and others do not.
            var position = new Vector3(random.Next(-2, 3) * 2.5f, 0f, random.NextSingle() * 120f - 60f);
            var size = new Vector3(2f + random.NextSingle(), 1f, 2f + random.NextSingle() * 3f);
            BoxCollider box = rig.Box($"Box{i}", position, size, trigger: trigger, kinematic: moving ? true : null);
            if (trigger) box.GameObject.AddComponent<ContactLog>().OnContact = other => reports.Add((box, other));
            // Speeds stay within 0.4 per step, so two boxes close by at most 0.8 while the
            // shortest is 2 long. A speed of 0 also marks a box as static below.
            boxes.Add((box, moving ? (random.NextSingle() - 0.5f) * 0.8f : 0f));
        }
        rig.Host.Step();

        var wasOverlapping = new HashSet<(int, int)>();
        int reported = 0;
        for (int step = 0; step <= 300; step++)
        {
            var expected = new List<(BoxCollider, Component)>();
            var overlapping = new HashSet<(int, int)>();
            for (int t = 0; t < boxes.Count; t++)
            {
                BoxCollider trigger = boxes[t].Box;
                if (!trigger.IsTrigger) continue;
                for (int o = 0; o < boxes.Count; o++)
                {
                    BoxCollider other = boxes[o].Box;
                    // Leaves out the box itself and pairs of two static boxes, which report
                    // nothing even when they overlap.
                    if (o == t || (boxes[t].Speed == 0f && boxes[o].Speed == 0f) || !BoundsOverlap(trigger, other)) continue;
                    // Pairs are ordered as trigger, then other, so two overlapping triggers make
                    // two entries, one for each side.
                    overlapping.Add((t, o));
                    // Boxes wrapping round the ends of the road jump: only a pair overlapping at both steps is old.
                    if (!wasOverlapping.Contains((t, o))) expected.Add((trigger, other));
                }
            }
            // The first pass only reads where the boxes stand after the step before the loop.
            if (step > 0) Assert.Equal(expected, reports);
            reported += reports.Count;
            wasOverlapping = overlapping;
            foreach ((BoxCollider box, float speed) in boxes)
            {
                Vector3 p = box.Transform.LocalPosition + new Vector3(0f, 0f, speed);
                // Wraps the road, for example 60.3 to -59.7. The expected list looks at end
                // positions only, so such a jump must not be swept for contacts along the way.
                if (p.Z > 60f) p.Z -= 120f;
                if (p.Z < -60f) p.Z += 120f;
                box.Transform.LocalPosition = p;
            }
            // Emptied before the step, so each pass compares the reports of exactly one step.
            reports.Clear();
            rig.Host.Step();
        }
        // Guards against a layout with hardly any overlaps, in which empty lists would agree at
        // each step.
        Assert.InRange(reported, 50, int.MaxValue);
    }

    private static bool BoundsOverlap(BoxCollider a, BoxCollider b)
    {
        // The boxes have no parent and no turn, so local positions are world positions. The test
        // is strict: sizes 2 and 3 give a reach of 2.5, and centres exactly 2.5 apart only touch.
        Vector3 pa = a.Transform.LocalPosition, pb = b.Transform.LocalPosition;
        Vector3 reach = (a.Size + b.Size) / 2f;
        return MathF.Abs(pa.X - pb.X) < reach.X && MathF.Abs(pa.Y - pb.Y) < reach.Y && MathF.Abs(pa.Z - pb.Z) < reach.Z;
    }
}
