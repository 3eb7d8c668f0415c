/*
 * Checks that keys and pad buttons count as down for a single frame, and which of them raise a tap
 * or swipe under each gesture layout. The tests press a control on the rig's scripted source, step
 * the host, and read either the gesture reports or the keyboard and gamepad state. KeyProbe reads
 * the keyboard from inside a scene object's Update, as game code would.
 */
using Roadtrain.Runtime.Input;

namespace Roadtrain.Runtime.Tests.Input;

public sealed class KeyboardTests
{
    [Fact]
    public void AKeyIsDownOnlyInTheFrameItWentDown()
    {
        var rig = new GestureRig();
        var seen = new List<bool>();
        // The probe gets the test's list while the scene is being built, so its readings land
        // where the assertion looks.
        rig.Host.Scenes.Register("Keys", scene => scene.CreateObject("probe").AddComponent<KeyProbe>().Seen = seen);
        rig.Host.Scenes.LoadScene("Keys");

        rig.Source.PressKey(Key.Z);
        // No release is scripted, so the two false readings show that a key which went down
        // earlier does not count again.
        rig.Host.Step(3);

        Assert.Equal([true, false, false], seen);
    }

    [Theory]
    [InlineData(Key.Space, KeyGestureLayout.Driving, "tap")]
    [InlineData(Key.Up, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(Key.W, KeyGestureLayout.Driving, "swipe 0,135")]
    // The lane keys by direction are the run's own: a tap would only switch lanes.
    [InlineData(Key.Left, KeyGestureLayout.Driving, "")]
    [InlineData(Key.D, KeyGestureLayout.Driving, "")]
    [InlineData(Key.Enter, KeyGestureLayout.Driving, "")]
    [InlineData(Key.Escape, KeyGestureLayout.Driving, "")]
    // In menus the focus takes the keys; none of them taps the stage behind the buttons.
    [InlineData(Key.Space, KeyGestureLayout.Menu, "")]
    [InlineData(Key.Enter, KeyGestureLayout.Menu, "")]
    [InlineData(Key.Left, KeyGestureLayout.Menu, "")]
    [InlineData(Key.Up, KeyGestureLayout.Menu, "")]
    public void KeysStandForGesturesOfTheLayout(Key key, KeyGestureLayout layout, string expected)
    {
        var rig = new GestureRig();
        rig.Input.KeyGestureLayout = layout;

        rig.Source.PressKey(key);
        rig.Host.Step();

        // An empty string means no report at all; an unexpected second gesture would show after a
        // "; ".
        Assert.Equal(expected, string.Join("; ", rig.Reports));
    }

    [Theory]
    [InlineData(PadButton.A, KeyGestureLayout.Driving, "tap")]
    [InlineData(PadButton.Y, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(PadButton.RightTrigger, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(PadButton.LeftStickUp, KeyGestureLayout.Driving, "swipe 0,135")]
    [InlineData(PadButton.DPadLeft, KeyGestureLayout.Driving, "")]
    [InlineData(PadButton.Start, KeyGestureLayout.Driving, "")]
    [InlineData(PadButton.A, KeyGestureLayout.Menu, "")]
    public void PadControlsStandForGesturesOfTheLayout(PadButton button, KeyGestureLayout layout, string expected)
    {
        var rig = new GestureRig();
        rig.Input.KeyGestureLayout = layout;

        rig.Source.PressPad(button);
        rig.Host.Step();

        Assert.Equal(expected, string.Join("; ", rig.Reports));
        // The button state does not depend on the gesture: DPadLeft reports nothing here, yet it
        // is down for this frame and no longer after the next step.
        Assert.True(rig.Input.Gamepad.GetButtonDown(button));
        rig.Host.Step();
        Assert.False(rig.Input.Gamepad.GetButtonDown(button));
    }

    private sealed class KeyProbe : Roadtrain.Runtime.SceneGraph.Behaviour
    {
        public List<bool> Seen { get; set; } = new();

        /// <summary>
        /// Adds one reading per update, so the list index is the frame number.
        /// </summary>
        protected override void Update() => Seen.Add(Host.GetModule<InputModule>().Keyboard.GetKeyDown(Key.Z));
    }
}
