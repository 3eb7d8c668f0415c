/*
 * Plays the garage as a user would, with swipes, taps, keys and a pad, and checks which slot is
 * current, whether it is in single-slot focus and which vehicle each slot shows. GarageFixture
 * supplies the running scene, and Settle lets camera moves and tweens finish before a resting
 * state is read. Checks made before Settle are deliberate: they pin down what must not have
 * changed yet. Slot 1 is current on opening, so the expected indices count from there. Find
 * locates buttons by name for these tests and for CrewSlotsPanelTests.
 */
using System.Numerics;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Garage;

public sealed class GarageSlotsTests
{
    /// <summary>
    /// Only X and Y grow on the selected button; Z stays 1. The comparison is exact, so it holds
    /// only once the tween has ended.
    /// </summary>
    private static readonly Vector3 Selected = new(1.12f, 1.12f, 1f);

    [Fact]
    public void GarageOpensOnTheMiddleSlotInTheAllSlotsView()
    {
        var garage = new GarageFixture();
        garage.Settle();

        Assert.Equal(1, garage.Garage.GetCurrentSlotIndex());
        Assert.False(garage.Garage.InSingleSlotFocus);
        CanvasGroup crew = garage.Crew.GameObject.GetComponent<CanvasGroup>()!;
        Assert.True(crew.GameObject.ActiveSelf);
        Assert.Equal(1f, crew.Alpha);
        Assert.True(crew.Interactable && crew.BlocksRaycasts);
        // The shop's parent is what gets switched off, so the check is on that object and not on
        // the shop itself.
        Assert.False(garage.Shop.Transform.Parent!.GameObject.ActiveSelf);
        for (int i = 0; i < 3; i++) Assert.Same(garage.Profile.Slots[i], garage.Shown(i));
        Assert.Equal(Selected, garage.Crew.Items[1].Transform.LocalScale);
        Assert.Equal(Vector3.One, garage.Crew.Items[0].Transform.LocalScale);
    }

    /// <summary>
    /// Starting from slot 1, a negative dx goes to slot 2 and a positive one to slot 0. The
    /// horizontal part must be strictly larger: (-150, 149) changes the slot, while the tie (150,
    /// 150) leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(-150f, 0f, 2)]
    [InlineData(150f, 0f, 0)]
    [InlineData(-150f, 149f, 2)]
    [InlineData(0f, 200f, 1)]
    [InlineData(0f, -200f, 1)]
    [InlineData(150f, 150f, 1)]
    [InlineData(-150f, -150f, 1)]
    public void OnlyAMostlyHorizontalSwipeChangesTheSlot(float dx, float dy, int expected)
    {
        var garage = new GarageFixture();
        garage.Settle();

        garage.Swipe(GarageFixture.Stage, new Vector2(dx, dy));
        garage.Settle();

        Assert.Equal(expected, garage.Garage.GetCurrentSlotIndex());
        Assert.False(garage.Garage.InSingleSlotFocus);
    }

    /// <summary>
    /// The first swipe takes slot 1 to an end, and the second, in the same direction, has nowhere
    /// to go: the index must neither wrap round nor leave 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(-150f, 2)]
    [InlineData(150f, 0)]
    public void SwipingPastAnEndKeepsTheSlot(float dx, int end)
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.Swipe(GarageFixture.Stage, new Vector2(dx, 0f));
        garage.Settle();
        Vector3 poi = garage.Garage.Slots[end].Transform.LocalPosition;

        garage.Swipe(GarageFixture.Stage, new Vector2(dx, 0f));
        garage.Settle();

