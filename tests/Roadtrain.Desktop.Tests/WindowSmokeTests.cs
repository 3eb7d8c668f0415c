/*
 * Starts the desktop program under a virtual X display, has it write a screenshot after a fixed
 * number of frames, then decodes that file and samples its pixels.
 */
using Raylib_cs;

namespace Roadtrain.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [Fact]
    public void TheRealWindowRendersAScreenshotThatIsNotBlank()
    {
        string png = Path.Combine(Path.GetTempPath(), $"roadtrain-smoke-{Guid.NewGuid():N}.png");
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--frames 120 --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);

        // The exit code is checked before the file, so a crash reports the program's own error
        // text and not just a missing picture.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        Assert.True(File.Exists(png), "no screenshot was written");
        Image image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // Every fourth pixel each way gives 135 × 240 = 32,400 samples, packed as 0xRRGGBB
            // without alpha. A picture of one flat colour leaves one entry and fails.
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            }
            Assert.True(colours.Count >= 2, $"the picture has {colours.Count} colour(s)");
        }
        finally
        {
            Raylib.UnloadImage(image);
            File.Delete(png);
        }
    }
}
