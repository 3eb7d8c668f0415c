using System.Numerics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class LayoutTests
{
    // Reference canvas 1080 × 1920. Portrait 1080 × 1920 is scale 1; landscape 1920 × 1080 is scale 0.5625 with a
    // canvas 3413.3 reference units wide, so the reference rectangle fits whole and stretched elements widen.
    [Theory]
    //        screen       anchorMin  anchorMax  pivot     sizeDelta    position    → x, y, width, height (pixels)
    [InlineData(1080, 1920, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 200, 100, 0, 0, 440, 910, 200, 100)]
    [InlineData(1920, 1080, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 200, 100, 0, 0, 903.75, 511.875, 112.5, 56.25)]
    [InlineData(1080, 1920, 0, 1, 0, 1, 0, 1, 300, 120, 40, -40, 40, 1760, 300, 120)]
    [InlineData(1920, 1080, 0, 1, 0, 1, 0, 1, 300, 120, 40, -40, 22.5, 990, 168.75, 67.5)]
    [InlineData(1080, 1920, 0, 0, 1, 0, 0.5, 0, -100, 200, 0, 50, 50, 50, 980, 200)]
    [InlineData(1920, 1080, 0, 0, 1, 0, 0.5, 0, -100, 200, 0, 50, 28.125, 28.125, 1863.75, 112.5)]
    [InlineData(1080, 1920, 1, 0.5, 1, 0.5, 1, 0.5, 160, 160, -20, 100, 900, 980, 160, 160)]
    [InlineData(1920, 1080, 1, 0.5, 1, 0.5, 1, 0.5, 160, 160, -20, 100, 1818.75, 551.25, 90, 90)]
    [InlineData(1080, 1920, 0, 0, 1, 1, 0.5, 0.5, -80, -80, 0, 0, 40, 40, 1000, 1840)]
    [InlineData(1920, 1080, 0, 0, 1, 1, 0.5, 0.5, -80, -80, 0, 0, 22.5, 22.5, 1875, 1035)]
    public void AnchorsPivotAndSizePlaceTheElementOnScreen(float screenW, float screenH,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        var rig = new UiRig(screenW, screenH);
        RectTransform rect = rig.Root.CreateChild("Element");
        rect.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(sizeX, sizeY), new Vector2(posX, posY));
        rect.GameObject.AddComponent<Image>();
        rig.Host.Step();

        AssertRect(new Rect(x, y, width, height), rect.WorldRect);
        AssertRect(new Rect(x, y, width, height), rect.GameObject.GetComponent<Image>()!.ScreenRect);
    }

    [Fact]
    public void ChildFollowsItsStretchedParentWhenTheWindowTurns()
    {
        var rig = new UiRig(1080, 1920);
        // A bar along the bottom with a 100-unit badge pinned to its right end.
        RectTransform bar = rig.Root.CreateChild("Bar");
        bar.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), Vector2.Zero);
        RectTransform badge = bar.CreateChild("Badge");
        badge.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(100f, 100f), new Vector2(-10f, 0f));
        rig.Host.Step();
        AssertRect(new Rect(970, 50, 100, 100), badge.WorldRect);
        Assert.Equal(new Vector2(-10f, 0f), badge.AnchoredPosition);

        rig.Source.ScreenSize = new Vector2(1920, 1080);
        rig.Host.Step();
        // Scale 0.5625: the bar spans the whole 1920 pixels, the badge keeps its offset from the right end.
        AssertRect(new Rect(1920 - 5.625f - 56.25f, 28.125f, 56.25f, 56.25f), badge.WorldRect);
        Assert.Equal(new Vector2(-10f, 0f), badge.AnchoredPosition);
        Assert.Equal(0.5625f, rig.Canvas.ScaleFactor);
    }

    // A minimum height of 1500 units: portrait keeps the reference width's scale, a landscape window is scaled by its
    // height over 1500 instead of over 1920, and a width too narrow for 1080 units still wins.
    [Theory]
    //        screen       minimum → scale   canvas width, height (units)
    [InlineData(540, 960, 1500, 0.5, 1080, 1920)]
    [InlineData(960, 540, 1500, 0.36, 2666.667, 1500)]
    [InlineData(960, 540, 0, 0.28125, 3413.333, 1920)]
    [InlineData(2560, 1080, 1500, 0.72, 3555.556, 1500)]
    [InlineData(768, 1024, 1500, 0.68266666, 1125, 1500)]
    [InlineData(500, 1000, 1500, 0.46296296, 1080, 2160)]
    public void TheMinimumHeightScalesWideWindowsByTheirHeight(float screenW, float screenH, float minimum,
        float scale, float canvasWidth, float canvasHeight)
    {
        var rig = new UiRig(screenW, screenH);
        if (minimum > 0f) rig.Canvas.MinimumHeight = minimum;
        RectTransform corner = rig.Root.CreateChild("Corner");
        corner.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(100f, 100f), new Vector2(-20f, -20f));
        rig.Host.Step();

        Assert.Equal(scale, rig.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, rig.Root.Rect.Width, 1);
        Assert.Equal(canvasHeight, rig.Root.Rect.Height, 1);
        // A corner element stays in its corner at the canvas's scale.
        AssertRect(new Rect(screenW - 120f * scale, screenH - 120f * scale, 100f * scale, 100f * scale), corner.WorldRect);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-10f)]
    [InlineData(float.NaN)]
    public void AMinimumHeightOfNothingIsRefused(float minimum)
    {
        var rig = new UiRig(540, 960);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Canvas.MinimumHeight = minimum);
        Assert.Equal(1920f, rig.Canvas.MinimumHeight);
    }

    [Fact]
    public void ElementScaleGrowsTheRectangleAboutItsPivot()
    {
        var rig = new UiRig(1080, 1920);
        RectTransform item = UiRig.Box(rig.Root, "Item", new Vector2(100f, 0f), new Vector2(200f, 200f));
        item.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        rig.Host.Step();
        // Centre stays at (640, 960); the sides grow to 300.
        AssertRect(new Rect(490, 810, 300, 300), item.WorldRect);
        // World x is screen pixels: the distance from the screen centre is the anchored x.
        Assert.Equal(100f, item.Transform.Position.X - 1080f / 2f, 3);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 1e-3 && Math.Abs(expected.Y - actual.Y) < 1e-3
            && Math.Abs(expected.Width - actual.Width) < 1e-3 && Math.Abs(expected.Height - actual.Height) < 1e-3,
            $"expected {expected}, got {actual}");
    }
}
