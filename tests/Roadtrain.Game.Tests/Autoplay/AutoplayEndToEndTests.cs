/*
 * Lets the bot play ten runs on a headless host and keeps a ledger of coins beside the game's own.
 * A purchase subscription takes each price off the ledger, and the frame loop adds a run's coins
 * once the scene after it appears. At each such return the ledger must equal both the stored text
 * and the profile in memory. The starting coins are stored before the start scene loads and the
 * profile is resolved.
 */
using System.Globalization;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Tests.Autoplay;

public sealed class AutoplayEndToEndTests
{
    private const int Runs = 10;
    private const long StartCoins = 800;

    [Fact]
    public void TenRunsFromTheGarageBuyVehiclesAndKeepTheStoredBalanceExact()
    {
        GameHost host = HeadlessHost.Create(seed: 7);
        RoadtrainContent.Install(host);
        host.Preferences.SetString(PlayerDataManager.CoinsKey, StartCoins.ToString(CultureInfo.InvariantCulture));
        AutoplayBot bot = AutoplayBot.Install(host);
        host.Scenes.LoadScene(RoadtrainContent.StartScene);
        host.Step();
        var injector = host.GetModule<Injector>();
        PlayerDataManager profile = injector.ApplicationScope.Resolve<PlayerDataManager>();

        long expected = StartCoins;
        var bought = new List<VehicleData>();
        profile.OnVehicleBought.Subscribe(v =>
        {
            expected -= v.Cost;
            bought.Add(v);
        });
        Scene? seen = null;
        GameplayDataManager? run = null;
        var checks = new List<string>();
        // The frame limit only stops a bot that gets stuck; the run count asserted after the loop
        // then fails.
        for (int frame = 0; frame < 100_000 && bot.RunsCompleted < Runs; frame++)
        {
            host.Step();
            Scene scene = host.Scenes.ActiveScene!;
            // Scenes are compared by reference, so the work below happens once per scene change
            // and not on each frame.
            if (ReferenceEquals(scene, seen)) continue;
            seen = scene;
            if (scene.Name == GameplayScene.Name)
            {
                // Kept past the end of its scene, because its coins are read only when the next
                // scene is seen.
                run = injector.ScopeOf(scene).Resolve<GameplayDataManager>();
                continue;
            }
            // Back in the garage: the run's coins are in the stored profile, and so is every purchase so far.
            if (run is not null) expected += run.Coins;
            // Before any run the ledger is still 800 less purchases. A run that earns 120 followed
            // by a purchase of 100 makes it 820.
            checks.Add($"{host.Preferences.GetString(PlayerDataManager.CoinsKey)} = {expected}");
            Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), host.Preferences.GetString(PlayerDataManager.CoinsKey));
            Assert.Equal(expected, profile.Coins);
            foreach (VehicleData v in bought) Assert.Contains($"\"{v.Id}\"", host.Preferences.GetString(PlayerDataManager.BoughtVehiclesKey));
        }

        Assert.Equal(Runs, bot.RunsCompleted);
        // The loop stops as soon as the tenth run is counted, which can leave the last return to
        // the garage unseen, hence a lower bound.
        Assert.True(checks.Count >= Runs - 1, string.Join("; ", checks));
        Assert.True(bot.Purchases >= 2, $"{bot.Purchases} purchases");
        Assert.Equal(bot.Purchases, bought.Count);
        // The latest purchase went into a crew slot, so the convoy drove it.
        Assert.Contains($"\"{bought[^1].Id}\"", host.Preferences.GetString(PlayerDataManager.SlotsKey));
        Assert.Equal(0, host.ExceptionCount);
    }
}
