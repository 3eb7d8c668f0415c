/*
 * Drives buttons with a simulated pointer and checks clicks, states, tints and listener faults.
 * UiRig supplies the host, the input source and a canvas, and AddButton's list collects the name
 * of each clicked button. Pointer changes take effect when the host steps, so a test steps after
 * changing input or flags and before reading results.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class ButtonTests
{
    /// <summary>
    /// Middle of the 1080 by 1920 screen, where a box at offset zero is centred. A 300 by 120
    /// button spans y 900 to 1020, so Outside, at y 200, misses it.
    /// </summary>
    private static readonly Vector2 Center = new(540f, 960f);
    private static readonly Vector2 Outside = new(540f, 200f);

    [Fact]
    public void ClickNeedsPressAndReleaseOverTheSameInteractableButton()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        Button button = UiRig.AddButton(UiRig.Box(rig.Root, "Buy", Vector2.Zero, new Vector2(300f, 120f)), clicks);
        rig.Host.Step();

        rig.Tap(Center);
        Assert.Equal(["Buy"], clicks);

        // Pressed on it, released elsewhere: no click.
        rig.Source.Press(Center);
        // The step between press and release lets the button see the press in a frame of its own.
        rig.Host.Step();
        rig.Source.Release(Outside);
        rig.Host.Step();
        Assert.Single(clicks);

        button.Interactable = false;
        rig.Host.Step();
        rig.Tap(Center);
        Assert.Single(clicks);
        // Only the first two entries are compared; GetRange throws if there are fewer.
        Assert.Equal(["tap over ui", "tap over ui"], rig.Taps.GetRange(0, 2));
    }

    [Fact]
    public void TintFollowsHoverPressAndDisabledStates()
    {
        var rig = new UiRig();
        Button button = UiRig.AddButton(UiRig.Box(rig.Root, "Select", Vector2.Zero, new Vector2(300f, 120f)), new List<string>());
        Graphic image = button.TargetGraphic!;
        var states = new List<(ButtonState, Color)>();
        // Steps before reading, so each entry shows the state and tint after the latest change was
        // processed.
        void Record()
        {
            rig.Host.Step();
            states.Add((button.State, image.Tint));
        }

        Record();
        rig.Source.Move(Center);
        Record();
        rig.Source.Press(Center);
        Record();
        rig.Source.Move(Outside);
        Record();
        rig.Source.Release(Outside);
        Record();
        button.Interactable = false;
        Record();

        Assert.Equal(
        [
            (ButtonState.Normal, button.NormalColor),
            (ButtonState.Hover, button.HoverColor),
            (ButtonState.Pressed, button.PressedColor),
            (ButtonState.Normal, button.NormalColor),   // still held, but the pointer has left it
            (ButtonState.Normal, button.NormalColor),
            (ButtonState.Disabled, button.DisabledColor),
        ], states);
    }

    [Fact]
    public void ButtonUnderANonInteractableGroupIsDisabled()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        CanvasGroup group = rig.Panel("Shop", 1f, interactable: true, blocks: true);
        Button button = UiRig.AddButton(UiRig.Box(group.GetRect(), "Buy", Vector2.Zero, new Vector2(300f, 120f)), clicks);
        rig.Host.Step();
        Assert.True(button.IsInteractable);

        // The button's own Interactable flag stays untouched; the group above it alone disables
        // it.
        group.Interactable = false;
        rig.Host.Step();
        Assert.False(button.IsInteractable);
        Assert.Equal(ButtonState.Disabled, button.State);
        rig.Tap(Center);
        Assert.Empty(clicks);
    }

    [Fact]
    public void ThrowingListenerIsReportedAndTheNextClickStillArrives()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        Button button = UiRig.AddButton(UiRig.Box(rig.Root, "Broken", Vector2.Zero, new Vector2(300f, 120f)), clicks);
        bool thrown = false;
        button.Clicked.Subscribe(() =>
        {
            if (thrown) return;
            // Set before the throw, so only the first click fails and the second tap passes
            // through.
            thrown = true;
            throw new InvalidOperationException("listener fault");
        });
        rig.Host.Step();

        // The listener's exception comes out of the tap itself and is also counted by the host.
        var e = Assert.Throws<InvalidOperationException>(() => rig.Tap(Center));
        Assert.Equal("listener fault", e.Message);
        Assert.Equal(1, rig.Host.ExceptionCount);
        rig.Tap(Center);
        // Two entries mean the throwing click was recorded as well as the one after it.
        Assert.Equal(["Broken", "Broken"], clicks);
    }
}
