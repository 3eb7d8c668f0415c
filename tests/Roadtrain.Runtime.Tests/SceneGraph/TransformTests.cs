/*
 * Checks how a Transform combines its local pose with its parent's and converts back when a world
 * pose is set or the parent changes. Most of the numbers follow from the pair built by Rig(),
 * neither of which belongs to a scene.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tests.SceneGraph;

public sealed class TransformTests
{
    /// <summary>
    /// Allows for the rounding that float rotations bring, where exact equality would fail.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A parent at x = 10, yawed +90° (its forward is world +x) and scaled 2, with a child one unit ahead of it.</summary>
    private static (Transform Parent, Transform Child) Rig()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new GameObject("child").Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        // Keeps the local position (0, 0, 1) as it is. Preserving the world position would instead
        // rewrite it to suit the parent.
        child.SetParent(parent, worldPositionStays: false);
        return (parent, child);
    }

    [Fact]
    public void WorldPoseComposesScaleThenRotationThenTheParentsPosition()
    {
        (Transform parent, Transform child) = Rig();

        Near(new Vector3(1f, 0f, 0f), parent.Forward); // positive yaw turns +z toward +x
        // (0, 0, 1) scaled by 2 is (0, 0, 2), the yaw turns it to (2, 0, 0), and adding the
        // parent's x of 10 gives 12.
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(new Vector3(12f, 0f, 0f), parent.TransformPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.Position));
        Assert.Equal(90f, child.EulerAngles.Y, 3);
        Near(new Vector3(2f), child.LossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        (_, Transform child) = Rig();
        Vector3 world = child.Position;
        Vector3 local = child.LocalPosition;

        // Without a parent, local and world pose are the same, so the kept world pose shows up in
        // the local values, and the kept local position becomes the world position.
        child.SetParent(null, worldPositionStays);

        if (worldPositionStays)
        {
            Near(world, child.Position);
            Assert.Equal(90f, child.LocalEulerAngles.Y, 3);
            Near(new Vector3(2f), child.LocalScale);
        }
        else
        {
            Near(local, child.Position);
            Near(Vector3.One, child.LocalScale);
        }
    }

    [Fact]
    public void SettingTheWorldPoseUnderAParentWritesTheMatchingLocalPose()
    {
        (_, Transform child) = Rig();

        child.Position = new Vector3(10f, 4f, -6f);
        child.Rotation = MathUtil.Euler(0f, 180f, 0f);

        Near(new Vector3(10f, 4f, -6f), child.Position);
        // Undoes the parent in reverse order: less its position (0, 4, -6), turned back by 90° (6,
        // 4, 0), halved (3, 2, 0). The local yaw is likewise 180 - 90 = 90.
        Near(new Vector3(3f, 2f, 0f), child.LocalPosition);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        (Transform parent, Transform child) = Rig();

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        // The refused call must leave the existing link as it was.
        Assert.Same(parent, child.Parent);
    }
}
