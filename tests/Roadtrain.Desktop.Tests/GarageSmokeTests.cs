using System.Numerics;
using Raylib_cs;
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Content;
using Roadtrain.Game.Garage;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;
using Image = Raylib_cs.Image;
using Rect = Roadtrain.Runtime.Ui.Rect;

namespace Roadtrain.Desktop.Tests;

/// <summary>Opens the game under Xvfb, which starts in the garage, and checks that the crew slot buttons show pictures of their vehicles.</summary>
public sealed class GarageSmokeTests
{
    private const int Frames = 90;

    [Fact]
    public void CrewSlotButtonsShowIconsRenderedFromTheirVehicles()
    {
        string png = Path.Combine(Path.GetTempPath(), $"roadtrain-garage-{Guid.NewGuid():N}.png");
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--frames {Frames} --fixed-dt 0.0166667 --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);
        Assert.True(result.ExitCode == 0 && File.Exists(png), $"the garage run failed (exit {result.ExitCode}): {result.StandardError}{result.StandardOutput}");
        Image image = Raylib.LoadImage(png);
        File.Delete(png);
        try
        {
            Rect[] icons = IconRects(new Vector2(image.Width, image.Height));
            var means = new Vector3[icons.Length];
            for (int i = 0; i < icons.Length; i++)
            {
                int drawn = 0, samples = 0;
                Vector3 sum = Vector3.Zero;
                for (float y = icons[i].Y + 2f; y < icons[i].YMax - 2f; y += 2f)
                {
                    for (float x = icons[i].X + 2f; x < icons[i].XMax - 2f; x += 2f)
                    {
                        Color c = At(image, x, y);
                        samples++;
                        if (UiSmokeTests.Screenshot.Distance(c, UiStyle.Card) > 60)
                        {
                            drawn++;
                            sum += new Vector3(c.R, c.G, c.B);
                        }
                    }
                }
                // A vehicle in the middle of its studio backdrop: much of the icon, far from all of it.
                Assert.True(drawn > samples / 10 && drawn < samples * 8 / 10, $"icon {i}: {drawn} of {samples} pixels differ from the backdrop");
                means[i] = sum / drawn;
            }
            // The default crew is three different vehicles in three different paints.
            Assert.True(Vector3.Distance(means[0], means[1]) > 20f, $"icons 0 and 1 look alike: {means[0]} {means[1]}");
            Assert.True(Vector3.Distance(means[1], means[2]) > 20f, $"icons 1 and 2 look alike: {means[1]} {means[2]}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where the crew slot icons are laid out at the screenshot's size, from the same scene run headlessly.</summary>
    private static Rect[] IconRects(Vector2 screen)
    {
        GameHost host = HeadlessHost.Create();
        host.GetModule<InputModule>().AddSource(new ScriptedInputSource { ScreenSize = screen });
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(RoadtrainContent.StartScene);
        host.Step(Frames);
        var panels = new List<CrewSlotsPanel>();
        host.Scenes.ActiveScene!.GetComponents(panels);
        CrewSlotsPanel crew = Assert.Single(panels);
        var rects = new Rect[crew.Items.Count];
        for (int i = 0; i < rects.Length; i++) rects[i] = crew.Items[i].Transform.Find("Icon")!.GameObject.GetComponent<Runtime.Ui.Image>()!.ScreenRect;
        return rects;
    }

    private static Color At(Image image, float x, float y) => Raylib.GetImageColor(image,
        Math.Clamp((int)x, 0, image.Width - 1), Math.Clamp(image.Height - 1 - (int)y, 0, image.Height - 1));
}
