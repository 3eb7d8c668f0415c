/*
 * Tests the slider and the toggle through a headless UI host with scripted input. The nested Rig
 * builds a slider from 0 to 100 with a fill image and a handle, and logs the values it reports;
 * toggles are built inside the tests on top of a button. Tests queue pointer events on the source,
 * step the host so the widgets see them, then check the value, the visuals and the log. Setters
 * without notification prepare a state while leaving the log empty, so the log shows just what the
 * tested input caused.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class SliderAndToggleTests
{
    // The canvas is 1080 x 1920 pixels at scale 1; the track is 800 wide, centred: x from 140 to 940.
    private const float TrackLeft = 140f, TrackWidth = 800f;
    private static readonly Vector2 Centre = new(540f, 960f);

    private sealed class Rig
    {
        public Rig(bool underButton = false)
        {
            Ui = new UiRig();
            // Created before the track and larger than it, so it lies behind the slider and would
            // log a click if the press got through.
            if (underButton) UiRig.AddButton(UiRig.Box(Ui.Root, "Behind", Vector2.Zero, new Vector2(1000f, 400f)), Clicks);
            RectTransform track = UiRig.Box(Ui.Root, "Volume", Vector2.Zero, new Vector2(TrackWidth, 80f));
            track.GameObject.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
            RectTransform fill = track.CreateChild("Fill");
            fill.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            Fill = fill.GameObject.AddComponent<Image>();
            Fill.Type = ImageType.Filled;
            Handle = track.CreateChild("Handle");
            Handle.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(60f, 100f), Vector2.Zero);
            Handle.GameObject.AddComponent<Image>();
            Slider = track.GameObject.AddComponent<Slider>();
            Slider.MaxValue = 100f;
            // Step governs Nudge; the pointer is bound by WholeNumbers alone, which is why a drag
            // can leave 26 between the steps 25 and 30.
            Slider.Step = 5f;
            Slider.WholeNumbers = true;
            Slider.Fill = Fill;
            Slider.Handle = Handle;
            Slider.ValueChanged.Subscribe(v => Values.Add(v));
            Ui.Host.Step();
        }

        public UiRig Ui { get; }
        public Slider Slider { get; }
        public Image Fill { get; }
        public RectTransform Handle { get; }
        public List<float> Values { get; } = new();
        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Maps a share of the track to a screen point on its centre line: 0.25 gives 140 + 200 =
        /// 340.
        /// </summary>
        public static Vector2 At(float share) => new(TrackLeft + share * TrackWidth, 960f);
    }

    [Fact]
    public void APressSetsTheValueUnderThePointerAndADragMovesItAtOnceClampedAtTheEnds()
    {
        var rig = new Rig(underButton: true);

        rig.Ui.Source.Press(Rig.At(0.25f));
        rig.Ui.Host.Step();
        Assert.Equal(25f, rig.Slider.Value);
        Assert.True(rig.Slider.IsDragging);
        Assert.Equal(0.25f, rig.Fill.FillAmount);
        Assert.Equal(TrackLeft + 0.25f * TrackWidth, rig.Handle.WorldRect.Center.X, 2);

        // A small move counts: the slider has the pointer since the press.
        rig.Ui.Source.Move(Rig.At(0.25f) + new Vector2(4.1f, 0f));
        rig.Ui.Host.Step();
        // The pointer is at 344.1, which is 204.1 / 800 of the track or 25.51, and rounds to 26.
        Assert.Equal(26f, rig.Slider.Value);
        // Off the track and past its end, up and to the right: still the slider's, held at the maximum.
        rig.Ui.Source.Move(new Vector2(1070f, 1500f));
        rig.Ui.Host.Step();
        Assert.Equal(100f, rig.Slider.Value);
        rig.Ui.Source.Move(new Vector2(10f, 960f));
        // Move and release fall in one frame, yet each is applied in turn: x = 10 lies left of the
        // track and reports 0, then the release point itself sets 60.
        rig.Ui.Source.Release(Rig.At(0.6f));
        rig.Ui.Host.Step();

        Assert.Equal(60f, rig.Slider.Value);
        Assert.False(rig.Slider.IsDragging);
        Assert.Equal([25f, 26f, 100f, 0f, 60f], rig.Values);
        // The pointer was the slider's: the button under it heard nothing, the game no tap.
        Assert.Empty(rig.Clicks);
        Assert.DoesNotContain("tap", rig.Ui.Taps);
    }

    /// <summary>
    /// A nudge first snaps to the nearest multiple of 5, then moves by whole steps and clamps. So
    /// 97 snaps to 95 and goes up to 100, and 3 snaps to 5 and goes down to 0.
    /// </summary>
    [Theory]
    [InlineData(40f, 1, 45f)]
    [InlineData(40f, -3, 25f)]
    [InlineData(97f, 1, 100f)]
    [InlineData(3f, -1, 0f)]
    [InlineData(42f, 1, 45f)] // a value the pointer left between steps goes to the next step up
    [InlineData(43f, -1, 40f)] // from the nearest step, 45, one down
    public void KeysAndThePadMoveByWholeStepsOnTheGrid(float start, int steps, float expected)
    {
        var rig = new Rig();
        rig.Slider.SetValueWithoutNotify(start);

        rig.Slider.Nudge(steps);

        Assert.Equal(expected, rig.Slider.Value);
        // A nudge of several steps reports once, with the final value.
        Assert.Equal([expected], rig.Values);
    }

    [Fact]
    public void ASliderOutOfReachTakesNeitherPointerNorKeys()
    {
        var rig = new Rig();
        rig.Slider.SetValueWithoutNotify(50f);
        // Added after the track under the same root, so this full-screen panel lies above the
        // slider and takes the pointer.
        CanvasGroup cover = rig.Ui.Panel("Cover", 0.5f, interactable: true, blocks: true);
        cover.GameObject.AddComponent<Image>();
        rig.Ui.Host.Step();
        rig.Ui.Drag(Rig.At(0.1f), Rig.At(0.9f), 4);
        Assert.Equal(50f, rig.Slider.Value);

        // With the cover gone, the slider's own group is now what has to refuse both the drag and
        // the nudge.
        cover.GameObject.SetActive(false);
        var group = rig.Slider.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        rig.Ui.Host.Step();
        rig.Ui.Drag(Rig.At(0.1f), Rig.At(0.9f), 4);
        rig.Slider.Nudge(1);
        Assert.Equal(50f, rig.Slider.Value);

        group.Interactable = true;
        rig.Ui.Host.Step();
        rig.Slider.Nudge(1);
        Assert.Equal(55f, rig.Slider.Value);
        Assert.Equal([55f], rig.Values);
    }

    [Fact]
    public void AToggleFlipsOnEveryClickOfItsButtonAndShowsItsCheck()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        RectTransform box = UiRig.Box(rig.Root, "Fullscreen", Vector2.Zero, new Vector2(300f, 120f));
        Button button = UiRig.AddButton(box, clicks);
        RectTransform check = box.CreateChild("Check");
        check.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(40f, 40f), Vector2.Zero);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check.GameObject.AddComponent<Image>();
        var states = new List<bool>();
        toggle.ValueChanged.Subscribe(on => states.Add(on));
        rig.Host.Step();
        // The toggle starts off, and by the first step it has hidden the checkmark's whole object.
        Assert.False(check.GameObject.ActiveSelf);

        rig.Tap(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(check.GameObject.ActiveSelf);
        // A keyboard or pad press is the button's click.
        button.Click();
        Assert.False(toggle.IsOn);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.GameObject.ActiveSelf);

        button.Interactable = false;
        rig.Host.Step();
        rig.Tap(Centre);
        Assert.True(toggle.IsOn);
        // Two entries for two clicks: the silent set updated the checkmark without reporting, and
        // the tap on the disabled button never reached the toggle.
        Assert.Equal([true, false], states);
    }

    [Fact]
    public void DraggingASliderAndFlippingAToggleAllocateNothingOnceWarm()
    {
        var rig = new Rig();
        RectTransform box = UiRig.Box(rig.Ui.Root, "Switch", new Vector2(0f, 400f), new Vector2(300f, 120f));
        // The rig's own logs are sized up front, so what is measured is the widgets.
        UiRig.AddButton(box, new List<string>(1000));
        rig.Ui.Taps.Capacity = 1000;
        box.GameObject.AddComponent<Toggle>();
        rig.Ui.Host.Step();
        // The switch sits 400 above the centre, at 960 + 400 = 1360, clear of the track.
        var toggleAt = new Vector2(540f, 1360f);

        // One round drags the slider from 10 to 90 in eight moves, nudges it down and taps the
        // switch. It runs first to warm up, then again under measurement, so both runs take the
        // same paths.
        void Play(int rounds)
        {
            for (int i = 0; i < rounds; i++)
            {
                rig.Ui.Source.Press(Rig.At(0.1f));
                rig.Ui.Host.Step();
                for (int k = 1; k <= 8; k++)
                {
                    rig.Ui.Source.Move(Rig.At(0.1f + 0.1f * k));
                    rig.Ui.Host.Step();
                }
                rig.Ui.Source.Release(Rig.At(0.9f));
                rig.Slider.Nudge(-1);
                rig.Ui.Source.Press(toggleAt);
                rig.Ui.Source.Release(toggleAt);
                rig.Ui.Host.Step();
            }
        }

        Play(10);
        int values = rig.Values.Count;
        // Grown before the first reading, because a list that has to enlarge itself during the run
        // would count as an allocation.
        rig.Values.Capacity = values + 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(50);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against an idle run passing as allocation-free: each round must report at least
        // nine values, one for the press and eight for the moves.
        Assert.True(rig.Values.Count - values >= 50 * 9, $"only {rig.Values.Count - values} changes in 50 drags");
    }
}
