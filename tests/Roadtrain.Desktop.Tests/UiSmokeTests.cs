using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.UI;
using Graphic = Roadtrain.Runtime.UI.Graphic;
using Image = Raylib_cs.Image;
using Rect = Roadtrain.Runtime.UI.Rect;

namespace Roadtrain.Desktop.Tests;

/// <summary>Renders the UiTest panel under Xvfb and checks the picture against the layout the same scene gets headlessly.</summary>
public sealed class UiSmokeTests : IClassFixture<UiSmokeTests.Screenshot>
{
    private readonly Screenshot _shot;

    public UiSmokeTests(Screenshot shot) => _shot = shot;

    [Fact]
    public void PanelBarAndButtonsShowTheirColoursWhereTheLayoutPutsThem()
    {
        Rect panel = _shot.RectOf("Panel");
        Rect track = _shot.RectOf("Track");
        Assert.Close(_shot.At(panel.X + 12f, panel.Center.Y), UiTestScene.Panel, "the panel's left margin");
        Assert.Close(_shot.At(track.X + track.Width * 0.3f, track.Center.Y), UiTestScene.Fill, "the bar inside its fill");
        Assert.Close(_shot.At(track.X + track.Width * (UiTestScene.BarFill + 0.2f), track.Center.Y), UiTestScene.Track, "the bar past its fill");
        Rect play = _shot.RectOf("Play"), back = _shot.RectOf("Back");
        Assert.Close(_shot.At(play.X + play.Width * 0.1f, play.Center.Y), UiTestScene.Play, "the play button");
        Assert.Close(_shot.At(back.X + back.Width * 0.1f, back.Center.Y), UiTestScene.Back, "the back button");
        // Rounded corners: the very corner of the panel shows the scene behind it.
        Assert.Far(_shot.At(panel.X + 2f, panel.YMax - 2f), UiTestScene.Panel, "the panel's rounded top-left corner");
    }

    [Theory]
    [InlineData("Title", 0xFFFFFF)]
    [InlineData("Number", 0xFFB21E)]
    [InlineData("Label", 0xFFFFFF)]
    public void LabelsAreDrawnInTheirColourOnTheirBackground(string name, uint rgb)
    {
        Rect rect = _shot.RectOf(name);
        var text = Runtime.Mathematics.Color.FromHex(rgb);
        int inText = 0, samples = 0;
        for (float y = rect.Y; y < rect.YMax; y += 1f)
        {
            for (float x = rect.X; x < rect.XMax; x += 1f)
            {
                samples++;
                if (Screenshot.Distance(_shot.At(x, y), text) < 60) inText++;
            }
        }
        // Glyph strokes cover a real part of the box, but far from all of it: text, not a filled rectangle.
        Assert.True(inText > samples / 40 && inText < samples / 2, $"{inText} of {samples} pixels of '{name}' are in the text colour");
    }

    /// <summary>One run of the desktop build for the class, and the same scene laid out headlessly at the screenshot's size.</summary>
    public sealed class Screenshot : IDisposable
    {
        private readonly Image _image;
        private readonly UiModule _ui;

        public Screenshot()
        {
            string png = Path.Combine(Path.GetTempPath(), $"roadtrain-ui-{Guid.NewGuid():N}.png");
            DesktopProcess.Result result = DesktopProcess.Run(
                $"--scene {UiTestScene.Name} --frames 5 --screenshot {png} --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);
            if (result.ExitCode != 0 || !File.Exists(png))
                throw new InvalidOperationException($"the UI run failed (exit {result.ExitCode}): {result.StandardError}{result.StandardOutput}");
            _image = Raylib.LoadImage(png);
            File.Delete(png);

            GameHost host = HeadlessHost.Create();
            host.GetModule<InputModule>().AddSource(new ScriptedInputSource { ScreenSize = new Vector2(_image.Width, _image.Height) });
            host.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
            host.Scenes.LoadScene(UiTestScene.Name);
            host.Step();
            _ui = host.GetModule<UiModule>();
        }

        /// <summary>The screen rectangle of the graphic on the first object of that name (UI pixels, y up).</summary>
        public Rect RectOf(string name)
        {
            for (int i = 0; i < _ui.GraphicCount; i++)
            {
                Graphic g = _ui.GetGraphic(i);
                if (g.GameObject.Name == name) return g.ScreenRect;
            }
            throw new InvalidOperationException($"UiTest has no graphic named '{name}'");
        }

        /// <summary>The screenshot's colour at a UI point (y up, so flipped into the picture's rows).</summary>
        public Color At(float x, float y) => Raylib.GetImageColor(_image,
            Math.Clamp((int)x, 0, _image.Width - 1), Math.Clamp(_image.Height - 1 - (int)y, 0, _image.Height - 1));

        public static int Distance(Color a, Runtime.Mathematics.Color b)
        {
            Color c = RaylibRenderer.ToRaylib(b);
            return Math.Abs(a.R - c.R) + Math.Abs(a.G - c.G) + Math.Abs(a.B - c.B);
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}

file static class Assert
{
    public static void Close(Color actual, Runtime.Mathematics.Color expected, string what) =>
        Xunit.Assert.True(UiSmokeTests.Screenshot.Distance(actual, expected) < 30, $"{what} is {actual}, not {RaylibRenderer.ToRaylib(expected)}");

    public static void Far(Color actual, Runtime.Mathematics.Color unexpected, string what) =>
        Xunit.Assert.True(UiSmokeTests.Screenshot.Distance(actual, unexpected) > 60, $"{what} is {actual}, too close to {RaylibRenderer.ToRaylib(unexpected)}");

    public static void True(bool condition, string message) => Xunit.Assert.True(condition, message);
}
