/*
 * Plays headless games to check where a road's seed comes from: a daily run takes it from the
 * date, any other run gets one of its own. Drive lets the autoplay bot play and notes the rows,
 * cars and pickups as text, so that two drives can be compared as lists. The other tests press the
 * garage and PlayAgain buttons and read the Run that follows. A Run is resolved from the scope of
 * the active scene, so it has to be resolved again after a scene change.
 */
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Tests.Replays;

public sealed class DailyRoadTests
{
    /// <summary>
    /// Length of the prefix that is compared. Drives stop at different frames and their lists may
    /// run on past it by different amounts, so whole lists would not match.
    /// </summary>
    private const int Rows = 50;
    private const int Spawns = 30;

    /// <summary>What one player meets on the road of their first run: rows by their tiles, spawns by model and lane.</summary>
    private sealed record Road(List<string> RowTiles, List<string> Traffic, List<string> Pickups, int Seed, List<int> TapFrames);

    /// <summary>
    /// The bot seed becomes the host's seed, while the date and the crew are set before the scene
    /// loads so that its run can start with them. A null crew leaves the default vehicles in place.
    /// </summary>
    private static Road Drive(int botSeed, DateOnly? daily, string? crew = null)
    {
        GameHost host = HeadlessHost.Create(seed: botSeed);
        RoadtrainContent.Install(host);
        if (daily is { } date) NextRun.Of(host).SessionDaily = date;
        if (crew is not null) host.Preferences.SetString(PlayerDataManager.SlotsKey, crew);
        AutoplayBot.Install(host);
        host.Scenes.LoadScene(GameplayScene.Name);
        Container scope = host.GetModule<Injector>().ScopeOf(host.Scenes.ActiveScene!);
        var road = new Road([], [], [], scope.Resolve<Run>().Seed, []);
        var tiles = Find<TilesManager>(host);
        var traffic = Find<TrafficController>(host);
        var pickups = Find<PickupsController>(host);
        host.GetModule<Runtime.Input.InputModule>().Gestures.Tap += _ => road.TapFrames.Add(host.Time.FrameCount);
        // The limit ends a drive that never meets enough rows and spawns; the lists are then
        // short.
        for (int frame = 0; frame < 20_000; frame++)
        {
            // Totals from before the step, to tell what the step added.
            int rows = tiles.RowsLaid, cars = traffic.Spawned, coins = pickups.Spawned;
            host.Step();
            // The controllers found above belong to the gameplay scene, so reading them stops once
            // the game has left it.
            if (host.Scenes.ActiveScene!.Name != GameplayScene.Name) break;
            // RowsLaid counts all rows so far, while Rows holds the present ones with the newest
            // at the end. If the total goes from 10 to 12 and Rows holds 8, the new rows are at 8
            // - 2 = 6 and 8 - 1 = 7.
            for (int i = rows; i < tiles.RowsLaid; i++) road.RowTiles.Add(Describe(tiles.Rows[tiles.Rows.Count - (tiles.RowsLaid - i)]));
            if (traffic.Spawned > cars) road.Traffic.Add(Spawn(traffic.Instances[^1].Transform));
            if (pickups.Spawned > coins) road.Pickups.Add(Spawn(pickups.Instances[^1].Transform));
            if (road.RowTiles.Count >= Rows && road.Traffic.Count >= Spawns && road.Pickups.Count >= Spawns) break;
        }
        return road;
    }

    private static T Find<T>(GameHost host) where T : Component
    {
        var found = new List<T>();
        host.Scenes.ActiveScene!.GetComponents(found);
        return Assert.Single(found);
    }

    private static string Describe(Transform row)
    {
        var names = new List<string>();
        foreach (Tile tile in RoadFixture.TilesOf(row)) names.Add($"{tile.GameObject.Name}@{RoadFixture.Yaw(tile):0}");
        return string.Join(" ", names);
    }

    /// <summary>
    /// The sign of the local X gives the lane; exactly zero counts as right.
    /// </summary>
    private static string Spawn(Transform spawned) => $"{spawned.GameObject.Name} {(spawned.LocalPosition.X < 0 ? "left" : "right")}";

