/*
 * Tests fading a CanvasGroup's alpha with a tween, and how nested alphas reach a graphic's colour.
 * DoFade returns an ordinary tween handle, so ease, delay and callbacks chain onto it, while
 * DoKill on the group stops its fades. The rig advances 60 frames per second, so step counts stand
 * for times.
 */
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class CanvasGroupFadeTests
{
    [Fact]
    public void FadeStartsWhereTheAlphaStandsAndEndsOnTime()
    {
        var rig = new UiRig();
        CanvasGroup group = rig.Panel("Hud", 0f, false, false);
        Tween fade = group.DoFade(1f, 0.5f).SetEase(Ease.Linear);
        // Changed after the fade was created but before its first update, so the fade must run
        // from 0.4.
        group.Alpha = 0.4f;

        // 15 frames are half of 0.5 s: 0.4 + 0.6 * 0.5 = 0.7.
        rig.Host.Step(15);
        Assert.Equal(0.7f, group.Alpha, 3);
        rig.Host.Step(15);
        Assert.Equal(1f, group.Alpha);
        Assert.False(fade.IsActive());
    }

    [Fact]
    public void AFadeOfAGroupWhoseObjectIsDestroyedEndsWithoutCompleting()
    {
        var rig = new UiRig();
        CanvasGroup group = rig.Panel("Hud", 0f, false, false);
        int completed = 0;
        Tween fade = group.DoFade(1f, 1f).SetDelay(0.5f).OnComplete(() => completed++);
        rig.Host.Step(10);

        group.GameObject.Destroy();
        // 120 frames outlast the delay and the fade, 90 frames together, so a completion would
        // have shown.
        rig.Host.Step(120);

        Assert.False(fade.IsActive());
        Assert.Equal(0, completed);
    }

    [Fact]
    public void KillByGroupStopsTheFadeWhereItStands()
    {
        var rig = new UiRig();
        CanvasGroup group = rig.Panel("Hud", 0f, false, false);
        int completed = 0;
        group.DoFade(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        rig.Host.Step(30);

        Assert.Equal(1, group.DoKill());
        float stopped = group.Alpha;
        rig.Host.Step(60);

        Assert.Equal(0.5f, stopped, 3);
        Assert.Equal(stopped, group.Alpha);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void AlphaMultipliesDownTheHierarchyIntoTheDrawColour()
    {
        var rig = new UiRig();
        CanvasGroup outer = rig.Panel("Outer", 0.5f, true, true);
        var inner = outer.GetRect().CreateChild("Inner").GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        var image = inner.GameObject.AddComponent<Image>();
        image.Color = new Roadtrain.Runtime.Mathematics.Color(1f, 1f, 1f, 0.8f);
        rig.Host.Step();

        // Group alphas multiply, 0.5 * 0.5 = 0.25, and the image's own 0.8 brings the drawn alpha
        // to 0.2.
        Assert.Equal(0.25f, image.GroupAlpha, 5);
        Assert.Equal(0.2f, image.DrawColor.A, 5);
    }
}