        Assert.Equal(end, garage.Garage.GetCurrentSlotIndex());
        Assert.Same(garage.Profile.Slots[end], garage.Shown(end));
        // Comparing positions as well as indices shows that the camera's target stayed on the end
        // slot.
        Assert.Equal(poi, PointOfInterest(garage));
    }

    [Fact]
    public void TapsAndSwipesOverUiAreIgnoredByTheStage()
    {
        var garage = new GarageFixture();
        garage.Settle();
        // The on-demand tutorial covers the screen with its dimmed panel.
        garage.Tap(Find(garage, "HelpButton").RectTransform.WorldRect.Center);
        garage.Settle();

        // With the tutorial open, neither gesture may reach the stage: the tap would open slot 1
        // and the swipe would move to slot 2.
        garage.Tap(GarageFixture.Stage);
        garage.Swipe(GarageFixture.Stage, new Vector2(-150f, 0f));
        garage.Settle();

        Assert.Equal(1, garage.Garage.GetCurrentSlotIndex());
        Assert.False(garage.Garage.InSingleSlotFocus);

        // A swipe that starts on a crew slot button neither clicks it nor moves the stage.
        garage.Tap(Find(garage, "Close").RectTransform.WorldRect.Center);
        garage.Settle();
        garage.Swipe(garage.Crew.Items[1].Button.RectTransform.WorldRect.Center, new Vector2(-150f, 0f));
        garage.Settle();
        Assert.Equal(1, garage.Garage.GetCurrentSlotIndex());
        Assert.False(garage.Garage.InSingleSlotFocus);

        // And in the shop, a tap on the row's empty end does not leave single-slot focus.
        garage.Tap(GarageFixture.Stage);
        garage.Settle();
        Assert.True(garage.Garage.InSingleSlotFocus);
        // The viewport's rectangle is used because a tap between items still belongs to the row;
        // the point is 20 units in from its left edge, at mid-height.
        Rect row = garage.Shop.ScrollRect.Viewport.WorldRect;
        garage.Tap(new Vector2(row.X + 20f, row.Center.Y));
        garage.Settle();
        Assert.True(garage.Garage.InSingleSlotFocus);
    }

    [Fact]
    public void TapsGoInAndOutOfSingleSlotFocusOnceTheCameraHasMoved()
    {
        var garage = new GarageFixture();
        garage.Settle();

        garage.Tap(GarageFixture.Stage);
        // The tap only starts the camera move. The focus flag is still false here and turns true
        // once the move has finished.
        Assert.False(garage.Garage.InSingleSlotFocus);
        garage.Settle();
        Assert.True(garage.Garage.InSingleSlotFocus);
        Assert.True(garage.Shop.GameObject.ActiveInHierarchy);
        Assert.False(garage.Crew.GameObject.ActiveInHierarchy);

        garage.Tap(GarageFixture.Stage);
        garage.Settle();
        Assert.False(garage.Garage.InSingleSlotFocus);
        Assert.True(garage.Crew.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheSecondOfTwoQuickSwipesRestoresOnlyTheSlotItLeft()
    {
        var garage = new GarageFixture();
        garage.Settle();
        VehicleData first = garage.Catalogue("Van"), second = garage.Catalogue("Truck");
        // This vehicle is shown in slot 1 but not stored in the profile, so a restore of slot 1
        // would be visible as a change back.
        garage.Garage.SetCurrentSlotVehicleData(first);

        garage.Swipe(GarageFixture.Stage, new Vector2(-150f, 0f));
        // The swipe has already made slot 2 current although the camera is still moving, so the
        // second vehicle goes there and not into slot 1.
        garage.Garage.SetCurrentSlotVehicleData(second);
        garage.Swipe(GarageFixture.Stage, new Vector2(150f, 0f));
        garage.Settle();

        Assert.Equal(1, garage.Garage.GetCurrentSlotIndex());
        // Slot 1 was left and then returned to before the camera settled, so it keeps its preview.
        // Slot 2 is the one finally left, and it goes back to the profile's vehicle.
        Assert.Same(first, garage.Shown(1));
        Assert.Same(garage.Profile.Slots[2], garage.Shown(2));
    }

    [Fact]
    public void BrowsingTheShopWithoutSelectingRestoresTheProfilesVehicleOnceTheCameraSettles()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.OpenShop(1);
        VehicleData profileVehicle = garage.Profile.Slots[1];
        garage.Centre("Pickup");
        Assert.Equal("Pickup", garage.Shown(1).Id);
        // Counted after the preview, so any save made by going back shows up as a difference.
        int saves = garage.Store.SaveCount;

        garage.Click(Find(garage, "BackButton"));
        // Long enough for the camera to be moving but not to arrive: the preview has to stay until
        // then, or the vehicle would swap in full view.
        garage.Seconds(0.1f);
        Assert.Equal("Pickup", garage.Shown(1).Id);
        garage.Settle();

        Assert.False(garage.Garage.InSingleSlotFocus);
        Assert.Same(profileVehicle, garage.Shown(1));
        Assert.Same(profileVehicle, garage.Profile.Slots[1]);
        Assert.Equal(saves, garage.Store.SaveCount);
    }

    [Fact]
    public void KeysBrowseTheSlotsOpenTheFocusedOneAndBrowseTheShopRowThere()
    {
        var garage = new GarageFixture();
        garage.Settle();
        UiFocus focus = garage.Host.GetModule<UiFocus>();

        // With PLAY focused, Right browses the stage itself, from slot 1 to slot 2.
        garage.Key(Key.Right);
        garage.Settle();
        Assert.Equal(2, garage.Garage.GetCurrentSlotIndex());
        // Up from PLAY lands on the middle slot's button, which frames that slot; Right moves both along.
        garage.Key(Key.Up);
        garage.Settle();
        Assert.Same(garage.Crew.Items[1].Button, focus.Focused);
        Assert.Equal(1, garage.Garage.GetCurrentSlotIndex());
        garage.Key(Key.Right);
        garage.Settle();
        Assert.Same(garage.Crew.Items[2].Button, focus.Focused);
        Assert.Equal(2, garage.Garage.GetCurrentSlotIndex());

        // Enter presses the focused crew button, so it is slot 2 that opens.
        garage.Key(Key.Enter);
        garage.Settle();
        Assert.True(garage.Garage.InSingleSlotFocus);
        // Kept to prove that the next key press moves the row while the current slot stays 2.
        VehicleData centred = garage.Shop.CurrentSlot!.VehicleData!;
        // In the shop Left and Right browse the row, item by item, and the stage shows the centred item.
        garage.Key(Key.Right);
        garage.Settle();
        Assert.Equal(2, garage.Garage.GetCurrentSlotIndex());
        Assert.NotSame(centred, garage.Shop.CurrentSlot!.VehicleData);
        Assert.Same(garage.Shop.CurrentSlot!.VehicleData, garage.Shown(2));
        garage.Key(Key.Escape);
        garage.Settle();
        Assert.False(garage.Garage.InSingleSlotFocus);

        // The key layout depends on the scene: once gameplay is loaded and has had a step, the
        // input module must be in the driving layout.
        garage.Host.Scenes.LoadScene(Game.Content.Scenes.GameplayScene.Name);
        garage.Host.Step();
        Assert.Equal(KeyGestureLayout.Driving, garage.Host.GetModule<InputModule>().KeyGestureLayout);
    }

    [Fact]
    public void EscInTheCrewViewAsksToQuitWithNoFocusedAndEscInTheShopOnlyGoesBack()
    {
        var garage = new GarageFixture();
        garage.Settle();
        UiFocus focus = garage.Host.GetModule<UiFocus>();
        garage.OpenShop(0);
        garage.Key(Key.Escape);
        garage.Settle();
        Assert.False(garage.Garage.InSingleSlotFocus);
        Assert.Equal("PlayButton", focus.Focused!.GameObject.Name);

        // The same key now has another meaning: in the crew view it opens the quit question, and a
        // second press closes it and hands focus back to PLAY.
        garage.Key(Key.Escape);
        garage.Host.Step();
        Assert.Equal("No", focus.Focused!.GameObject.Name);
        garage.Key(Key.Escape);
        garage.Host.Step();
        Assert.Equal("PlayButton", focus.Focused!.GameObject.Name);

        // B on the pad opens the same question. Focus starts on No, so one Left is needed to reach
        // Yes.
        garage.Input.PressPad(PadButton.B);
        garage.Host.Step(2);
        garage.Key(Key.Left);
        Assert.Equal("Yes", focus.Focused!.GameObject.Name);
        // Moving to Yes must not quit by itself; only the Enter below does.
        Assert.False(garage.Host.Application.IsQuitting);
        garage.Key(Key.Enter);
        Assert.True(garage.Host.Application.IsQuitting);
    }

    [Fact]
    public void QuickShopKeysAdvanceOneItemEachAndTheStageEndsOnTheRowsItem()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.OpenShop(1);
        int start = IndexOf(garage, garage.Shop.CurrentSlot!);

        // Three presses faster than a snap: each one moves on from where the last was heading.
        for (int i = 0; i < 3; i++) garage.Key(Key.Right);
        garage.Key(Key.Left);
        garage.Settle();

        // Three steps right and one left make two in all: from item 0 the row goes 1, 2, 3 and
        // back to 2. Losing a press made during a snap would give a different item.
        Assert.Equal(Math.Min(start + 2, garage.Shop.Items.Count - 1), IndexOf(garage, garage.Shop.CurrentSlot!));
        Assert.Same(garage.Shop.CurrentSlot!.VehicleData, garage.Shown(1));
        // The scroll must rest on the item's own position, to three decimals, and not stop between
        // two items.
        Assert.Equal(garage.Shop.GetNormalizedPosition(garage.Shop.CurrentSlot!), garage.Shop.ScrollRect.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// Returns the item's place in the row, or -1 when the row does not hold it.
    /// </summary>
    private static int IndexOf(GarageFixture garage, SelectVehicleSlotButton item)
    {
        for (int i = 0; i < garage.Shop.Items.Count; i++)
        {
            if (garage.Shop.Items[i] == item) return i;
        }
        return -1;
    }

    /// <summary>
    /// The point is looked up by name beside slot 0, under the same parent, which lets its local
    /// position be compared with a slot's.
    /// </summary>
    private static Vector3 PointOfInterest(GarageFixture garage) =>
        garage.Garage.Slots[0].Transform.Parent!.GameObject.Transform.Find("PointOfInterest")!.LocalPosition;

    /// <summary>
    /// Searches the whole active scene. Single throws when no active button has the name, or when
    /// two have it, so call this only while the wanted button is on screen.
    /// </summary>
    internal static Button Find(GarageFixture garage, string name)
    {
        var buttons = new List<Button>();
        garage.Host.Scenes.ActiveScene!.GetComponents(buttons);
        return buttons.Single(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
    }
}
