using System.Numerics;
using Raylib_cs;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Rendering;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;
using Graphic = Roadtrain.Runtime.Ui.Graphic;
using Image = Raylib_cs.Image;
using Rect = Roadtrain.Runtime.Ui.Rect;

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
        (int inText, int samples) = _shot.CountNear(rect, Runtime.Mathematics.Color.FromHex(rgb));
        // Glyph strokes cover a real part of the box, but far from all of it: text, not a filled rectangle.
        Assert.True(inText > samples / 40 && inText < samples / 2, $"{inText} of {samples} pixels of '{name}' are in the text colour");
    }

    /// <summary>One run of the desktop build for the class, and the same scene laid out headlessly at the screenshot's size.</summary>
    public sealed class Screenshot : IDisposable
    {
        private readonly UiScreenshot _shot = new($"--scene {UiTestScene.Name} --frames 5", size =>
        {
            GameHost host = UiScreenshot.HeadlessAt(HeadlessHost.Create(), size);
            host.Scenes.Register(UiTestScene.Name, UiTestScene.Build);
            host.Scenes.LoadScene(UiTestScene.Name);
            host.Step();
            return host;
        });

        public Rect RectOf(string name) => _shot.RectOf(name);

        public Color At(float x, float y) => _shot.At(x, y);

        public (int Close, int Samples) CountNear(Rect rect, Runtime.Mathematics.Color color) => _shot.CountNear(rect, color);

        public static int Distance(Color a, Runtime.Mathematics.Color b) => UiScreenshot.Distance(a, b);

        public void Dispose() => _shot.Dispose();
    }
}

file static class Assert
{
    public static void Close(Color actual, Runtime.Mathematics.Color expected, string what) =>
        Xunit.Assert.True(UiScreenshot.Distance(actual, expected) < 30, $"{what} is {actual}, not {RaylibRenderer.ToRaylib(expected)}");

    public static void Far(Color actual, Runtime.Mathematics.Color unexpected, string what) =>
        Xunit.Assert.True(UiScreenshot.Distance(actual, unexpected) > 60, $"{what} is {actual}, too close to {RaylibRenderer.ToRaylib(unexpected)}");

    public static void True(bool condition, string message) => Xunit.Assert.True(condition, message);
}