    [Fact]
    public void TwoPlayersOnOneDayMeetTheSameRoadTrafficAndPickupsWhateverTheyDoAndAnotherDayIsAnotherRoad()
    {
        var day = new DateOnly(2026, 12, 25);
        Road first = Drive(botSeed: 1, day);
        Road second = Drive(botSeed: 2, day, crew: """["Pickup","Van","Sedan"]""");
        Road nextDay = Drive(botSeed: 1, day.AddDays(1));

        // Comes before the ranges below, which would throw on a shorter list without telling which
        // count fell short.
        Assert.True(first.RowTiles.Count >= Rows && first.Traffic.Count >= Spawns && first.Pickups.Count >= Spawns,
            $"{first.RowTiles.Count} rows, {first.Traffic.Count} cars, {first.Pickups.Count} pickups");
        Assert.Equal(first.RowTiles[..Rows], second.RowTiles[..Rows]);
        Assert.Equal(first.Traffic[..Spawns], second.Traffic[..Spawns]);
        Assert.Equal(first.Pickups[..Spawns], second.Pickups[..Spawns]);
        Assert.Equal(DailyRoad.SeedOf(day), first.Seed);
        // The bots did choose differently: their lane changes fell on other frames.
        Assert.NotEqual(first.TapFrames, second.TapFrames);
        // Both drives use bot seed 1, so only the date can make the roads differ.
        Assert.NotEqual(first.RowTiles[..Rows], nextDay.RowTiles[..Rows]);
        Assert.NotEqual(first.Traffic[..Spawns], nextDay.Traffic[..Spawns]);
    }

    [Theory]
    [InlineData("DailyButton", true)]
    [InlineData("PlayButton", false)]
    public void DailyInTheGarageStartsTheRoadOfTheHostsUtcDateAndPlayARoadOfItsOwn(string buttonName, bool daily)
    {
        // One minute before midnight UTC, so a host that used local time in a zone ahead of UTC
        // would arrive at 10 March and fail.
        var today = new DateTime(2027, 3, 9, 23, 59, 0, DateTimeKind.Utc);
        var host = new GameHost(new HostOptions { Seed = 3, RethrowExceptions = true, Calendar = () => today });
        RuntimeModules.InstallAll(host);
        RoadtrainContent.Install(host);
        host.Preferences.SetString(Game.Ui.PlayNowButton.TutorialConfirmedKey, "true");
        host.Scenes.LoadScene(GarageScene.Name);
        host.Step(120);
        var buttons = new List<Runtime.Ui.Button>();
        host.Scenes.ActiveScene!.GetComponents(buttons);
        buttons.Single(b => b.GameObject.Name == buttonName).Click();

        for (int i = 0; i < 600 && host.Scenes.ActiveScene!.Name != GameplayScene.Name; i++) host.Step();

        Run run = host.GetModule<Injector>().ScopeOf(host.Scenes.ActiveScene!).Resolve<Run>();
        Assert.Equal(daily ? new DateOnly(2027, 3, 9) : null, run.Daily);
        // Works in both directions: the daily button must give the seed of the date, and the play
        // button must not.
        Assert.Equal(daily, run.Seed == DailyRoad.SeedOf(new DateOnly(2027, 3, 9)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayAgainAfterADailyRunDrivesTheSameDayAgainAndAfterAnyOtherRunANewRoad(bool daily)
    {
        var day = new DateOnly(2026, 7, 4);
        GameHost host = HeadlessHost.Create(seed: 9);
        RoadtrainContent.Install(host);
        if (daily) NextRun.Of(host).Daily(day);
        host.Scenes.LoadScene(GameplayScene.Name);
        Run first = host.GetModule<Injector>().ScopeOf(host.Scenes.ActiveScene!).Resolve<Run>();
        // Nobody steers, so the traffic ends the run.
        for (int i = 0; i < 20_000 && host.GetModule<Game.Replays.ReplayRecorder>().Last is null; i++) host.Step();
        var buttons = new List<Runtime.Ui.Button>();
        host.Scenes.ActiveScene!.GetComponents(buttons);
        // The next run's scene has the same name, so only the reference can tell that the scene
        // was replaced.
        Scene ended = host.Scenes.ActiveScene!;

        buttons.Single(b => b.GameObject.Name == "PlayAgain").Click();
        for (int i = 0; i < 600 && ReferenceEquals(host.Scenes.ActiveScene, ended); i++) host.Step();

        Run again = host.GetModule<Injector>().ScopeOf(host.Scenes.ActiveScene!).Resolve<Run>();
        Assert.Equal(daily ? day : null, again.Daily);
        Assert.Equal(daily, again.Seed == first.Seed);
    }
}
