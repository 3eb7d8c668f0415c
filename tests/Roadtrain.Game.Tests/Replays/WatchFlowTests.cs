/*
 * Follows one run from its end to two viewings: first from the game over panel, then from the
 * records screen. A single headless host plays the run unsteered until the recorder has a result,
 * and StepUntil carries it from one state to the next. The first viewing uses the replay in memory
 * and the second needs the archive's file on disk, so the background write must finish in between.
 * At the end the run count and the coins show that watching changed no progress.
 */
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Presentation;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Replays;

public sealed class WatchFlowTests : IDisposable
{
    /// <summary>
    /// The new GUID gives each test instance a folder of its own, so no records or coins carry over
    /// from another run.
    /// </summary>
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "roadtrain-watch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_profile)) Directory.Delete(_profile, recursive: true);
    }

    /// <summary>
    /// Searches the active scene only, and fails both when there is no such component and when
    /// there is more than one.
    /// </summary>
    private static T Find<T>(GameHost host) where T : Component
    {
        var found = new List<T>();
        host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no step. When the
    /// limit runs out, the final assertion fails instead of the loop going on.
    /// </summary>
    private static void StepUntil(GameHost host, Func<bool> condition, int frames = 20_000)
    {
        for (int i = 0; i < frames && !condition(); i++) host.Step();
        Assert.True(condition());
    }

    [Fact]
    public void WatchOnTheGameOverPanelPlaysTheRunJustEndedAndTheRecordsScreenWatchesItAgain()
    {
        // Nobody steers: the convoy keeps its lane until the traffic has taken all three vehicles.
        GameHost host = HeadlessHost.Create(seed: 12, profileDirectory: _profile);
        RoadtrainContent.Install(host);
        ReplayRecorder recorder = host.GetModule<ReplayRecorder>();
        ReplayPlayback playback = host.GetModule<ReplayPlayback>();
        host.Scenes.LoadScene(GameplayScene.Name);
        Button watch = Find<WatchReplayButton>(host).Button;
        StepUntil(host, () => recorder.Last is not null);
        // Read after the run has ended and before anything is watched, so this is the figure both
        // viewings must leave alone.
        long coins = host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>().Coins;
        Assert.True(watch.Interactable);

        watch.Click();
        StepUntil(host, () => playback.IsPlaying);
        // Being the same object shows that this viewing plays the recorder's replay from memory,
        // not one read from disk.
        Assert.Same(recorder.Last!.Replay, playback.Replay);
        // A viewing begun on the game over panel ends in the garage, while the later one begun on
        // the records screen returns there.
        StepUntil(host, () => host.Scenes.ActiveScene!.Name == GarageScene.Name);
        Assert.True(playback.Verdict!.Matches, playback.Verdict.Summary);

        // The run's replay is written in the background; the records screen offers WATCH only for a file on disk.
        Assert.True(host.GetModule<RunArchive>().WaitForWrites(TimeSpan.FromSeconds(10)));
        host.Scenes.LoadScene(RecordsScene.Name);
        host.Step(60);
        RecordsRow first = Find<RecordsScreen>(host).GameObject.GetComponentInChildren<RecordsRow>()!;
        Assert.True(first.Watch.Button.Interactable);
        first.Watch.Button.Click();
        // Waiting for playback first is needed: the records scene is the one being left, so the
        // next wait could otherwise be met at once, before anything had played.
        StepUntil(host, () => playback.IsPlaying);
        StepUntil(host, () => host.Scenes.ActiveScene!.Name == RecordsScene.Name);
        Assert.True(playback.Verdict!.Matches, playback.Verdict.Summary);

        // Watching twice earned nothing and counted no run.
        Assert.Equal(1, host.GetModule<RunArchive>().Records.RunsPlayed);
        Assert.Equal(coins, host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>().Coins);
    }
}
