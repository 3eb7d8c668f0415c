/*
 * Checks the garage's vehicle shop: where its items sit, how a drag snaps, how the centred item is
 * scaled, which buttons show, and what buying and selecting change. Each test builds a
 * GarageFixture, lets it settle, and in most cases opens the shop for one slot before acting
 * through the panel, the pointer or a click. Results are read from the panel, the player's profile
 * and the preference store, so a change must agree in all the places a test looks. The helpers at
 * the end turn the visible buttons and named labels into text to compare.
 */
using System.Numerics;
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Garage;

public sealed class AvailableVehiclesPanelTests
{
    private const float SelectedScale = 1.25f;

    /// <summary>
    /// Item i of n sits at i / (n - 1), so five items are 0.25 apart. A single item would divide
    /// zero by zero, and the last case requires 0 for it.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(1, new[] { 0f })]
    public void ItemsSitEvenlyFromZeroToOneAndEachPositionCentresItsItem(int vehicles, float[] expected)
    {
        var garage = new GarageFixture(catalogueSize: vehicles);
        garage.Settle();
        garage.OpenShop(0);

        for (int i = 0; i < vehicles; i++)
        {
            SelectVehicleSlotButton item = garage.Shop.Items[i];
            Assert.Equal(expected[i], garage.Shop.GetNormalizedPosition(item));
            garage.Shop.GoToSlot(item, immediate: true);
            // GetPosition is the item's offset from the centre of the view, so 0 means centred.
            Assert.Equal(0f, garage.Shop.GetPosition(item), 0.01f);
            Assert.Same(item, garage.Shop.CurrentSlot);
        }
    }

