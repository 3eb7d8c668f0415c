using System.Text.Json;
using Raylib_cs;

namespace Roadtrain.Desktop.Tests;

/// <summary>A frame of the real game in a window under Xvfb, with the draw calls of its run, for checks that one switch changes no pixel.</summary>
internal static class WindowShot
{
    /// <summary>The last frame's picture and the median draw calls per in-run frame (null when the frames ended before a run).</summary>
    public static (Image Picture, double? DrawCalls) Take(string arguments)
    {
        string png = Path.Combine(Path.GetTempPath(), $"roadtrain-shot-{Guid.NewGuid():N}.png");
        DesktopProcess.Result result = DesktopProcess.Run($"{arguments} --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true, timeoutSeconds: 300);
        Assert.True(result.ExitCode == 0 && File.Exists(png), result.StandardError);
        using JsonDocument stats = JsonDocument.Parse(result.StandardOutput.Trim().Split('\n')[^1]);
        Image image = Raylib.LoadImage(png);
        File.Delete(png);
        double? calls = stats.RootElement.TryGetProperty("drawCallsP50", out JsonElement p50) ? p50.GetDouble() : null;
        return (image, calls);
    }

    /// <summary>Pixels whose colour differs between two pictures of the same size; unloads both.</summary>
    public static int DifferingPixels(Image a, Image b)
    {
        try
        {
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
            {
                for (int x = 0; x < a.Width; x++)
                {
                    Color p = Raylib.GetImageColor(a, x, y), q = Raylib.GetImageColor(b, x, y);
                    if (p.R != q.R || p.G != q.G || p.B != q.B) differing++;
                }
            }
            return differing;
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
