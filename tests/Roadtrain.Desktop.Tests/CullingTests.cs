using System.Numerics;
using System.Text.Json;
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

        Assert.Equal(seen, FrustumCull.MayBeSeen(box, model * camera.ViewMatrix * camera.ProjectionMatrix(1f)));
    }

    [Fact]
    public void CullingDrawsFewerSurfacesAndTheSamePicture()
    {
        const string Run = "--frames 480 --fixed-dt 0.0166667 --autoplay --stats";
        (Image culled, double culledCalls) = Shoot(Run);
        (Image everything, double allCalls) = Shoot(Run + " --no-culling");

        Assert.True(culledCalls * 2 < allCalls, $"{culledCalls} draw calls with culling, {allCalls} without");
        Assert.Equal((everything.Width, everything.Height), (culled.Width, culled.Height));
        int differing = 0;
        for (int y = 0; y < culled.Height; y++)
        {
            for (int x = 0; x < culled.Width; x++)
            {
                Color a = Raylib.GetImageColor(culled, x, y), b = Raylib.GetImageColor(everything, x, y);
                if (a.R != b.R || a.G != b.G || a.B != b.B) differing++;
            }
        }
        Assert.Equal(0, differing);
        Raylib.UnloadImage(culled);
        Raylib.UnloadImage(everything);
    }

    private static (Image Picture, double DrawCalls) Shoot(string arguments)
    {
        string png = Path.Combine(Path.GetTempPath(), $"roadtrain-cull-{Guid.NewGuid():N}.png");
        DesktopProcess.Result result = DesktopProcess.Run($"{arguments} --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0 && File.Exists(png), result.StandardError);
        using JsonDocument stats = JsonDocument.Parse(result.StandardOutput.Trim().Split('\n')[^1]);
        Image image = Raylib.LoadImage(png);
        File.Delete(png);
        return (image, stats.RootElement.GetProperty("drawCallsP50").GetDouble());
    }
}
