/*
 * Plays a recorded run in the ReplayViewer, applies one command and checks from the layout that
 * the badge's texts fit. Text width is estimated from length and font size, not measured, and then
 * compared with each label's own size. World rectangles show whether the labels stay inside the
 * chip and clear of each other.
 */
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Replays;

public sealed class ReplayBadgeTests
{
    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", "first-run.rtr");

    // The widest this face's bold capitals run, measured in the window: about 0.62 of the font size each.
    private const float CapitalWidthEm = 0.65f;

    [Theory]
    [InlineData(ReplayCommand.Faster)]
    [InlineData(ReplayCommand.TogglePause)]
    public void TheBadgesWordAndItsSpeedOrPausedEachFitTheirOwnPlaceInsideTheChip(ReplayCommand command)
    {
        GameHost host = HeadlessHost.Create(seed: 4);
        RoadtrainContent.Install(host);
        ReplayViewer viewer = host.GetModule<ReplayViewer>();
        viewer.Watch(ReplayFile.Read(File.ReadAllBytes(Golden)));
        // The command is applied once playback has begun, or after 100 steps at most; the step
        // after it lets the labels take up the new caption.
        for (int i = 0; i < 100 && !host.GetModule<ReplayPlayback>().IsPlaying; i++) host.Step();
        viewer.Apply(command);
        host.Step();

        var labels = new List<Label>();
        host.Scenes.ActiveScene!.GetComponents(labels);
        Label[] inBadge = labels.Where(l => l.Transform.Parent?.GameObject.Name == "Badge").ToArray();
        Label caption = Assert.Single(inBadge, l => l.GameObject.Name == "Caption");
        Label speed = Assert.Single(inBadge, l => l.GameObject.Name == "Speed");
        Rect chip = caption.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(viewer.SpeedCaption, speed.Text);

        foreach (Label label in inBadge)
        {
            // Font sizes are in the layout's units, as the local sizes are; the world rectangles are the screen's.
            float width = label.RectTransform.Size.X;
            // For example, six letters at font size 20 need 6 * 20 * 0.65 = 78 units.
            Assert.True(width >= label.Text.Length * label.FontSize * CapitalWidthEm, $"\"{label.Text}\" needs more than its {width} wide place");
            Rect box = label.RectTransform.WorldRect;
            Assert.True(box.X >= chip.X && box.XMax <= chip.XMax, $"\"{label.Text}\" at {box} leaves the chip {chip}");
        }
        Rect overlap = caption.RectTransform.WorldRect.Intersect(speed.RectTransform.WorldRect);
        // Rectangles overlap only if they share both width and height, so touching edges pass.
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"\"{caption.Text}\" and \"{speed.Text}\" share {overlap}");
    }
}
