/*
 * Tests how keyboard and gamepad move the UI focus, press the focused button and back out of a
 * cover. The nested Menu lays out five buttons around the screen centre, with Play as the default
 * focus, and logs clicks by name. Its Key and Pad helpers queue one press and step the host once,
 * so the focus can be read straight afterwards. Cover adds a second canvas with a higher sort
 * order, which confines the focus to its own two buttons until it is hidden.
 */
using System.Numerics;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Runtime.Tests.Ui;

public sealed class UiFocusTests
{
    /// <summary>
    /// A menu in two rows on a 1080 × 1920 screen: "Help" alone at the top right, then "Left", "Middle" and "Right"
    /// across the middle, then "Play" (the default) at the bottom; every click is logged by name.
    /// </summary>
    private sealed class Menu
    {
        public Menu()
        {
            Rig = new UiRig();
            Help = Add("Help", new Vector2(400f, 700f), new Vector2(120f, 120f));
            Left = Add("Left", new Vector2(-300f, 0f), new Vector2(240f, 200f));
            // The middle row is deliberately uneven, at heights 10, 0 and -10: sorting by height
            // alone would put Middle before Left.
            Middle = Add("Middle", new Vector2(0f, 10f), new Vector2(240f, 200f));
            Right = Add("Right", new Vector2(300f, -10f), new Vector2(240f, 200f));
            Play = Add("Play", new Vector2(0f, -700f), new Vector2(600f, 180f));
            Play.FocusByDefault = true;
            Rig.Host.Step();
        }

        public UiRig Rig { get; }
        public UiFocus Focus => Rig.Ui.Focus;
        public List<string> Clicks { get; } = new();
        public Button Help { get; }
        public Button Left { get; }
        public Button Middle { get; }
        public Button Right { get; }
        public Button Play { get; }

        public string? Focused => Focus.Focused?.GameObject.Name;

        public Button Add(string name, Vector2 centre, Vector2 size) => UiRig.AddButton(UiRig.Box(Rig.Root, name, centre, size), Clicks);

        /// <summary>
        /// Shift is held for this one frame and then let go, so it cannot leak into the next key.
        /// </summary>
        public void Key(Key key, bool shift = false)
        {
            Rig.Source.ShiftHeld = shift;
            Rig.Source.PressKey(key);
            Rig.Host.Step();
            Rig.Source.ShiftHeld = false;
        }

        public void Pad(PadButton button)
        {
            Rig.Source.PressPad(button);
            Rig.Host.Step();
        }

        /// <summary>A full-screen cover above the menu, with buttons of its own.</summary>
        public (CanvasGroup Group, Button Yes, Button No) Cover()
        {
            // Sort order 10 puts this canvas above the menu's, which has the default 0.
            Canvas canvas = Rig.CreateCanvas("CoverCanvas", sortOrder: 10);
            RectTransform root = canvas.RectTransform.CreateChild("Cover");
            root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            root.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
            CanvasGroup group = root.GameObject.AddComponent<CanvasGroup>();
            Button yes = UiRig.AddButton(UiRig.Box(root, "Yes", new Vector2(-200f, 0f), new Vector2(300f, 150f)), Clicks);
            Button no = UiRig.AddButton(UiRig.Box(root, "No", new Vector2(200f, 0f), new Vector2(300f, 150f)), Clicks);
            no.FocusByDefault = true;
            no.BacksOut = true;
            // The focus moves to the cover during this step, so callers can read it as soon as the
            // method returns.
            Rig.Host.Step();
            return (group, yes, no);
        }
    }

    [Fact]
    public void TabWalksTheButtonsInReadingOrderAndShiftTabWalksBack()
    {
        var menu = new Menu();
        Assert.Equal("Play", menu.Focused);

        var forward = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            menu.Key(Key.Tab);
            forward.Add(menu.Focused!);
        }
        // From Play the walk wraps to the top; the slightly uneven middle row still reads left to right.
        Assert.Equal(["Help", "Left", "Middle", "Right", "Play"], forward);

