/*
 * Checks the physics world's raycast: the nearest hit within a length, filtered by layer mask and
 * by whether triggers count, and the refusal of bad arguments. Boxes are placed with PhysicsRig
 * and rays go along +Z, so expected distances follow from box centres and half sizes. Rays are
 * also cast after a box was moved or disabled with no step in between, because the answer must
 * match the scene as it stands.
 */
using System.Numerics;
using Roadtrain.Runtime.Physics;

namespace Roadtrain.Runtime.Tests.Physics;

public sealed class RaycastTests
{
    [Theory]
    // Traffic box at z = 10, its near face at z = 8 when straight, at z = 9 when yawed a quarter turn.
    [InlineData(true, 15f, 0f, "Traffic", 6f)]
    [InlineData(true, 15f, 90f, "Traffic", 7f)]
    [InlineData(false, 20f, 0f, "Wall", 18f)]
    [InlineData(true, 5.9f, 0f, null, 0f)]
    [InlineData(false, 17.9f, 0f, null, 0f)]
    public void ARayFromAVehiclesFrontFindsTheNearestCollider(bool hitTriggers, float length, float trafficYaw, string? expected, float distance)
    {
        var rig = new PhysicsRig();
        BoxCollider own = rig.Box("Own", Vector3.Zero, new Vector3(2f, 1.5f, 4f), PhysicsRig.Traffic, trigger: true, kinematic: true);
        BoxCollider traffic = rig.Box("Traffic", new Vector3(0f, 0f, 10f), new Vector3(2f, 1.5f, 4f), PhysicsRig.Traffic, trigger: true, kinematic: true);
        traffic.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, trafficYaw * MathF.PI / 180f);
        // A solid box with its near face at z = 20. With hitTriggers false the ray passes the
        // Traffic trigger and meets this face 18 units from its start at z = 2.
        rig.Box("Wall", new Vector3(0f, 0f, 21f), new Vector3(10f, 10f, 2f), PhysicsRig.Traffic);
        // Lies across the ray at z = 4.5, nearer than the other targets, so the layer mask alone
        // keeps it out of the result.
        rig.Box("Other layer", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 1f), PhysicsRig.Player);

        // The middle of Own's front face, z = 2. Own is in the searched layer too and must not be
        // reported. Traffic's near face at z = 8 is then 6 away: a length of 15 reaches it, 5.9
        // does not.
        Vector3 origin = own.Transform.Position + new Vector3(0f, 0.25f, 0.5f * own.Size.Z);
        bool hit = rig.World.Raycast(origin, Vector3.UnitZ, length, rig.World.Layers.Mask("Traffic"), hitTriggers, out RaycastHit result);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.GameObject.Name);
        Assert.Equal(distance, result.Distance, 4);
        Assert.True(Vector3.Distance(origin + new Vector3(0f, 0f, distance), result.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, result.Normal) < 1e-4f);
    }

    [Fact]
    public void RaysSeeWhereObjectsStandNowAndSkipDisabledColliders()
    {
        var rig = new PhysicsRig();
        BoxCollider traffic = rig.Box("Traffic", new Vector3(0f, 0f, 50f), Vector3.One, PhysicsRig.Traffic);
        LayerMask mask = rig.World.Layers.Mask("Traffic");
        rig.Host.Step();

        // No step follows the move, so a ray that used the positions of the last step would look
        // for the box at z = 50 and miss.
        traffic.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        // The direction has length 2, yet the distance must come out in world units: 3 less half
        // the box is 2.5.
        Assert.True(rig.World.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 5f, mask, hitTriggers: false, out RaycastHit hit));
        Assert.Equal(2.5f, hit.Distance, 4);

        traffic.Enabled = false;
        Assert.False(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, mask, hitTriggers: false, out _));
    }

    [Fact]
    public void BadRaysAndUnknownLayersAreRefusedWithTheirNames()
    {
        var rig = new PhysicsRig();
        var zero = Assert.Throws<ArgumentException>(() => rig.World.Raycast(Vector3.Zero, Vector3.Zero, 1f, LayerMask.Everything, true, out _));
        Assert.Contains("direction", zero.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, -1f, LayerMask.Everything, true, out _));
        var unknown = Assert.Throws<ArgumentException>(() => rig.World.Layers.Mask("Trafic"));
        Assert.Contains("'Trafic'", unknown.Message);
        // The message must also list the known layers with their numbers, so a mistyped name is
        // easy to put right.
        Assert.Contains("9 'Traffic'", unknown.Message);
    }
}
