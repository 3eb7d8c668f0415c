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
/// The first run warms up (pools, first-use paths); from the second run on, every frame between the start-of-run flow
/// (the intro has been started) and the frame before the game over allocates nothing, crashes, taps and boosts included.
/// </summary>
public sealed class InRunAllocationTests
{
    private const int WarmUpRuns = 1;
    private const int MeasuredRuns = 2;
    private const int TapInterval = 97;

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
        var report = new StringBuilder();
        Scene? seen = null;
        PlayerController? convoy = null;
        bool introStarted = false, releaseTap = false;
        int measured = 0, allocatingFrames = 0, crashes = 0, boosts = 0, laneChanges = 0;
        long allocated = 0;
        for (int frame = 0; frame < 200_000 && bot.RunsCompleted < WarmUpRuns + MeasuredRuns; frame++)
        {
            bool measuring = convoy is { IsGameOver: false } && introStarted && bot.RunsCompleted >= WarmUpRuns;
            int vehiclesBefore = convoy?.VehicleCount ?? 0, laneBefore = convoy?.CurrentLane ?? 0;
            bool boostBefore = convoy?.DuringBoost ?? false;
            Scene? sceneBefore = host.Scenes.ActiveScene;

            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // The frame that ends the run (it saves the profile and the replay) and a frame that changed scene count apart.
            if (measuring && convoy is { IsGameOver: false } && ReferenceEquals(sceneBefore, host.Scenes.ActiveScene))
            {
                measured++;
                allocated += bytes;
                if (convoy.VehicleCount < vehiclesBefore) crashes++;
                if (convoy.CurrentLane != laneBefore) laneChanges++;
                if (convoy.DuringBoost && !boostBefore) boosts++;
                if (bytes > 0 && ++allocatingFrames <= 12)
                    report.Append($"frame {frame}: {bytes} B (run {bot.RunsCompleted + 1}, t={host.Time.Time:F2}, vehicles {vehiclesBefore}->{convoy.VehicleCount}, lane {laneBefore}->{convoy.CurrentLane}, boost {boostBefore}->{convoy.DuringBoost})\n");
            }

            Scene scene = host.Scenes.ActiveScene!;
            if (!ReferenceEquals(scene, seen))
            {
                seen = scene;
                convoy = null;
                introStarted = false;
                if (scene.Name == GameplayScene.Name)
                {
                    convoys.Clear();
                    scene.GetComponents(convoys);
                    convoy = convoys[0];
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
        Assert.True(allocated == 0,
            $"{allocated} B on {allocatingFrames} of {measured} frames of play ({crashes} crashes, {laneChanges} lane changes, {boosts} boosts):\n{report}");
    }

    private static Vector2 TapPoint(InputModule input) => new(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.7f);
}
