/*
 * Checks the timing of a Showable's fades: when its panel is active, when it takes input and where
 * its alpha ends. Each test builds its own Rig, whose panel starts inactive, transparent and deaf,
 * then calls Show or Hide and steps the screen by frames or seconds. Input is checked through the
 * group's flags and also, in the tests of a plain show and hide, by tapping a button inside the
 * panel.
 */
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Ui;

public sealed class ShowableTests
{
    private const float Duration = 0.25f;

    private sealed class Rig
    {
        public Rig() => Screen = new ScreenRig((rig, scene) =>
        {
            RectTransform panel = rig.Kit.Fill(rig.Canvas(scene), "Panel");
            Group = rig.Kit.Group(panel, alpha: 0f, interactable: false, blocksRaycasts: false);
            Inside = rig.Kit.Button(panel, "Inside", UiStyle.Center, new(400f, 200f), new(0f, 0f), UiStyle.Primary, "IN");
            Inside.Clicked.Subscribe(() => Clicks++);
            Showable = scene.CreateObject("Showable").AddComponent<Showable>().Set(Showable.Fields._canvasGroup, Group)
                .Set(Showable.Fields._duration, Duration);
            // The Showable sits on an object of its own, so switching off the panel it controls
            // leaves it active.
            panel.GameObject.SetActive(false);
        });

        public ScreenRig Screen { get; }
        public CanvasGroup Group { get; private set; } = null!;
        public Button Inside { get; private set; } = null!;
        public Showable Showable { get; private set; } = null!;
        public int Clicks { get; private set; }

        /// <summary>
        /// Input needs both flags, so a group with just one of them on reads as deaf.
        /// </summary>
        public (bool Active, bool Input) State => (Group.GameObject.ActiveSelf, Group.BlocksRaycasts && Group.Interactable);

        /// <summary>Taps the button inside and says whether the click got through.</summary>
        public bool Press()
        {
            int before = Clicks;
            Screen.Tap(Inside);
            return Clicks > before;
        }
    }

    [Fact]
    public void ShowingIsActiveButDeafUntilItsFadeEndsThenShownTakesInput()
    {
        var r = new Rig();
        Assert.Equal((false, false), r.State);

        r.Showable.Show();
        r.Screen.Step();
        Assert.Equal((true, false), r.State);
        Assert.False(r.Press());

        // With the frame already stepped this makes Duration plus one frame, enough for the fade
        // to end and input to come on.
        r.Screen.StepSeconds(Duration);
        Assert.Equal(1f, r.Group.Alpha);
        Assert.Equal((true, true), r.State);
        Assert.True(r.Press());
    }

    [Fact]
    public void HidingIsDeafFromItsFirstFrameAndEndsInactive()
    {
        var r = new Rig();
        r.Showable.Show();
        r.Screen.StepSeconds(Duration + ScreenRig.Frame);

        r.Showable.Hide();
        r.Screen.Step();
        Assert.Equal((true, false), r.State);
        Assert.False(r.Press());

        r.Screen.StepSeconds(Duration);
        Assert.Equal(0f, r.Group.Alpha);
        Assert.Equal((false, false), r.State);
    }

    [Fact]
    public void ShowOnAShownPanelFadesOneToOneAndSwitchesInputOnAgainAtItsEnd()
    {
        var r = new Rig();
        r.Showable.Show();
        r.Screen.StepSeconds(Duration + ScreenRig.Frame);
        // Input is cut by hand, so that its return can be put down to the end of the second fade.
        r.Group.BlocksRaycasts = false;
        r.Group.Interactable = false;

        r.Showable.Show();
        // Alpha is already 1 a frame before the end, so only the input flags show that the fade is
        // still running.
        r.Screen.StepSeconds(Duration - ScreenRig.Frame);
        Assert.Equal(1f, r.Group.Alpha);
        Assert.Equal((true, false), r.State);
        r.Screen.Step();
        Assert.Equal((true, true), r.State);
    }
}