        // The forward walk ended on Play, so going back gives Right, then Middle.
        menu.Key(Key.Tab, shift: true);
        Assert.Equal("Right", menu.Focused);
        menu.Key(Key.Tab, shift: true);
        Assert.Equal("Middle", menu.Focused);
        Assert.Empty(menu.Clicks);
    }

    /// <summary>
    /// Moves are separated by spaces and played one per frame. "u r u" from Play goes to Middle, to
    /// Right, then to Help, which lies up and slightly to the right. In "d d" the second move finds
    /// nothing below Play and leaves the focus there.
    /// </summary>
    [Theory]
    // start, moves (u d l r), where the focus ends
    [InlineData("Play", "u", "Middle")]
    [InlineData("Play", "u l", "Left")]
    [InlineData("Play", "u r u", "Help")]
    [InlineData("Help", "d", "Right")]
    [InlineData("Left", "l", "Left")]         // nothing further left: the focus stays
    [InlineData("Middle", "d d", "Play")]
    public void ArrowsMoveToTheNearestButtonThatWay(string start, string moves, string expected)
    {
        var menu = new Menu();
        menu.Focus.Focus(Find(menu, start));

        foreach (string move in moves.Split(' '))
        {
            // Any letter other than u, d or l counts as right.
            menu.Key(move switch { "u" => Key.Up, "d" => Key.Down, "l" => Key.Left, _ => Key.Right });
        }

        Assert.Equal(expected, menu.Focused);
    }

    [Fact]
    public void ThePadMovesAndPressesAsTheKeysDo()
    {
        var menu = new Menu();
        // Up from Play reaches Middle, and the stick then goes on to Left, so D-pad and stick
        // drive the same focus.
        menu.Pad(PadButton.DPadUp);
        menu.Pad(PadButton.LeftStickLeft);
        Assert.Equal("Left", menu.Focused);
        menu.Pad(PadButton.A);
        Assert.Equal(["Left"], menu.Clicks);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterAndSpacePressTheFocusedButtonOnlyWhileItIsInteractable(Key key)
    {
        var menu = new Menu();
        menu.Key(key);
        Assert.Equal(["Play"], menu.Clicks);

        menu.Play.Interactable = false;
        // The focus leaves a disabled button when the host steps, not when the property is set.
        menu.Rig.Host.Step();
        // An uninteractable button loses the focus to the first of the screen.
        Assert.Equal("Help", menu.Focused);
        // Asking for a disabled button is refused, and the focus stays where it was.
        menu.Focus.Focus(menu.Play);
        Assert.Equal("Help", menu.Focused);
    }

    [Fact]
    public void ACoverTakesTheFocusAndEscBacksOutToWhereItWas()
    {
        var menu = new Menu();
        // Moves off the default first, so that the return to Middle later proves the old focus was
        // remembered and not reset to Play.
        menu.Key(Key.Up);
        Assert.Equal("Middle", menu.Focused);

        (CanvasGroup group, Button _, Button no) = menu.Cover();
        Assert.Equal("No", menu.Focused);
        // Only the cover's buttons can be reached, by every key.
        for (int i = 0; i < 3; i++) menu.Key(Key.Tab);
        // Three tabs between two buttons go from No to Yes, No and Yes again; the menu's five
        // buttons are not counted.
        Assert.Equal(2, menu.Focus.CandidateCount);
        menu.Key(Key.Left);
        // Yes already had the focus and nothing lies further left, so the arrow does not escape to
        // the menu's Left button.
        Assert.Equal("Yes", menu.Focused);

        // Subscribed after the logging handler; hiding the cover is what lets the focus return to
        // the menu.
        no.Clicked.Subscribe(() => group.GameObject.SetActive(false));
        // Escape clicks the button marked BacksOut although Yes has the focus.
        menu.Key(Key.Escape);
        Assert.Equal(["No"], menu.Clicks);
        Assert.True(menu.Focus.BackTakenThisFrame);
        // BackTakenThisFrame lasts for one frame: this step clears it and gives the focus back to
        // the menu.
        menu.Rig.Host.Step();
        Assert.Equal("Middle", menu.Focused);
        Assert.False(menu.Focus.BackTakenThisFrame);
    }

    [Fact]
    public void AScreenThatTakesLeftAndRightKeepsThemUntilACoverComes()
    {
        var menu = new Menu();
        menu.Focus.HorizontalArrowsTaken = true;
        menu.Key(Key.Up);
        menu.Key(Key.Left);
        menu.Pad(PadButton.DPadRight);
        // Up still moved the focus from Play to Middle; only the left and right presses, from keys
        // and pad alike, were left to the screen.
        Assert.Equal("Middle", menu.Focused);

        menu.Cover();
        menu.Key(Key.Left);
        Assert.Equal("Yes", menu.Focused);
        // Esc finds no back button on the menu itself: nothing is pressed and the screen may act on it.
        menu.Key(Key.Escape);
        // The cover is still open, as no handler here hides it, so Escape clicks its No button.
        Assert.Equal(["No"], menu.Clicks);
    }

    [Fact]
    public void TheMouseHidesTheHighlightAndTheNextKeyShowsIt()
    {
        var menu = new Menu();
        Assert.True(menu.Focus.HighlightVisible);

        menu.Rig.Source.Move(new Vector2(100f, 100f));
        menu.Rig.Host.Step();
        Assert.False(menu.Focus.HighlightVisible);
        Assert.Equal("Play", menu.Focused);

        // Nothing lies below Play, so this key moves no focus, yet it still brings the highlight
        // back.
        menu.Key(Key.Down);
        Assert.True(menu.Focus.HighlightVisible);
        menu.Rig.Source.Move(new Vector2(120f, 100f));
        menu.Rig.Host.Step();
        // The mouse move before this hid the highlight again, so it is the pad press that shows
        // it.
        menu.Pad(PadButton.B);
        Assert.True(menu.Focus.HighlightVisible);
    }

    /// <summary>
    /// Turns a name from the inline data into its button; a name not listed gives Play.
    /// </summary>
    private static Button Find(Menu menu, string name) => name switch
    {
        "Help" => menu.Help,
        "Left" => menu.Left,
        "Middle" => menu.Middle,
        "Right" => menu.Right,
        _ => menu.Play,
    };
}
