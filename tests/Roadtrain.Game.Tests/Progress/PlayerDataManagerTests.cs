using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Game.Tests.Progress;

public sealed class PlayerDataManagerTests
{
    public static TheoryData<string, int, string?, string?, string?, string?, string[]> Stores => new()
    {
        // name, default count, stored Slots, BoughtVehicles, Coins, MaxPoints → stored again after Initialize
        { "first start", 3, null, null, null, null,
            ["{\"Items\":[\"A\",\"B\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "0", "0"] },
        { "first start with two defaults", 2, null, null, null, null,
            ["{\"Items\":[\"A\",\"B\",\"A\"]}", "{\"Items\":[\"A\",\"B\"]}", "0", "0"] },
        { "first start with one default", 1, null, null, null, null,
            ["{\"Items\":[\"A\",\"A\",\"A\"]}", "{\"Items\":[\"A\"]}", "0", "0"] },
        { "two slot ids", 3, "{\"Items\":[\"E\",\"A\"]}", "{\"Items\":[\"E\"]}", "15", "300",
            ["{\"Items\":[\"E\",\"A\",\"B\"]}", "{\"Items\":[\"E\",\"A\",\"B\",\"C\"]}", "15", "300"] },
        { "five slot ids", 3, "{\"Items\":[\"D\",\"E\",\"C\",\"A\",\"B\"]}", null, null, null,
            ["{\"Items\":[\"D\",\"E\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "0", "0"] },
        { "unknown ids", 3, "{\"Items\":[\"Z\",\"D\",\"a\"]}", "{\"Items\":[\"Q\",\"D\",\"Z\"]}", "7", "1",
            ["{\"Items\":[\"A\",\"D\",\"B\"]}", "{\"Items\":[\"D\",\"A\",\"B\",\"C\"]}", "7", "1"] },
        { "repeated ids", 3, "{\"Items\":[\"D\",\"D\",\"D\"]}", "{\"Items\":[\"D\",\"D\",\"B\"]}", "0", "0",
            ["{\"Items\":[\"D\",\"D\",\"D\"]}", "{\"Items\":[\"D\",\"D\",\"B\",\"A\",\"C\"]}", "0", "0"] },
        { "negative balance", 3, null, null, "-250", "9000000000",
            ["{\"Items\":[\"A\",\"B\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "-250", "9000000000"] },
        { "object without Items", 3, "{}", "{\"Items\":null}", null, null,
            ["{\"Items\":[\"A\",\"B\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "0", "0"] },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void LoadRepairsAndSavesTheStoredFormByteForByte(string name, int defaults, string? slots, string? bought,
        string? coins, string? maxPoints, string[] expected)
    {
        var fixture = new ProfileFixture(defaults: defaults);
        if (slots is not null) fixture.Store.SetString("Slots", slots);
        if (bought is not null) fixture.Store.SetString("BoughtVehicles", bought);
        if (coins is not null) fixture.Store.SetString("Coins", coins);
        if (maxPoints is not null) fixture.Store.SetString("MaxPoints", maxPoints);

        PlayerDataManager profile = fixture.Open();

        Assert.True(expected.SequenceEqual(fixture.Stored()), $"{name}: {string.Join(" | ", fixture.Stored())}");
        Assert.Equal(3, profile.Slots.Count);
        Assert.DoesNotContain(null, profile.Slots);
        Assert.Equal(1, fixture.Store.SaveCount);
    }

    [Fact]
    public void StoredFormSurvivesAReloadFromDisk()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var first = new ProfileFixture(dir);
        PlayerDataManager profile = first.Open();
        profile.SetSlot(1, first["E"]);
        profile.Coins = 42;
        first.Store.Dispose();

        var second = new ProfileFixture(dir);
        PlayerDataManager again = second.Open();

        Assert.Equal(["A", "E", "C"], again.Slots.Select(v => v.Id));
        Assert.Equal(42, again.Coins);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void PurchaseSavesOnceBeforeFiringBoughtThenCoinsWithTheReducedBalance()
    {
        var fixture = new ProfileFixture();
        fixture.Store.SetString("Coins", "250");
        PlayerDataManager profile = fixture.Open();
        var events = new List<string>();
        profile.OnVehicleBought += v => events.Add($"bought {v.Id} at balance {profile.Coins}, saves {fixture.Store.SaveCount}");
        profile.OnCoinsChanged += c => events.Add($"coins {c}, saves {fixture.Store.SaveCount}");

        profile.BuyVehicle(fixture["E"]);

        Assert.Equal(["bought E at balance 250, saves 2", "coins -150, saves 2"], events);
        Assert.Equal("-150", fixture.Store.GetString("Coins"));
        Assert.Equal("{\"Items\":[\"A\",\"B\",\"C\",\"E\"]}", fixture.Store.GetString("BoughtVehicles"));
        var reloaded = new ProfileFixture();
        reloaded.Store.SetString("Coins", fixture.Store.GetString("Coins"));
        Assert.Equal(-150, reloaded.Open().Coins);
    }

    [Fact]
    public void BuyingAnOwnedVehicleChangesNothing()
    {
        var fixture = new ProfileFixture();
        PlayerDataManager profile = fixture.Open();
        int fired = 0;
        profile.OnVehicleBought += _ => fired++;
        profile.OnCoinsChanged += _ => fired++;

        profile.BuyVehicle(fixture["B"]);

        Assert.Equal(0, fired);
        Assert.Equal(1, fixture.Store.SaveCount);
        Assert.Equal(0, profile.Coins);
    }

    [Theory]
    [InlineData("Coins", "12abc")]
    [InlineData("MaxPoints", "1e5")]
    [InlineData("Slots", "[\"A\"]")]
    [InlineData("BoughtVehicles", "{\"Items\":[1,2]}")]
    public void AnUnreadableValueFallsBackToItsDefaultAfterKeepingACopy(string key, string value)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var seed = new ProfileFixture(dir);
        seed.Store.SetString("Coins", "77");
        seed.Store.SetString(key, value);
        seed.Store.Save();
        seed.Store.Dispose();
        string before = File.ReadAllText(Path.Combine(dir, "prefs.json"));

        var fixture = new ProfileFixture(dir);
        PlayerDataManager profile = fixture.Open();

        string copy = Path.Combine(dir, "prefs.json.bad-20261222T120000Z");
        Assert.Equal(before, File.ReadAllText(copy));
        Assert.True(fixture.Log.Contains(LogLevel.Warning, $"'{key}'"));
        Assert.Equal(key == "Coins" ? 0 : 77, profile.Coins);
        Assert.Equal(3, profile.Slots.Count);
        Directory.Delete(dir, recursive: true);
    }
}
