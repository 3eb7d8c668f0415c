/*
 * Tests how keys, pad buttons and stick movements of the desktop window turn into the runtime's
 * input, and that the mute key's effect outlives a session. Tests that need a whole game go
 * through Session, which builds a headless host and feeds it scripted keys, one step per press.
 * The mapping and stick tests call the static maps and AxisPresses directly, without a host. The
 * mute test builds several sessions in turn on one profile directory, so what carries over between
 * them can only come from there.
 */
using System.Globalization;
using Raylib_cs;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Desktop.Input;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Tests;

public sealed class DesktopControlsTests
{
    /// <summary>A desktop host as the game builds it (headless), with the window's keys scripted.</summary>
    private sealed class Session
    {
        /// <summary>
        /// Without a directory each session gets a fresh profile name, so tests share no saved
        /// settings; pass one to let a later session see what an earlier one stored.
        /// </summary>
        public Session(string? profileDirectory = null)
        {
            Host = GameSession.CreateHost(new CommandLineOptions { Headless = true, ProfileDirectory = profileDirectory ?? DesktopProcess.NewProfileDirectory() });
            Input = Host.GetModule<InputModule>();
            Input.AddSource(Keys);
            Input.Gestures.Tap += _ => Gestures.Add("tap");
            // Only the signs of the delta are recorded, so the tests fix a swipe's direction and
            // not its length: an upward swipe of any size reads "swipe 0,1".
            Input.Gestures.Swipe += f => Gestures.Add(string.Create(CultureInfo.InvariantCulture, $"swipe {Math.Sign(f.SwipeScreenDelta.X)},{Math.Sign(f.SwipeScreenDelta.Y)}"));
        }

        public GameHost Host { get; }
        public InputModule Input { get; }
        public ScriptedInputSource Keys { get; } = new();
        public List<string> Gestures { get; } = new();

        public void Press(KeyboardKey key)
        {
            // The key must be queued before the step, because it is the step that runs the host's
            // input and raises the gesture handlers.
            Keys.PressKey(DesktopKeyMap.ToKey(key));
            Host.Step();
        }
    }

    [Theory]
    [InlineData(KeyboardKey.Space, KeyGestureLayout.Driving, "tap")]
    [InlineData(KeyboardKey.Up, KeyGestureLayout.Driving, "swipe 0,1")]
    [InlineData(KeyboardKey.W, KeyGestureLayout.Driving, "swipe 0,1")]
    [InlineData(KeyboardKey.Left, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.Right, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.A, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.D, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.Left, KeyGestureLayout.Menu, "")]
    [InlineData(KeyboardKey.Space, KeyGestureLayout.Menu, "")]
    [InlineData(KeyboardKey.Escape, KeyGestureLayout.Driving, "")]
    [InlineData(KeyboardKey.M, KeyGestureLayout.Driving, "")]
    public void EachDesktopKeyMakesTheGestureItStandsFor(KeyboardKey key, KeyGestureLayout layout, string expected)
    {
        var session = new Session();
        session.Input.KeyGestureLayout = layout;

        session.Press(key);

        // An empty expectation means that no gesture at all was raised. Two gestures would read
        // "tap; tap", so an extra one fails as surely as a missing one.
        Assert.Equal(expected, string.Join("; ", session.Gestures));
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Nine, Key.Digit9)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    public void WindowKeysArriveAsRuntimeKeys(KeyboardKey key, Key expected)
    {
        // Key.None is the expected answer for a key without a runtime counterpart, such as left
        // shift.
        Assert.Equal(expected, DesktopKeyMap.ToKey(key));
    }

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, PadButton.A)]
    [InlineData(GamepadButton.RightFaceRight, PadButton.B)]
    [InlineData(GamepadButton.RightFaceUp, PadButton.Y)]
    [InlineData(GamepadButton.MiddleRight, PadButton.Start)]
    [InlineData(GamepadButton.LeftFaceLeft, PadButton.DPadLeft)]
    [InlineData(GamepadButton.RightTrigger2, PadButton.RightTrigger)]
    [InlineData(GamepadButton.LeftThumb, PadButton.None)]
    public void PadButtonsArriveAsRuntimeControls(GamepadButton button, PadButton expected)
    {
        Assert.Equal(expected, DesktopPadMap.ToPadButton(button));
    }

    [Theory]
    // stick values frame by frame → presses (+ / - / .)
    [InlineData("0 0.6 0.9 0.6 0", ". + . . .")]          // one push is one press, however long it is held
    [InlineData("0.6 0.4 0.6 0.2 0.6", "+ . . . +")]       // it must come back inside 0.3 before it presses again
    [InlineData("-0.7 0.7", "- +")]                         // straight across is a press the other way
    [InlineData("0.49 -0.49 0.3", ". . .")]                 // short of half way is no press
    public void AStickPressesOncePerPushWithoutChatter(string values, string expected)
    {
        // One instance serves the whole sequence, since a press depends on the values before it.
        // In "0.6 0.4 0.6 0.2 0.6" the second 0.6 is silent because 0.4 did not release the stick,
        // and the third presses because 0.2 did.
        var axis = new AxisPresses();
        var seen = new List<string>();
        foreach (string v in values.Split(' '))
        {
            int press = axis.Update(float.Parse(v, CultureInfo.InvariantCulture));
            seen.Add(press > 0 ? "+" : press < 0 ? "-" : ".");
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void MTogglesMuteAndTheNextStartRemembersIt()
    {
        string profile = DesktopProcess.NewProfileDirectory();
        try
        {
            var first = new Session(profile);
            first.Press(KeyboardKey.M);
            Assert.True(first.Host.GetModule<AudioModule>().Muted);
            // The first session's preferences are disposed before the second session opens the
            // same profile, so the two do not use it at once.
            first.Host.Preferences.Dispose();

            var second = new Session(profile);
            Assert.True(second.Host.GetModule<AudioModule>().Muted);
            second.Press(KeyboardKey.M);
            Assert.False(second.Host.GetModule<AudioModule>().Muted);
            second.Host.Preferences.Dispose();

            // A third start shows that switching mute off is remembered too, not only switching it
            // on.
            Assert.False(new Session(profile).Host.GetModule<AudioModule>().Muted);
        }
        finally
        {
            // NewProfileDirectory only makes up a name, so the folder may not exist if a session
            // failed early; deleting it unchecked would throw and hide the real failure.
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}
