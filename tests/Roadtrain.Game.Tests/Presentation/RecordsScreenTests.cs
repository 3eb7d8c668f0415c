/*
 * Tests the records screen on a headless host. One test fills the run archive, opens the screen in
 * windows of several shapes and checks that each row's rectangle lies within the window. The other
 * presses Esc and expects the garage scene. Both step 60 frames after a load or press, so that
 * layout and scene changes are finished before anything is read.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Presentation;

public sealed class RecordsScreenTests
{
    // Portrait, a portrait a little wider than 9:16, landscape, a laptop's screen and a square window.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1000)]
    [InlineData(960, 540)]
    [InlineData(1366, 768)]
    [InlineData(1000, 1000)]
    public void EveryOneOfTheLastRunsWithItsWatchButtonIsInsideTheWindow(int width, int height)
    {
        GameHost host = HeadlessHost.Create(seed: 4);
        host.GetModule<InputModule>().AddSource(new ScriptedInputSource { ScreenSize = new Vector2(width, height) });
        RoadtrainContent.Install(host);
        RunRecords records = host.GetModule<RunArchive>().Records;
        var day = new DateOnly(2026, 12, 1);
        // The archive is filled to its limit before the scene loads. The index serves as the
        // minute, which keeps the runs apart but holds only for fewer than 61 runs, since DateTime
        // rejects minute 60.
        for (int i = 0; i < RunRecords.RecentCount; i++)
        {
            records.Add(new RunSummary(new DateTime(2026, 12, 1, 12, i, 0, DateTimeKind.Utc), 100 + i, i, ["Hatchback", "Sedan", "Pickup"], day, null, 60, 500), day);
        }
        host.Scenes.LoadScene(RecordsScene.Name);
        host.Step(60);

        var rows = new List<RecordsRow>();
        host.Scenes.ActiveScene!.GetComponents(rows);
        Assert.Equal(RunRecords.RecentCount, rows.Count(r => r.GameObject.ActiveInHierarchy));
        foreach (RecordsRow row in rows)
        {
            Rect shown = row.GameObject.GetComponent<RectTransform>()!.WorldRect;
            // A row that just touches the window's edge counts as inside.
            Assert.True(shown.X >= 0f && shown.Y >= 0f && shown.XMax <= width && shown.YMax <= height,
                $"{row.GameObject.Name} at {shown} is not wholly inside the {width}x{height} window");
        }
    }

    [Fact]
    public void EscGoesBackToTheGarageAsBackDoes()
    {
        GameHost host = HeadlessHost.Create(seed: 4);
        var keys = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
        host.GetModule<InputModule>().AddSource(keys);
        RoadtrainContent.Install(host);
        host.Scenes.LoadScene(RecordsScene.Name);
        host.Step(60);

        keys.PressKey(Key.Escape);
        host.Step(60);

        Assert.Equal(GarageScene.Name, host.Scenes.ActiveScene!.Name);
    }
}
