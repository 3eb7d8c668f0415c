/*
 * Tests what a finished run does to the stored profile. Start puts a best score and a balance into
 * a fixture's store, opens the profile from it, and builds a child container that yields the run's
 * data manager. Each test sets points and coins, calls Save, and compares the profile, the store
 * and the number of writes.
 */
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Injection;

namespace Roadtrain.Game.Tests.Progress;

public sealed class GameplayDataManagerTests
{
    /// <summary>
    /// The values go into the store before Open, because that is when the profile reads them.
    /// Passing a replay makes the run one that is only being watched.
    /// </summary>
    private static (GameplayDataManager Run, PlayerDataManager Profile, ProfileFixture Fixture) Start(long storedBest, long storedCoins = 10,
        Replay? watching = null)
    {
        var fixture = new ProfileFixture();
        fixture.Store.SetString("MaxPoints", storedBest.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fixture.Store.SetString("Coins", storedCoins.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerDataManager profile = fixture.Open();
        var scope = new Container("Gameplay", parent: fixture.Scope);
        scope.Bind<Run>().FromInstance(new Run(1, null, profile.Slots, watching)).AsSingle();
        scope.BindInterfacesAndSelfTo<GameplayDataManager>().FromNew().AsSingle().NonLazy();
        scope.Build([], []);
        return (scope.Resolve<GameplayDataManager>(), profile, fixture);
    }

    /// <summary>
    /// The best score is stored as a whole number with its fraction dropped, so 1234.7 becomes
    /// 1234. A run of 100.5 still beats 100 and counts as a new record, although the stored number
    /// stays at 100.
    /// </summary>
    [Theory]
    [InlineData(100, 100.0, false, 100)]
    [InlineData(100, 100.5, true, 100)]
    [InlineData(1000, 1234.7, true, 1234)]
    [InlineData(1000, 0.0, false, 1000)]
    public void SaveAddsCoinsAndRaisesTheBestOnlyWhenBeatenInOneWrite(long best, double points, bool newRecord, long storedBest)
    {
        (GameplayDataManager run, PlayerDataManager profile, ProfileFixture fixture) = Start(best);
        // Opening the profile saves as well, so the writes are counted from here.
        int savesBefore = fixture.Store.SaveCount;
        string? announced = null;
        // A listener of the balance still reads the best score from before the run, as the file already holds both.
        profile.OnCoinsChanged.Subscribe(c => announced = $"{c}, best {profile.MaxPoints}, stored best {fixture.Store.GetString("MaxPoints")}");
        run.Points = points;
        run.Coins = 0;

        run.Save();

        Assert.Equal(newRecord, run.NewRecord);
        Assert.Equal(storedBest, profile.MaxPoints);
        Assert.Equal(1, fixture.Store.SaveCount - savesBefore);
        // The balance is announced even though the run brought no coins and it stays at 10.
        Assert.Equal($"10, best {best}, stored best {storedBest}", announced);
    }

    [Fact]
    public void RunCoinsAreAddedToTheBalance()
    {
        (GameplayDataManager run, PlayerDataManager profile, ProfileFixture fixture) = Start(0, storedCoins: 5);
        run.Coins = 12;
        run.Save();
        Assert.Equal(17, profile.Coins);
        Assert.Equal("17", fixture.Store.GetString("Coins"));
    }

    [Fact]
    public void AReplayBeingWatchedEarnsNeitherCoinsNorARecord()
    {
        (GameplayDataManager run, PlayerDataManager profile, ProfileFixture fixture) = Start(100, storedCoins: 5, watching: ReplayFixture.Blank());
        int savesBefore = fixture.Store.SaveCount;
        run.Coins = 12;
        run.Points = 5000;

        run.Save();

        // Nothing may be written at all for a watched replay, not even the unchanged values, hence
        // the check on the number of saves.
        Assert.Equal(5, profile.Coins);
        Assert.Equal(100, profile.MaxPoints);
        Assert.Equal(savesBefore, fixture.Store.SaveCount);
    }
}
