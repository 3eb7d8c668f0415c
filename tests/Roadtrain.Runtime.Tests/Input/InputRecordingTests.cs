/*
 * Checks what a recorder set on the input module is told, and what the game sees while a replay
 * feeds that module instead of the live source. Each test builds a GestureRig, sets Recorder or
 * Replay, scripts the source and steps the host, then compares text lines. Journal turns each
 * callback into a line, so one list shows both content and order. OneFrame hands its input back
 * through the module's own replay methods.
 */
using System.Numerics;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

public sealed class InputRecordingTests
{
    private sealed class Journal : IInputRecorder
    {
        public List<string> Lines { get; } = new();
        public void BeginFrame() => Lines.Add("frame");
        /// <summary>
        /// Logs where the finger went down, so a tap released at 101,101 still reads 100,100.
        /// </summary>
        public void PointerGesture(GestureKind kind, Finger finger) =>
            Lines.Add($"{kind} {finger.Id} {finger.StartScreenPosition.X},{finger.StartScreenPosition.Y}{(finger.StartedOverUi ? " ui" : "")}");
        public void KeyDown(Key key) => Lines.Add($"key {key}");
        public void PadDown(PadButton button) => Lines.Add($"pad {button}");
    }

    /// <summary>Plays, in its one frame, a tap of finger 3 over UI, a swipe up of finger 0 and the W key.</summary>
    private sealed class OneFrame : IInputReplay
    {
        public int Frames { get; private set; }

        public void ReplayFrame(InputModule input)
        {
            // Later calls only raise the count: the replay stays attached but plays nothing more.
            if (Frames++ > 0) return;
            input.ReplayGesture(GestureKind.Tap, 3, new Vector2(10f, 20f), new Vector2(11f, 21f), Vector2.Zero, startedOverUi: true);
            input.ReplayGesture(GestureKind.Swipe, 0, new Vector2(100f, 100f), new Vector2(100f, 300f), new Vector2(0f, 200f), startedOverUi: false);
            input.ReplayKeyDown(Key.W);
        }
    }

    [Fact]
    public void TheRecorderHearsPointerGesturesAndKeysInTheOrderTheGameSeesThem()
    {
        var rig = new GestureRig();
        var journal = new Journal();
        rig.Input.Recorder = journal;

        rig.Play("d100,100 +1 u101,101");
        rig.Source.PressKey(Key.Space);
        rig.Source.PressPad(PadButton.A);
        // This pointer is never released, so it completes no gesture and must add no line.
        rig.Source.Press(new Vector2(50f, 60f));
        rig.Host.Step();

        // Space and the pad's A make taps of their own, which are not a pointer's: replayed, they make them again.
        Assert.Equal(["frame", "frame", "Tap 0 100,100", "frame", "key Space", "pad A"], journal.Lines);
        Assert.Equal(["tap", "tap", "tap"], rig.Reports);
    }

    [Fact]
    public void WhileAReplayPlaysOnlyItsInputReachesTheGameAndTheLiveKeysAreSeenApart()
    {
        var rig = new GestureRig();
        var replay = new OneFrame();
        var swipes = new List<Vector2>();
        rig.Input.Gestures.Swipe += f => swipes.Add(f.SwipeScreenDelta);
        rig.Input.Replay = replay;

        rig.Source.Press(new Vector2(200f, 200f));
        rig.Source.Release(new Vector2(200f, 200f));
        rig.Source.PressKey(Key.Escape);
        rig.Host.Step();

        // The swipe's 0,200 is the delta handed to ReplayGesture; 0,135 is what the replayed W key
        // makes. The live press and release would have shown up as another tap.
        Assert.Equal(["tap ui", "swipe 0,200", "swipe 0,135"], rig.Reports);
        Assert.Equal([new Vector2(0f, 200f), new Vector2(0f, 135f)], swipes);
        Assert.True(rig.Input.Keyboard.GetKeyDown(Key.W));
        Assert.False(rig.Input.Keyboard.GetKeyDown(Key.Escape));
        Assert.True(rig.Input.LiveKeys.GetKeyDown(Key.Escape));

        rig.Input.Replay = null;
        rig.Source.PressKey(Key.Space);
        rig.Host.Step();
        // Earlier reports remain in the list, so only the last one tells that live input is back.
        Assert.Equal("tap", rig.Reports[^1]);
    }
}