    /// <summary>
    /// Items are 0.25 apart, so the borders lie at 0.125 and 0.375. Exactly 0.375 is as far from
    /// item 1 (0.25) as from item 2 (0.5) and must go to item 1, while 0.376 goes to item 2.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 1)]
    [InlineData(0.376f, 2)]
    [InlineData(0.12f, 0)]
    [InlineData(0.13f, 1)]
    public void ADragSnapsToTheNearestItemAndAHalfwayReleaseToTheEarlierOne(float released, int expected)
    {
        var garage = new GarageFixture(catalogueSize: 5);
        garage.Settle();
        garage.OpenShop(0);

        // Sets the scroll position directly and reports the end of the drag, which gives exact
        // release points that pointer moves could not guarantee.
        garage.Shop.ScrollRect.HorizontalNormalizedPosition = released;
        garage.Shop.OnDragEnd();
        garage.Settle();

        Assert.Same(garage.Shop.Items[expected], garage.Shop.CurrentSlot);
        Assert.Equal(expected * 0.25f, garage.Shop.ScrollRect.HorizontalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void ARealDragOfMoreThanHalfAnItemSnapsToTheNextOne()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.OpenShop(0);
        Assert.Equal("Hatchback", garage.Shop.CurrentSlot!.VehicleData!.Id);
        Vector2 from = garage.Shop.Items[0].Button.RectTransform.WorldRect.Center;
        // Distance between neighbouring items, measured from the layout so the drag does not
        // depend on cell size or spacing.
        float step = garage.Shop.Items[1].Transform.Position.X - garage.Shop.Items[0].Transform.Position.X;

        garage.Input.Press(from);
        garage.Host.Step();
        // Four moves of 0.15 of a step, one per frame, drag the row left by 0.6 in total. The
        // release is at that same point, so it adds no further movement.
        for (int i = 1; i <= 4; i++)
        {
            garage.Input.Move(from - new Vector2(step * 0.15f * i, 0f));
            garage.Host.Step();
        }
        garage.Input.Release(from - new Vector2(step * 0.6f, 0f));
        garage.Host.Step();
        garage.Settle();

        Assert.Equal("Sedan", garage.Shop.CurrentSlot!.VehicleData!.Id);
        Assert.Equal("Sedan", garage.Shown(0).Id);
    }

    [Fact]
    public void TheCentredItemHasTheSelectedScaleFallingToOneHalfACellAway()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.OpenShop(1);
        // The distance from the centre at which the scale has fallen back to 1.
        float half = 0.5f * garage.Shop.Items[0].Button.RectTransform.Size.X;
        SelectVehicleSlotButton centred = garage.Shop.CurrentSlot!;

        Assert.Equal(SelectedScale, centred.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(SelectedScale, centred.Transform.LocalScale.Y, 1e-4f);
        foreach (SelectVehicleSlotButton other in garage.Shop.Items.Where(i => i != centred))
            Assert.Equal(Vector3.One, other.Transform.LocalScale);

        // Moving the row until the item is a quarter cell (half of half) off centre scales it half-way.
        float range = 1f / (garage.Shop.Items.Count - 1);
        // One item step is this many units on screen and `range` in normalized position, so their
        // ratio turns the wanted quarter cell into a scroll amount.
        float pixelsPerStep = garage.Shop.Items[2].Transform.Position.X - garage.Shop.Items[1].Transform.Position.X;
        garage.Shop.ScrollRect.HorizontalNormalizedPosition += range * (half * 0.5f) / pixelsPerStep;
        Assert.Equal(half * 0.5f, MathF.Abs(garage.Shop.GetPosition(centred)), 0.01f);
        // Half-way between 1.25 and 1 is 1.125.
        Assert.Equal((SelectedScale + 1f) / 2f, centred.Transform.LocalScale.X, 1e-3f);
    }

    /// <summary>
    /// The two Van rows stand on either side of its price: 100 coins are just enough, and 99 leave
    /// the buy button visible but not interactable.
    /// </summary>
    public static TheoryData<string, long, string> ButtonCases => new()
    {
        // Slot 1 holds the Sedan; Van costs 100.
        { "Sedan", 0, "selected" },
        { "Hatchback", 0, "select" },
        { "Van", 100, "buy" },
        { "Van", 99, "buy (locked)" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void TheButtonsShowWhatCanBeDoneWithTheCentredVehicle(string vehicle, long coins, string expected)
    {
        var garage = new GarageFixture(profile: store => store.SetString(PlayerDataManager.CoinsKey, coins.ToString()));
        garage.Settle();
        garage.OpenShop(1);
        Assert.Equal("Sedan", garage.Profile.Slots[1].Id);

        garage.Centre(vehicle);

        Assert.Equal(expected, ButtonState(garage.Shop));
        // The price is shown whether or not the player can afford it.
        if (expected.StartsWith("buy")) Assert.Equal("100", BuyCost(garage).Text);
    }

    /// <summary>
    /// Pins down the order within one click: the profile saves once, raises the bought event while
    /// the balance still reads 300, and then raises the coins event with 200.
    /// </summary>
    [Fact]
    public void APurchaseShowsEverywhereBeforeTheClickReturnsWithOneSaveBeforeTheProfilesCallbacks()
    {
        var garage = new GarageFixture(profile: store => store.SetString(PlayerDataManager.CoinsKey, "300"));
        garage.Settle();
        garage.OpenShop(1);
        garage.Centre("Van");
        SelectVehicleSlotButton van = garage.Shop.CurrentSlot!;
        Assert.True(van.Locked.GameObject.ActiveSelf);
        Label balance = Balance(garage);
        Assert.Equal("300", balance.Text);

        var events = new List<string>();
        // Saves made while setting up are subtracted, so the events count only those of the
        // purchase.
        int saves = garage.Store.SaveCount;
        garage.Profile.OnVehicleBought.Subscribe(v => events.Add($"bought {v.Id}, saves {garage.Store.SaveCount - saves}, balance {garage.Profile.Coins}"));
        garage.Profile.OnCoinsChanged.Subscribe(c => events.Add($"coins {c}, saves {garage.Store.SaveCount - saves}"));
        string? seenAtClick = null;
        // Listeners run in order, so this one sees the state the shop's own click handler left.
        garage.Shop.BuyButton.Clicked.Subscribe(() => seenAtClick = $"{balance.Text} locked {van.Locked.GameObject.ActiveSelf} {ButtonState(garage.Shop)}");

        garage.Click(garage.Shop.BuyButton);

        Assert.Equal(["bought Van, saves 1, balance 300", "coins 200, saves 1"], events);
        Assert.Equal("200 locked False select", seenAtClick);
        Assert.Equal(saves + 1, garage.Store.SaveCount);
        Assert.Equal("200", garage.Store.GetString(PlayerDataManager.CoinsKey));
        Assert.Contains("\"Van\"", garage.Store.GetString(PlayerDataManager.BoughtVehiclesKey));
        // Bought is previewed, not selected.
        Assert.Equal("Van", garage.Shown(1).Id);
        Assert.Equal("Sedan", garage.Profile.Slots[1].Id);
    }

    [Fact]
    public void SelectingAVehicleThatStandsInAnotherSlotPutsItInBoth()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.OpenShop(0);
        garage.Centre("Pickup");
        Assert.Equal("select", ButtonState(garage.Shop));

        garage.Click(garage.Shop.SelectButton);
        garage.Settle();

        // Slot 2 already held the Pickup and keeps it. Slot 0 takes a second one, so nothing is
        // swapped and the Hatchback leaves the slots.
        Assert.Equal(["Pickup", "Sedan", "Pickup"], garage.Profile.Slots.Select(v => v.Id));
        Assert.Contains("{\"Items\":[\"Pickup\",\"Sedan\",\"Pickup\"]}", garage.Store.GetString(PlayerDataManager.SlotsKey));
        // Selecting also closes the view of the single slot, unlike buying, which leaves the
        // choice open.
        Assert.False(garage.Garage.InSingleSlotFocus);
        Assert.Equal("Pickup", garage.Shown(0).Id);
    }

    [Fact]
    public void KeyZAddsTenCoinsToTheProfileAndTheLabel()
    {
        var garage = new GarageFixture();
        garage.Settle();

        // Two presses of ten coins each, starting from none, make the 20 expected in the profile,
        // the store and the label.
        garage.Key(Runtime.Input.Key.Z);
        garage.Key(Runtime.Input.Key.Z);

        Assert.Equal(20, garage.Profile.Coins);
        Assert.Equal("20", garage.Store.GetString(PlayerDataManager.CoinsKey));
        Assert.Equal("20", Balance(garage).Text);
    }

    /// <summary>
    /// Lists every visible button, so two shown at once give a text such as "select, buy" and fail
    /// the comparison. Only the buy button's interactable state is told apart.
    /// </summary>
    private static string ButtonState(AvailableVehiclesPanel shop)
    {
        var shown = new List<string>();
        if (shop.SelectedButton.GameObject.ActiveSelf) shown.Add("selected");
        if (shop.SelectButton.GameObject.ActiveSelf) shown.Add("select");
        if (shop.BuyButton.GameObject.ActiveSelf) shown.Add(shop.BuyButton.Interactable ? "buy" : "buy (locked)");
        return string.Join(", ", shown);
    }

    private static Label BuyCost(GarageFixture garage) => Label(garage, "Cost");

    private static Label Balance(GarageFixture garage) => Label(garage, "Counter");

    /// <summary>
    /// Finds a label by its object's name in the active scene. Single throws if there is no match
    /// or more than one, so these names must stay unique among the labels found.
    /// </summary>
    private static Label Label(GarageFixture garage, string name)
    {
        var labels = new List<Label>();
        garage.Host.Scenes.ActiveScene!.GetComponents(labels);
        return labels.Single(l => l.GameObject.Name == name);
    }
}
