/*
 * Checks frustum culling at two levels. The theory calls the box test directly with matrices from
 * a real camera, and the fact plays the same scripted run twice in a window, with and without
 * culling, comparing draw calls and pixels. The first guards the geometry, the second that culling
 * saves work without changing the picture.
 */
using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using BoundingBox = Roadtrain.Runtime.Rendering.BoundingBox;
using Camera = Roadtrain.Runtime.Cameras.Camera;

namespace Roadtrain.Desktop.Tests;

public sealed class CullingTests
{
    // A camera at the origin looking along +z (near 0.3, far 100, 60° tall, square): a unit box placed at the point.
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 150f, false)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(-30f, 0f, 10f, false)]
    [InlineData(0f, 30f, 10f, false)]
    [InlineData(6f, 0f, 10f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 100.4f, true)]
    public void OnlyBoxesWhollyBeyondOnePlaneAreCulled(float x, float y, float z, bool seen)
    {
        var go = new GameObject("Camera");
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        var box = new BoundingBox(new Vector3(-0.5f), new Vector3(0.5f));
        Matrix4x4 model = Matrix4x4.CreateTranslation(x, y, z);

        // Row vectors are used, so model comes first, then view, then projection. At z = 10 the
        // view reaches 10 · tan 30° ≈ 5.77 sideways; a box at x = 6 starts at 5.5 and still counts
        // as seen.
        Assert.Equal(seen, FrustumCull.MayBeSeen(box, model * camera.ViewMatrix * camera.ProjectionMatrix(1f)));
    }

    [Fact]
    public void CullingDrawsFewerSurfacesAndTheSamePicture()
    {
        // One call a renderer on both sides, so that the calls count the surfaces drawn.
        const string Run = "--frames 480 --fixed-dt 0.0166667 --autoplay --stats --no-batching";
        (Image culled, double? culledCalls) = WindowShot.Take(Run);
        (Image everything, double? allCalls) = WindowShot.Take(Run + " --no-culling");

        // If either count is null the comparison is false, so a run that reports no draw calls
        // fails here.
        Assert.True(culledCalls * 2 < allCalls, $"{culledCalls} draw calls with culling, {allCalls} without");
        Assert.Equal(0, WindowShot.DifferingPixels(culled, everything));
    }
}
