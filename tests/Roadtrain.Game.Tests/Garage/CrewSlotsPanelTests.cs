/*
 * Drives the garage's crew buttons through GarageFixture and checks their scale, their icons and
 * the view they switch. Each test builds its own fixture and settles it first, because the garage
 * opens with slot 1 selected and later checks count on that resting state. Scales are read
 * mid-tween as well as at rest, so both the path and the end are covered.
 */
using System.Numerics;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Garage;

public sealed class CrewSlotsPanelTests
{
    private const float SelectedScale = 1.12f;

    [Fact]
    public void AQuickSecondSelectionTweensEveryButtonOnFromWhereItStands()
    {
        var garage = new GarageFixture();
        garage.Settle();
        garage.Crew.SetSelected(0);
        garage.Seconds(0.1f);
        // After 0.1 s two tweens are under way: button 0 grows from 1 towards 1.12 while button 1,
        // selected on opening, shrinks back. Both must lie strictly between the ends, or the next
        // selection would not interrupt anything.
        float[] halfway = garage.Crew.Items.Select(b => b.Transform.LocalScale.X).ToArray();
        Assert.InRange(halfway[0], 1.01f, SelectedScale - 0.01f);
        Assert.InRange(halfway[1], 1.01f, SelectedScale - 0.01f);

        garage.Crew.SetSelected(2);
        garage.Host.Step();
        float[] next = garage.Crew.Items.Select(b => b.Transform.LocalScale.X).ToArray();

        // No button jumps: each starts from its halfway scale towards its new target.
        Assert.InRange(next[0], 1f, halfway[0]);
        Assert.InRange(next[1], 1f, halfway[1]);
        // Button 2 has had a single step of growth, so it may barely have left 1.
        Assert.InRange(next[2], 1f, 1.03f);
        garage.Settle();
        Assert.Equal([1f, 1f, SelectedScale], garage.Crew.Items.Select(b => b.Transform.LocalScale.X));
        Assert.Equal(1f, garage.Crew.Items[2].Transform.LocalScale.Z);
    }

    [Fact]
    public void ASlotsButtonShowsItsNewIconOnTheReturnToTheAllSlotsViewAndNeverAPreview()
    {
        var garage = new GarageFixture();
        garage.Settle();
        Image icon = Icon(garage, 2);
        Sprite before = garage.Profile.Slots[2].Icon!;
        Assert.Same(before, icon.Sprite);

        garage.OpenShop(2);
        garage.Centre("Sedan");
        Assert.Equal("Sedan", garage.Shown(2).Id);
        Assert.Same(before, icon.Sprite);

        garage.Click(garage.Shop.SelectButton);
        // Read before any settling: the icon has to change with the click itself, then survive the
        // camera's way back.
        Assert.Same(garage.Catalogue("Sedan").Icon, icon.Sprite);
        garage.Settle();
        Assert.Same(garage.Catalogue("Sedan").Icon, icon.Sprite);
        Assert.True(garage.Crew.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheShowAllButtonAndACrewButtonSwitchTheView()
    {
        var garage = new GarageFixture();
        garage.Settle();

        garage.Click(garage.Crew.Items[0].Button);
        garage.Settle();
        Assert.True(garage.Garage.InSingleSlotFocus);
        Assert.Equal(0, garage.Garage.GetCurrentSlotIndex());
        Assert.Equal(new Vector3(SelectedScale, SelectedScale, 1f), garage.Crew.Items[0].Transform.LocalScale);

        garage.Click(GarageSlotsTests.Find(garage, "BackButton"));
        garage.Settle();
        Assert.False(garage.Garage.InSingleSlotFocus);
        Assert.Equal(0, garage.Garage.GetCurrentSlotIndex());
    }

    /// <summary>
    /// Finds the image by its child name, so renaming "Icon" breaks the lookup.
    /// </summary>
    private static Image Icon(GarageFixture garage, int slot) =>
        garage.Crew.Items[slot].Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
}
