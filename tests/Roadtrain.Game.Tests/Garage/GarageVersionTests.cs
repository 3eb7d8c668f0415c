/*
 * Builds the settled garage scene and checks its version label's text, size and place against the
 * other labels and buttons.
 */
using Roadtrain.Game.Core;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Garage;

public sealed class GarageVersionTests
{
    [Fact]
    public void TheVersionSitsSmallInTheBottomLeftCornerClearOfEveryButton()
    {
        var garage = new GarageFixture();
        garage.Settle();
        var labels = new List<Label>();
        garage.Host.Scenes.ActiveScene!.GetComponents(labels);
        Label version = Assert.Single(labels, l => l.GameObject.Name == "Version");

        Assert.Equal("v" + GameVersion.Current, version.Text);
        Assert.True(version.FontSize < labels.Where(l => l != version).Min(l => l.FontSize), "the version is the smallest text on screen");
        Rect shown = version.RectTransform.WorldRect;
        // The label must lie within the left half and the lowest tenth: right edge under 270, top
        // under 96.
        Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.XMax < 540f / 2f && shown.YMax < 960f / 10f, $"{shown} is not in the bottom-left corner");
        var buttons = new List<Button>();
        garage.Host.Scenes.ActiveScene.GetComponents(buttons);
        // Width times height is the shared area, so a button may touch the label's edge but not
        // cover it.
        Assert.All(buttons, b => Assert.Equal(0f, b.RectTransform.WorldRect.Intersect(shown).Width * b.RectTransform.WorldRect.Intersect(shown).Height));
    }
}
