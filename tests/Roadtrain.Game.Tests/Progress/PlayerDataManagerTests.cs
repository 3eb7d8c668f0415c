/*
 * Tests how the player's profile is loaded, repaired, changed and saved. Each test puts raw
 * strings into a fixture's preference store, opens the profile, and compares the stored strings,
 * the values in memory, the events fired and the number of saves. Tests about files use a
 * temporary folder of their own, closing one store and opening a second on it to stand for a
 * restart. Opening a profile costs one save, which the expected save counts include.
 */
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Game.Tests.Progress;

public sealed class PlayerDataManagerTests
{
    /// <summary>
    /// The expected array holds Slots, BoughtVehicles, Coins and MaxPoints in that order. There are
    /// three slots: ids past the third are cut, known ids keep their place, and unknown or missing
    /// ones are filled with the first default not yet in a slot. So Z, D, a becomes A, D, B, which
    /// also shows that ids are case-sensitive. When the defaults run out they are used again from
    /// the start, as in A, B, A. Repeated ids that were stored are kept.
    /// </summary>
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

    /// <summary>
    /// In the bought list unknown ids are dropped and missing defaults appended at the end, so a
    /// stored E alone becomes E, A, B, C. The strings are compared exactly, so even a change of
    /// spacing or property order in the stored form fails here.
    /// </summary>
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
        // However many values were repaired, loading writes them together in one save.
        Assert.Equal(1, fixture.Store.SaveCount);
    }

    [Fact]
    public void StoredFormSurvivesAReloadFromDisk()
    {
        // The random name gives each run a folder of its own, so tests running side by side do not
        // share a preference file.
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var first = new ProfileFixture(dir);
        PlayerDataManager profile = first.Open();
        // E is not among the bought vehicles here, and the slot takes it all the same. Ownership
        // is not checked at this level.
        profile.SetSlot(1, first["E"]);
        profile.Coins = 42;
        // The first store is closed before the second opens the folder, so what the second finds
        // can only have come from disk.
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
        profile.OnVehicleBought.Subscribe(v => events.Add($"bought {v.Id} at balance {profile.Coins}, saves {fixture.Store.SaveCount}"));
        profile.OnCoinsChanged.Subscribe(c => events.Add($"coins {c}, saves {fixture.Store.SaveCount}"));

        profile.BuyVehicle(fixture["E"]);

        // Save number 1 came from opening the profile and number 2 is the purchase, so the file is
        // already written when the listeners run. The first event still shows the old balance of
        // 250. E costs 400, which leaves 250 - 400 = -150, as a purchase is not refused for lack
        // of coins.
        Assert.Equal(["bought E at balance 250, saves 2", "coins -150, saves 2"], events);
        Assert.Equal("-150", fixture.Store.GetString("Coins"));
        Assert.Equal("{\"Items\":[\"A\",\"B\",\"C\",\"E\"]}", fixture.Store.GetString("BoughtVehicles"));
        var reloaded = new ProfileFixture();
        reloaded.Store.SetString("Coins", fixture.Store.GetString("Coins"));
        // A debt survives a reload and is not raised to zero.
        Assert.Equal(-150, reloaded.Open().Coins);
    }

    [Fact]
    public void BuyingAnOwnedVehicleChangesNothing()
    {
        var fixture = new ProfileFixture();
        PlayerDataManager profile = fixture.Open();
        int fired = 0;
        profile.OnVehicleBought.Subscribe(_ => fired++);
        profile.OnCoinsChanged.Subscribe(_ => fired++);

        profile.BuyVehicle(fixture["B"]);

        Assert.Equal(0, fired);
        // The one save is that of opening the profile, so the refused purchase wrote nothing.
        Assert.Equal(1, fixture.Store.SaveCount);
        Assert.Equal(0, profile.Coins);
    }

    /// <summary>
    /// Each row holds text that does not parse as its key's type: trailing letters, exponent
    /// notation for a whole number, a bare array where an object belongs, and numbers where ids
    /// belong.
    /// </summary>
    [Theory]
    [InlineData("Coins", "12abc")]
    [InlineData("MaxPoints", "1e5")]
    [InlineData("Slots", "[\"A\"]")]
    [InlineData("BoughtVehicles", "{\"Items\":[1,2]}")]
    public void AnUnreadableValueFallsBackToItsDefaultAfterKeepingACopy(string key, string value)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var seed = new ProfileFixture(dir);
        // Coins are set to 77 first and replaced only in the row that spoils Coins. The other rows
        // thus show that one unreadable value leaves the readable ones alone.
        seed.Store.SetString("Coins", "77");
        seed.Store.SetString(key, value);
        seed.Store.Save();
        seed.Store.Dispose();
        string before = File.ReadAllText(Path.Combine(dir, "prefs.json"));

        var fixture = new ProfileFixture(dir);
        PlayerDataManager profile = fixture.Open();

        string copy = Path.Combine(dir, "prefs.json.bad-20261222T120000Z");
        // The copy must equal the file as it was before the load, including the unreadable text,
        // so it has to be made before the repaired values are saved.
        Assert.Equal(before, File.ReadAllText(copy));
        Assert.True(fixture.Log.Contains(LogLevel.Warning, $"'{key}'"));
        Assert.Equal(key == "Coins" ? 0 : 77, profile.Coins);
        Assert.Equal(3, profile.Slots.Count);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// A copy is kept when the repair would replace or drop something that was stored, such as an
    /// unknown vehicle, too short a slot list or an unreadable value. A negative balance and a slot
    /// with a vehicle that is not owned are accepted as they stand and need no copy. A first start
    /// has nothing to keep.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, bool> Repairs => new()
    {
        // name, stored Slots, BoughtVehicles, Coins → whether the stored file is kept aside before the repair is saved
        { "first start", null, null, null, false },
        { "a whole profile", "{\"Items\":[\"A\",\"E\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\",\"E\"]}", "5", false },
        { "negative balance, slot not owned", "{\"Items\":[\"D\",\"B\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "-40", false },
        { "vehicles of a newer build", "{\"Items\":[\"A\",\"B\",\"C\"]}", "{\"Items\":[\"A\",\"B\",\"C\",\"Rocket\"]}", "5", true },
        { "two slot ids", "{\"Items\":[\"A\",\"B\"]}", "{\"Items\":[\"A\",\"B\",\"C\"]}", "5", true },
        { "two unreadable values", "[1]", "{\"Items\":[\"A\",\"B\",\"C\"]}", "lots", true },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void ARepairAtLoadKeepsTheStoredFileAsideOnce(string name, string? slots, string? bought, string? coins, bool keptAside)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var seed = new ProfileFixture(dir);
        if (slots is not null) seed.Store.SetString("Slots", slots);
        if (bought is not null) seed.Store.SetString("BoughtVehicles", bought);
        if (coins is not null) seed.Store.SetString("Coins", coins);
        // The first start stores nothing and so skips this save. The text read below is then null
        // if there is no file.
        if (slots is not null || bought is not null || coins is not null) seed.Store.Save();
        seed.Store.Dispose();
        string? before = File.Exists(Path.Combine(dir, "prefs.json")) ? File.ReadAllText(Path.Combine(dir, "prefs.json")) : null;

        var fixture = new ProfileFixture(dir);
        PlayerDataManager profile = fixture.Open();

        string[] copies = Directory.GetFiles(dir, "prefs.json.bad-*");
        // The last row has two unreadable values and still expects a single copy, as it is made
        // per load and not per value.
        Assert.True(keptAside ? copies.Length == 1 : copies.Length == 0, $"{name}: {copies.Length} copies");
        if (keptAside) Assert.Equal(before, File.ReadAllText(copies[0]));
        // Applies to the row with the debt only, and shows that both oddities came through the
        // load unchanged.
        if (coins == "-40") Assert.Equal((-40, "D"), (profile.Coins, profile.Slots[0].Id));
        fixture.Store.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The balance of the first row is 5 below the largest long, so adding 10 would wrap to a
    /// negative number. It must stop at the largest value instead. The second row does the same at
    /// the lower end, and the third has a score far too large for a long.
    /// </summary>
    [Theory]
    [InlineData("run coins", long.MaxValue - 5, 10L, 0d, long.MaxValue, 0L)]
    [InlineData("a purchase on a debt", long.MinValue + 5, -1L, 0d, long.MinValue, 0L)]
    [InlineData("a best score beyond the range", 0L, 0L, 1e30, 0L, long.MaxValue)]
    public void CoinsAndTheBestScoreStopAtTheLimitsInsteadOfWrapping(string name, long balance, long runCoins, double points, long coins, long best)
    {
        var fixture = new ProfileFixture();
        fixture.Store.SetString("Coins", balance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerDataManager profile = fixture.Open();

        // A negative run stands for a purchase: the catalogue's prices are too small to reach the limit.
        if (runCoins < 0) profile.BuyVehicle(fixture["E"]);
        else profile.RecordRun(runCoins, points);

        Assert.True((coins, best) == (profile.Coins, profile.MaxPoints), $"{name}: {profile.Coins}, {profile.MaxPoints}");
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), fixture.Store.GetString("Coins"));
    }

    /// <summary>
    /// These names choose the arm of the switch in Apply. "run" has no arm of its own and falls to
    /// the default, so a new name without an arm would silently record a run.
    /// </summary>
    public static TheoryData<string> Changes => new() { "buy", "slot", "coins", "best", "run" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeWhoseSaveFailsChangesNothingAndTheNextOneIsKeptInMemory(string change)
    {
        string dir = Path.Combine(Path.GetTempPath(), "roadtrain-profile-" + Guid.NewGuid().ToString("N"));
        var fixture = new ProfileFixture(dir);
        fixture.Store.SetString("Coins", "500");
        PlayerDataManager profile = fixture.Open();
        var fired = new List<string>();
        profile.OnVehicleBought.Subscribe(v => fired.Add($"bought {v.Id}"));
        profile.OnCoinsChanged.Subscribe(c => fired.Add($"coins {c}"));
        // Taken after the profile was opened, so it already includes the repairs and the save made
        // at load.
        string[] before = [.. fixture.Stored()];
        // A folder where the file goes makes the save's rename fail, whoever runs the test.
        string file = Path.Combine(dir, "prefs.json");
        File.Delete(file);
        // The folder is given a content, so it is neither empty nor easily replaced by the file
        // that is to take its name.
        Directory.CreateDirectory(Path.Combine(file, "blocker"));

        // The two property setters return nothing, so Set reports true for them whatever happened.
        // That is why the result of the first attempt is checked only for the other three changes.
        bool Apply() => change switch
        {
            "buy" => profile.BuyVehicle(fixture["E"]),
            "slot" => profile.SetSlot(0, fixture["D"]),
            "coins" => Set(() => profile.Coins = 90),
            "best" => Set(() => profile.MaxPoints = 900),
            _ => profile.RecordRun(25, 1234.5),
        };
        static bool Set(Action set)
        {
            set();
            return true;
        }

        bool first = Apply();

        // After the failed save the stored strings, the values in memory and the listeners must
        // all look as if the change had never been tried.
        Assert.Equal(before, fixture.Stored());
        Assert.Equal((500, 0, "A", 3), (profile.Coins, profile.MaxPoints, profile.Slots[0].Id, profile.BoughtVehicles.Count));
        Assert.Empty(fired);
        if (change is "buy" or "slot" or "run") Assert.False(first);
        Assert.Equal("the profile could not be saved", fixture.Store.NotSavingReason);

        // The same change now succeeds, because the store has given up saving after the first
        // failure and keeps values in memory only. The folder still standing in the file's place
        // shows that nothing was written.
        Assert.True(Apply());
        Assert.NotEqual(before, fixture.Stored());
        Assert.True(Directory.Exists(file), "a save was written after the store stopped saving");
        fixture.Store.Dispose();
        Directory.Delete(dir, recursive: true);
    }
}
