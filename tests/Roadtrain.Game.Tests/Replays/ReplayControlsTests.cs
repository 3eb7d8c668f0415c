/*
 * Checks that single key and pad presses steer a replay being watched, both while it plays and
 * while it is paused. Each test builds a Watching, which installs the game on a headless host with
 * a scripted input source, starts the golden recording and steps until playback runs. Press then
 * queues one input and steps the host once, after which the effect is read from the viewer. One
 * theory covers speed and pause, the other covers leaving and the return to the garage scene.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Tests.Replays;

/// <summary>A replay being watched, steered by a scripted keyboard and pad only, playing and paused alike.</summary>
public sealed class ReplayControlsTests
{
    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Replays", "Golden", "first-run.rtr");

    private sealed class Watching
    {
        public Watching()
        {
            Host = HeadlessHost.Create(seed: 4);
            Input = new ScriptedInputSource { ScreenSize = new Vector2(540f, 960f) };
            Host.GetModule<InputModule>().AddSource(Input);
            RoadtrainContent.Install(Host);
            Viewer = Host.GetModule<ReplayViewer>();
            Viewer.Watch(ReplayFile.Read(File.ReadAllBytes(Golden)));
            ReplayPlayback playback = Host.GetModule<ReplayPlayback>();
            // Playback may need some steps after Watch before it starts. The limit of 100 turns a
            // replay that never starts into a failed assertion instead of an endless loop.
            for (int i = 0; i < 100 && !playback.IsPlaying; i++) Host.Step();
            Assert.True(playback.IsPlaying);
        }

        public GameHost Host { get; }
        public ScriptedInputSource Input { get; }
        public ReplayViewer Viewer { get; }

        /// <summary>
        /// A null argument is skipped. The one step at the end is what lets the game read the
        /// press, so callers can check the viewer straight afterwards.
        /// </summary>
        public void Press(Key? key, PadButton? pad)
        {
            if (key is { } k) Input.PressKey(k);
            if (pad is { } b) Input.PressPad(b);
            Host.Step();
        }
    }

    // Each control once while playing at 2×: faster is 4×, slower 1×, pause stops at 2×.
    [Theory]
    [InlineData(Key.Right, null, 4f, false)]
    [InlineData(Key.Up, null, 4f, false)]
    [InlineData(null, PadButton.DPadRight, 4f, false)]
    [InlineData(null, PadButton.RightShoulder, 4f, false)]
    [InlineData(Key.Left, null, 1f, false)]
    [InlineData(Key.Down, null, 1f, false)]
    [InlineData(null, PadButton.DPadLeft, 1f, false)]
    [InlineData(null, PadButton.LeftShoulder, 1f, false)]
    [InlineData(Key.Space, null, 2f, true)]
    [InlineData(Key.Enter, null, 2f, true)]
    [InlineData(Key.P, null, 2f, true)]
    [InlineData(null, PadButton.A, 2f, true)]
    public void EachKeyOrPadControlSteersTheReplay(Key? key, PadButton? pad, float speed, bool paused)
    {
        var watching = new Watching();
        // Starting at 2× rather than at the initial 1× leaves room for a slower press to show a
        // change.
        watching.Viewer.Apply(ReplayCommand.Faster);
        watching.Press(key, pad);
        Assert.Equal((speed, paused, true), (watching.Viewer.Speed, watching.Viewer.IsPaused, watching.Viewer.IsWatching));
    }

    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Backspace, null)]
    [InlineData(null, PadButton.B)]
    public void LeavingWorksWhilePausedAndGoesBackToTheGarage(Key? key, PadButton? pad)
    {
        var watching = new Watching();
        watching.Press(null, PadButton.A);
        // The speed is still 1× here, so one step up makes it 2× although the replay was paused
        // just before.
        watching.Press(null, PadButton.DPadUp);
        int frame = watching.Host.Time.FrameCount;
        // Paused, no recorded frame runs, yet the pad's D-pad was heard.
        Assert.Equal((true, 2f, frame), (watching.Viewer.IsPaused, watching.Viewer.Speed, watching.Host.Time.FrameCount));

        watching.Press(key, pad);
        Assert.False(watching.Viewer.IsWatching);
        // The scene may change some steps after leaving, so up to 120 are allowed; the assertion
        // behind the loop decides.
        for (int i = 0; i < 120 && watching.Host.Scenes.ActiveScene!.Name != GarageScene.Name; i++) watching.Host.Step();
        Assert.Equal(GarageScene.Name, watching.Host.Scenes.ActiveScene!.Name);
    }
}
