using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class InputBlockingTests
{
    private static readonly Vector2 ButtonCenter = new(540f, 960f);

    [Theory]
    //         alpha interactable blocks → clicked, game hears
    [InlineData(1f, true, true, true, "tap over ui")]
    [InlineData(1f, true, false, false, "tap")]           // a HUD: shown, but touches go through to the game
    [InlineData(0f, false, false, false, "tap")]          // hidden: takes no click
    [InlineData(1f, false, true, false, "tap over ui")]   // blocking but not interactable: swallowed, no click
    [InlineData(0f, true, true, true, "tap over ui")]     // transparent yet input-ready (a panel waiting to fade in)
    public void GroupFlagsDecideWhetherATapClicksOrReachesTheGame(float alpha, bool interactable, bool blocks, bool clicked, string gameHears)
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        CanvasGroup group = rig.Panel("Panel", alpha, interactable, blocks);
        UiRig.AddButton(UiRig.Box(group.GetRect(), "Play", Vector2.Zero, new Vector2(300f, 120f)), clicks);
        rig.Host.Step();

        rig.Tap(ButtonCenter);

        Assert.Equal(clicked ? ["Play"] : Array.Empty<string>(), clicks);
        Assert.Equal([gameHears], rig.Taps);
    }

    [Theory]
    //      panel size in reference units, blocks → what a key's tap says
    [InlineData(1080f, 1920f, true, "tap over ui")]   // a full-screen cover: the key is as blocked as a finger
    [InlineData(1080f, 1920f, false, "tap")]          // full screen but letting touches through (a HUD)
    [InlineData(1080f, 1600f, true, "tap")]           // a panel that leaves part of the screen free covers nothing
    public void AKeyMeetsTheSameCoverAsAFinger(float width, float height, bool blocks, string keyTap)
    {
        var rig = new UiRig();
        RectTransform panel = UiRig.Box(rig.Root, "Panel", Vector2.Zero, new Vector2(width, height));
        panel.GameObject.AddComponent<Image>().Color = Color.Black;
        panel.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        rig.Host.Step();

        rig.Source.PressKey(Runtime.Input.Key.Space);
        rig.Host.Step();

        Assert.Equal([keyTap], rig.Taps);
        Assert.Equal(keyTap == "tap over ui", rig.Input.IsScreenBlocked);
    }

    [Fact]
    public void CoveringOverlaySwallowsEveryClickBelowIt()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        CanvasGroup menu = rig.Panel("Menu", 1f, true, true);
        UiRig.AddButton(UiRig.Box(menu.GetRect(), "Play", new Vector2(0f, -300f), new Vector2(300f, 120f)), clicks);
        UiRig.AddButton(UiRig.Box(menu.GetRect(), "Shop", new Vector2(0f, 300f), new Vector2(300f, 120f)), clicks);
        // The fade overlay, drawn above the menu on a canvas of its own and covering the screen.
        Canvas overlayCanvas = rig.CreateCanvas("FadeCanvas", sortOrder: 10);
        RectTransform overlay = overlayCanvas.RectTransform.CreateChild("Overlay");
        overlay.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        overlay.GameObject.AddComponent<Image>().Color = Color.Black;
        var fade = overlay.GameObject.AddComponent<CanvasGroup>();
        rig.Host.Step();

        foreach (Vector2 p in new[] { new Vector2(540f, 660f), new Vector2(540f, 1260f), new Vector2(10f, 10f) }) rig.Tap(p);
        Assert.Empty(clicks);
        Assert.Equal(["tap over ui", "tap over ui", "tap over ui"], rig.Taps);

        // The overlay stops blocking (a fade-out's end): the buttons below take clicks again.
        fade.BlocksRaycasts = false;
        fade.Interactable = false;
        rig.Tap(new Vector2(540f, 660f));
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void CaptionOverTheGameLetsTapsThroughButAButtonLabelStillClicksItsButton()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        UiRig.Box(rig.Root, "Caption", new Vector2(0f, 600f), new Vector2(800f, 120f)).GameObject.AddComponent<Label>().Text = "GARAGE";
        RectTransform play = UiRig.Box(rig.Root, "Play", Vector2.Zero, new Vector2(300f, 120f));
        UiRig.AddButton(play, clicks);
        UiRig.Box(play, "Text", Vector2.Zero, new Vector2(300f, 120f)).GameObject.AddComponent<Label>().Text = "PLAY";
        rig.Host.Step();

        rig.Tap(new Vector2(540f, 1560f));
        rig.Tap(ButtonCenter);

        Assert.Equal(["tap", "tap over ui"], rig.Taps);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void SortOrderAndSiblingOrderDecideWhichElementIsOnTop()
    {
        var rig = new UiRig();
        var clicks = new List<string>();
        UiRig.AddButton(UiRig.Box(rig.Root, "Below", Vector2.Zero, new Vector2(300f, 300f)), clicks);
        UiRig.AddButton(UiRig.Box(rig.Root, "Above", Vector2.Zero, new Vector2(300f, 300f)), clicks);
        Canvas low = rig.CreateCanvas("Low", sortOrder: -5);
        UiRig.AddButton(UiRig.Box(low.RectTransform, "UnderEverything", Vector2.Zero, new Vector2(300f, 300f)), clicks);
        rig.Host.Step();

        rig.Tap(ButtonCenter);

        Assert.Equal(["Above"], clicks);
        Assert.Equal("UnderEverything", rig.Ui.GetGraphic(0).GameObject.Name);
    }
}
