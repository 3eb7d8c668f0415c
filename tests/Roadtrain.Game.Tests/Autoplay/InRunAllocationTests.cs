using System.Numerics;
using System.Text;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Tests.Autoplay;

/// <summary>
/// The whole game, played by the bot from the garage, with extra pointer taps on the road through the input module.
/// The first run warms up (pools, first-use paths). From the second run on, the frames of play are measured: from the
/// frame after the start-of-run flow has started the intro to the last frame before the game over (that frame saves
/// the profile and the replay). Frames without wrecks on the road allocate nothing at all. While wrecks move, the
/// physics engine may still grow its own island sets for a pile-up bigger than any before (a few hundred bytes in a
/// run, depending on its hash order); nothing else may allocate then either, which the small bound on those frames holds.
/// </summary>
public sealed class InRunAllocationTests
{
    private const int WarmUpRuns = 1;
    private const int MeasuredRuns = 2;
    private const int TapInterval = 97;
    private const long EngineGrowthBound = 512;

    [Fact]
    public void FramesOfPlayAfterTheFirstRunAllocateNothing()
    {
        GameHost host = HeadlessHost.Create(seed: 11);
        GameContent content = RoadtrainContent.Install(host);
        content.Gameplay.Prepare(host);
        AutoplayBot bot = AutoplayBot.Install(host);
        var taps = new ScriptedInputSource();
        var input = host.GetModule<InputModule>();
        input.AddSource(taps);
        host.Scenes.LoadScene(RoadtrainContent.StartScene);

        var convoys = new List<PlayerController>();
        var managers = new List<VehicleManager>();
        var report = new StringBuilder();
        Scene? seen = null;
        PlayerController? convoy = null;
        VehicleManager? wrecks = null;
        bool introStarted = false, releaseTap = false;
        int measured = 0, allocatingFrames = 0, crashes = 0, boosts = 0, laneChanges = 0;
        long withoutWrecks = 0, withWrecks = 0;
        for (int frame = 0; frame < 200_000 && bot.RunsCompleted < WarmUpRuns + MeasuredRuns; frame++)
        {
            bool measuring = convoy is { IsGameOver: false } && introStarted && bot.RunsCompleted >= WarmUpRuns;
            int vehiclesBefore = convoy?.VehicleCount ?? 0, laneBefore = convoy?.CurrentLane ?? 0;
            bool boostBefore = convoy?.DuringBoost ?? false;
            bool wrecksBefore = wrecks is { Destroyed.Count: > 0 };
            Scene? sceneBefore = host.Scenes.ActiveScene;

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (measuring && convoy is { IsGameOver: false } && ReferenceEquals(sceneBefore, host.Scenes.ActiveScene))
            {
                measured++;
                if (wrecksBefore) withWrecks += bytes;
                else withoutWrecks += bytes;
                if (convoy.VehicleCount < vehiclesBefore) crashes++;
                if (convoy.CurrentLane != laneBefore) laneChanges++;
                if (convoy.DuringBoost && !boostBefore) boosts++;
                if (bytes > 0 && ++allocatingFrames <= 12)
                    report.Append($"frame {frame}: {bytes} B (run {bot.RunsCompleted + 1}, t={host.Time.Time:F2}, wrecks {wrecksBefore}, vehicles {vehiclesBefore}->{convoy.VehicleCount}, lane {laneBefore}->{convoy.CurrentLane}, boost {boostBefore}->{convoy.DuringBoost})\n");
            }

            Scene scene = host.Scenes.ActiveScene!;
            if (!ReferenceEquals(scene, seen))
            {
                seen = scene;
                convoy = null;
                wrecks = null;
                introStarted = false;
                if (scene.Name == GameplayScene.Name)
                {
                    convoys.Clear();
                    scene.GetComponents(convoys);
                    convoy = convoys[0];
                    managers.Clear();
                    scene.GetComponents(managers);
                    wrecks = managers[0];
                    host.GetModule<Injector>().ScopeOf(scene).Resolve<SignalBus>().Subscribe<StartIntroCutscene>(convoy, () => introStarted = true);
                }
            }

            // A tap on the road below the convoy: press now, release on the next frame.
            if (releaseTap)
            {
                taps.Release(TapPoint(input));
                releaseTap = false;
            }
            else if (convoy is { IsRunning: true, IsGameOver: false } && frame % TapInterval == 0)
            {
                taps.Press(TapPoint(input));
                releaseTap = true;
            }
        }

        Assert.Equal(WarmUpRuns + MeasuredRuns, bot.RunsCompleted);
        Assert.Equal(0, host.ExceptionCount);
        // What was measured held each kind of frame the run has.
        Assert.True(measured > 2000, $"{measured} frames measured");
        Assert.True(crashes >= 1, $"{crashes} crashes that did not end the run");
        Assert.True(laneChanges >= 20, $"{laneChanges} lane changes");
        Assert.True(boosts >= 1, $"{boosts} boosts");
        string summary = $"{withoutWrecks} B without wrecks and {withWrecks} B with wrecks, on {allocatingFrames} of {measured} frames of play "
            + $"({crashes} crashes, {laneChanges} lane changes, {boosts} boosts):\n{report}";
        Assert.True(withoutWrecks == 0, summary);
        Assert.True(withWrecks <= EngineGrowthBound, summary);
    }

    private static Vector2 TapPoint(InputModule input) => new(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.7f);
}
