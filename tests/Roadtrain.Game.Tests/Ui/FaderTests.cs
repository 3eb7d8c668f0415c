/*
 * Checks how the fader's overlay covers and uncovers a screen, frame by frame, and while it does
 * so stops input. Rig puts a counting button under the overlay, so a tap that gets through raises
 * Clicks and a blocked one doesn't. A step is ScreenRig.Frame long, 1/32 s, which makes a 0.5 s
 * fade 16 frames. One test builds its own host instead, to set the overlay's alpha before the
 * scene starts.
 */
using Roadtrain.Game.Content.Ui;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Ui;

public sealed class FaderTests
{
    // A button under the overlay, counting the clicks that reach it.
    private sealed class Rig
    {
        /// <summary>
        /// The callback sets Below while ScreenRig builds its scene; until then it is null.
        /// </summary>
        public Rig(float duration = 0.5f) => Screen = new ScreenRig((rig, scene) =>
        {
            Below = rig.Kit.Button(rig.Canvas(scene), "Below", UiStyle.Center, new(400f, 200f), new(0f, 0f), UiStyle.Primary, "BELOW");
            Below.Clicked.Subscribe(() => Clicks++);
        }, duration);

        public ScreenRig Screen { get; }
        public Button Below { get; private set; } = null!;
        public int Clicks { get; private set; }
    }

    [Fact]
    public void FadeInCoversAndBlocksFromItsFirstStepAndStaysCoveredForEver()
    {
        var r = new Rig();
        ScreenRig s = r.Screen;
        Assert.Equal((false, false, false), s.OverlayState);

        s.Fader.FadeIn(0.25f);
        s.Step();
        Assert.Equal((true, true, true), s.OverlayState);
        // One frame in, the alpha must have left 0 without reaching 1, although the blocking is
        // already complete.
        Assert.InRange(s.Overlay.Alpha, 0.01f, 0.99f);

        s.StepSeconds(0.25f);
        Assert.Equal(1f, s.Overlay.Alpha);
        // Three more seconds show that a finished fade-in doesn't let go by itself.
        s.StepSeconds(3f);
        Assert.Equal((true, true, true), s.OverlayState);
        Assert.Equal(1f, s.Overlay.Alpha);
        s.Tap(r.Below);
        Assert.Equal(0, r.Clicks);
    }

    [Fact]
    public void FadeOutOfATransparentOverlayStillBlocksForItsDurationThenLetsGo()
    {
        var r = new Rig(duration: 0.5f);
        ScreenRig s = r.Screen;
        s.Fader.FadeOut();

        // 15 of the 16 frames of the fade: up, blocking, nothing gets through.
        s.StepSeconds(0.5f - ScreenRig.Frame);
        Assert.Equal((true, true, true), s.OverlayState);
        Assert.Equal(0f, s.Overlay.Alpha);
        // The 16th frame ends the fade, and the overlay must be switched off in that same frame.
        s.Step();
        Assert.Equal((false, false, false), s.OverlayState);
        s.Tap(r.Below);
        Assert.Equal(1, r.Clicks);
    }

    [Fact]
    public void UncoveringKeepsInputBlockedWhileTheAlphaFalls()
    {
        var r = new Rig(duration: 0.5f);
        ScreenRig s = r.Screen;
        s.Fader.FadeIn(0.125f);
        s.StepSeconds(0.125f);
        s.Fader.FadeOut();
        // Half of the 0.5 s fade: the alpha is between its ends, and a tap must still be stopped.
        s.StepSeconds(0.25f);
        Assert.InRange(s.Overlay.Alpha, 0.01f, 0.99f);
        Assert.Equal((true, true, true), s.OverlayState);
        s.Tap(r.Below);
        Assert.Equal(0, r.Clicks);
        s.StepSeconds(0.25f);
        Assert.Equal((false, false, false), s.OverlayState);
    }

    [Fact]
    public void ASceneThatFadesOutOnStartIsOpaqueOnItsFirstFrameEvenIfSavedTransparent()
    {
        GameHost host = HeadlessHost.Create(fixedDeltaTime: ScreenRig.Frame);
        CanvasGroup overlay = null!;
        host.Scenes.Register("Covered", scene =>
        {
            FaderFixture.Add(scene, 0.5f, true, out overlay);
            // Set after FaderFixture.Add, this plays the part of a scene saved with a clear
            // overlay.
            overlay.Alpha = 0f;
        });
        host.Scenes.LoadScene("Covered");
        host.Step();
        Assert.Equal(1f, overlay.Alpha);
        Assert.True(overlay.BlocksRaycasts && overlay.Interactable);

        host.Step(16);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.GameObject.ActiveSelf);
        Assert.False(overlay.BlocksRaycasts || overlay.Interactable);
    }

    [Fact]
    public void BothFadesReturnTheirTweenSoASequenceCanChainAfterThem()
    {
        var r = new Rig(duration: 0.25f);
        ScreenRig s = r.Screen;
        var steps = new List<string>();
        Runtime.Tweens.Sequence sequence = s.Host.GetModule<Runtime.Tweens.TweenRunner>().Sequence();
        // Both fades are created before the first step, so the sequence must hold the fade-out
        // back until the first callback has run: 8 frames for each fade, 16 in all.
        sequence.Append(s.Fader.FadeIn(0.25f));
        sequence.AppendCallback(() => steps.Add($"covered {s.Overlay.Alpha}"));
        sequence.Append(s.Fader.FadeOut());
        sequence.AppendCallback(() => steps.Add($"uncovered {s.Overlay.Alpha} {s.Overlay.GameObject.ActiveSelf}"));
        s.StepSeconds(0.5f);
        Assert.Equal(["covered 1", "uncovered 0 False"], steps);
    }
}
