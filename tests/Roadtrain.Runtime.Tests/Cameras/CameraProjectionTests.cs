/*
 * Pins the camera's handedness and projection conventions with points whose screen position can be
 * worked out by hand. One test goes through WorldToViewportPoint, the other multiplies the view
 * and projection matrices and divides by w itself.
 */
using System.Numerics;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Tests.Fixtures;

namespace Roadtrain.Runtime.Tests.Cameras;

public sealed class CameraProjectionTests
{
    [Theory]
    [InlineData(0f, 3f, 0f, 10f, 0.5f, 0.5f)] // straight ahead: the centre
    [InlineData(0f, 3f, 2f, 10f, 0.6f, 0.5f)] // +x: right (90° view, 2 of 10 half-widths)
    [InlineData(0f, 5f, 0f, 10f, 0.5f, 0.6f)] // +y: up
    [InlineData(90f, 3f, 10f, 0f, 0.5f, 0.5f)] // yawed +90°: +z turns toward +x, so +x is straight ahead
    [InlineData(90f, 3f, 10f, -2f, 0.6f, 0.5f)] // …and −z is to its right
    public void WorldPointsLandWhereALeftHandedCameraSeesThem(float yaw, float y, float x, float z, float expectedX, float expectedY)
    {
        var (_, scene) = TestScenes.Empty();
        Camera camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.SetLocalPositionAndRotation(new Vector3(0f, 3f, 0f), MathUtil.Euler(0f, yaw, 0f));
        camera.FieldOfView = 90f;

        // At depth 10 a 90° view reaches 10 · tan 45° = 10 to either side, so x = 2 lands at 0.5 +
        // 0.5 · 2/10 = 0.6. Aspect 1 gives the vertical axis the same scale.
        Vector3 v = camera.WorldToViewportPoint(new Vector3(x, y, z), 1f);
        Assert.Equal(expectedX, v.X, 4);
        Assert.Equal(expectedY, v.Y, 4);
        // Z is depth along the view axis, not distance: (2, 3, 10) is about 10.2 away yet gives
        // 10.
        Assert.Equal(10f, v.Z, 3);
    }

    [Fact]
    public void ProjectionMapsTheClipPlanesToTheGlDepthRange()
    {
        var (_, scene) = TestScenes.Empty();
        Camera camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        // Vector4.Transform treats the vector as a row, so the matrix on the left, the view, is
        // applied first.
        Matrix4x4 m = camera.ViewMatrix * camera.ProjectionMatrix(0.5625f);
        Vector4 near = Vector4.Transform(new Vector4(0f, 0f, 0.5f, 1f), m);
        Vector4 far = Vector4.Transform(new Vector4(0f, 0f, 200f, 1f), m);
        Vector4 up = Vector4.Transform(new Vector4(0f, 1f, 10f, 1f), m);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);
        Assert.True(up.Y / up.W > 0f, "+y must be up on screen");
    }
}
