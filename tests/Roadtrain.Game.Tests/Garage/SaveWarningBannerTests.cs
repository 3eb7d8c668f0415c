/*
 * Checks that the garage shows a banner with the right reason when progress cannot be saved, both
 * on opening and after a failed purchase. Each case produces a real failure in the file system or
 * through a second store, and Banner reads the result from the scene.
 */
using Roadtrain.Game.Garage;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Tests.Garage;

public sealed class SaveWarningBannerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case gets its own folder, removed again
    /// in Dispose.
    /// </summary>
    private readonly string _profile = Directory.CreateTempSubdirectory("roadtrain-banner-").FullName;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>
    /// Returns the text even while the banner is hidden, which is why the case that saves expects
    /// an empty reason.
    /// </summary>
    private static (bool Shown, string Reason) Banner(GarageFixture garage)
    {
        GameObject banner = garage.Find<SaveWarningBanner>().GameObject.Transform.Find("SaveWarning")!.GameObject;
        return (banner.ActiveInHierarchy, banner.Transform.Find("Reason")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("a profile that saves", false, "")]
    [InlineData("another game owns it", true, "Another Roadtrain is using this profile.")]
    [InlineData("a folder nothing can be written to", true, "The profile folder cannot be written.")]
    public void TheGarageSaysWhenAndWhyProgressIsNotBeingSaved(string profile, bool shown, string reason)
    {
        using PreferenceStore? owner = profile == "another game owns it" ? new PreferenceStore(_profile, new Log()) : null;
        // On Linux /proc/self refuses new files, even to root.
        string folder = profile == "a folder nothing can be written to" ? "/proc/self" : _profile;

        // Any owner from above still holds the folder here, since its using lasts until the method
        // ends.
        var garage = new GarageFixture(profileDirectory: folder);

        Assert.Equal((shown, reason), Banner(garage));
        garage.Store.Dispose();
    }

    [Fact]
    public void APurchaseWhoseSaveFailsBuysNothingAndRaisesTheBanner()
    {
        var garage = new GarageFixture(profile: store => store.SetString(PlayerDataManager.CoinsKey, "300"), profileDirectory: _profile);
        garage.Settle();
        garage.OpenShop(1);
        garage.Centre("Van");
        Assert.False(Banner(garage).Shown);
        // A folder where the file goes makes the save's rename fail, whoever runs the test.
        string file = Path.Combine(_profile, PreferenceStore.FileName);
        File.Delete(file);
        // The child keeps the directory from being empty, so a rename cannot replace it.
        Directory.CreateDirectory(Path.Combine(file, "blocker"));

        garage.Click(garage.Shop.BuyButton);
        garage.Settle();

        Assert.Equal((true, "The profile could not be saved."), Banner(garage));
        // The failed save must undo the whole purchase: coins stay at 300, and the vehicle stays
        // unowned and locked.
        Assert.Equal(300, garage.Profile.Coins);
        Assert.DoesNotContain(garage.Profile.BoughtVehicles, v => v.Id == "Van");
        Assert.True(garage.Shop.CurrentSlot!.Locked.GameObject.ActiveSelf);
        garage.Store.Dispose();
    }
}
