/*
 * Checks how pointer strokes become taps, swipes or nothing, and how those reports reach their
 * subscribers. Most tests play a stroke script on a GestureRig, where d, m and u are press, move
 * and release at a position and +n lets n frames pass, then compare the rig's text reports. The
 * rest press the source directly or subscribe to the gesture events, to check separate fingers,
 * the UI's turn before the recogniser, and subscribers that change or throw during a report.
 */
using System.Numerics;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

public sealed class TouchGestureTests
{
    // On 540×960 the shorter side is 540: a tap may wander 13.5 px, a swipe needs 27 px within 0.5 s,
    // a tap must end within 0.3 s (18 frames at 60 fps).
    [Theory]
    [InlineData("d270,480 +5 u270,480", "tap")]
    [InlineData("d270,480 u270,480", "tap")]
    [InlineData("d270,480 +2 m280,485 +2 u278,482", "tap")]
    [InlineData("d270,480 +25 u270,480", "")] // held too long
    [InlineData("d270,480 +2 m290,480 +2 u290,480", "")] // moved too far for a tap, too little for a swipe
    [InlineData("d270,480 +2 m285,480 +2 m270,480 +2 u270,480", "")] // wandered off and back: no tap
    [InlineData("d270,480 +2 m270,560 +2 u270,560", "swipe 0,80")]
    [InlineData("d270,480 +2 m190,480 +2 u190,480", "swipe -80,0")]
    [InlineData("d270,480 +1 m300,440 +1 m400,300 +1 u450,200", "swipe 30,-40")] // reported once, at the first move past the threshold
    [InlineData("d270,480 +3 u270,380", "swipe 0,-100")] // a flick with no move between press and release
    [InlineData("d270,480 +6 m275,480 +6 m280,480 +6 m285,480 +6 m290,480 +6 m295,480 +6 m300,480 +6 u300,480", "")] // too slow a drag
    [InlineData("d270,900 +5 u270,900", "tap ui")]
    [InlineData("d270,900 +2 m270,780 +2 u270,700", "swipe 0,-120 ui")]
    [InlineData("d270,480 +2 m270,900 +2 u270,900", "swipe 0,420")] // began in the game, ended over UI
    [InlineData("m270,480 +2 u270,480", "")] // a move and release without a press
    public void StrokesBecomeTapsSwipesOrNothing(string stroke, string expected)
    {
        var rig = new GestureRig(ui: new FakeUi());

        // The slow drag shows both swipe limits at work: after 30 frames (0.5 s) it has gone 25
        // px, short of 27, and when it reaches 30 px 36 frames (0.6 s) have passed. The " ui" mark
        // follows the press, so a stroke from 480 to 900 goes without it.
        rig.Play(stroke);

        Assert.Equal(expected, string.Join("; ", rig.Reports));
    }

    [Theory]
    [InlineData(540, 960, "")]
    [InlineData(270, 480, "swipe 20,0")]
    [InlineData(1080, 1920, "tap")]
    public void ThresholdsScaleWithTheWindow(float width, float height, string expected)
    {
        var rig = new GestureRig(width, height);

        // The same 20 px stroke for each window. With a shorter side of 270 a swipe needs 13.5 px,
        // so it is one; with 1080 a tap may wander 27 px, so it is a tap; with 540 it falls
        // between 13.5 and 27 and is neither.
        rig.Play("d100,100 +2 m120,100 +2 u120,100");

        Assert.Equal(expected, string.Join("; ", rig.Reports));
    }

    [Fact]
    public void ThresholdsAreSettings()
    {
        var rig = new GestureRig();
        // 0.02 of 540 px is 10.8 px, so the 15 px move below becomes a swipe. The second stroke's
        // 40 frames last 0.67 s, a tap only under the raised limit of 1 s.
        rig.Input.Gestures.Settings.SwipeMinMovement = 0.02f;
        rig.Input.Gestures.Settings.TapMaxSeconds = 1f;

        rig.Play("d100,100 +2 m115,100 +2 u115,100 +1 d300,300 +40 u300,300");

        Assert.Equal(["swipe 15,0", "tap"], rig.Reports);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Input.Gestures.Settings.TapMaxMovement = 0f);
    }

    [Fact]
    public void TwoFingersStrokeIndependently()
    {
        var rig = new GestureRig();
        rig.Source.Press(new Vector2(100, 100), pointerId: 0);
        rig.Source.Press(new Vector2(400, 400), pointerId: 1);
        rig.Host.Step(2);
        rig.Source.Move(new Vector2(100, 200), pointerId: 0);
        rig.Source.Release(new Vector2(400, 400), pointerId: 1);
        rig.Host.Step();

        Assert.Equal(["swipe 0,100", "tap"], rig.Reports);
        // Finger 0 has already reported its swipe but is still down, so it still counts.
        Assert.Equal(1, rig.Input.Gestures.PressedCount);
    }

    [Fact]
    public void TheUiSeesEachPointerEventBeforeTheRecogniser()
    {
        var ui = new FakeUi();
        var rig = new GestureRig(ui: ui);
        int routedAtTap = -1;
        // Starting from -1, the value also tells a tap that never came from one raised before any
        // routing; 3 means the release itself had been routed first.
        rig.Input.Gestures.Tap += _ => routedAtTap = ui.Routed.Count;

        rig.Play("d270,480 +1 m271,480 +1 u271,480");

        Assert.Equal([PointerPhase.Down, PointerPhase.Move, PointerPhase.Up], ui.Routed);
        Assert.Equal(3, routedAtTap);
    }

    [Fact]
    public void AReportGoesToTheSubscribersOfTheMomentItIsRaised()
    {
        var rig = new GestureRig();
        var calls = new List<string>();
        Action<Finger> second = _ => calls.Add("second");
        // Changes the subscriber list while the tap is being raised: "second" must still hear this
        // tap and "late" must not. It runs for one tap only, so just one "late" handler is added.
        Action<Finger> first = _ =>
        {
            calls.Add("first");
            rig.Input.Gestures.Tap -= second;
            rig.Input.Gestures.Tap += _ => calls.Add("late");
        };
        rig.Input.Gestures.Tap += first;
        rig.Input.Gestures.Tap += second;

        rig.Play("d10,10 u10,10");
        Assert.Equal(["first", "second"], calls);

        rig.Input.Gestures.Tap -= first;
        calls.Clear();
        rig.Play("d10,10 u10,10");
        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void AThrowingSubscriberIsReportedAndTheOthersStillHearTheTap()
    {
        // With rethrowExceptions off, the handler's exception is counted on the host and does not
        // end the test.
        var host = Roadtrain.Runtime.Hosting.HeadlessHost.Create(rethrowExceptions: false);
        var input = host.GetModule<InputModule>();
        var source = new ScriptedInputSource();
        input.AddSource(source);
        int heard = 0;
        // Subscribed first, so the count below rises only if the raise goes on past the exception.
        input.Gestures.Tap += _ => throw new InvalidOperationException("broken handler");
        input.Gestures.Tap += _ => heard++;

        source.Press(new Vector2(5, 5));
        source.Release(new Vector2(5, 5));
        host.Step();

        Assert.Equal(1, heard);
        Assert.Equal(1, host.ExceptionCount);
    }
}
