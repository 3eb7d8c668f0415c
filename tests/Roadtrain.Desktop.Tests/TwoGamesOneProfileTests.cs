using System.Text.Json;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Desktop.Tests;

/// <summary>Two games started together on one profile folder, again and again: one owns it, the other says so and writes nothing.</summary>
public sealed class TwoGamesOneProfileTests
{
    private const string Message = "progress is not being saved: another Roadtrain is using this profile";

    [Fact]
    public void OnlyOneOfTwoGamesStartedTogetherWritesAndTheOtherSaysSo()
    {
        string folder = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(folder);
        // Enough for one vehicle each round: both games buy, play a run and end it.
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\"Coins\":\"150\",\"TutorialConfirmed\":\"true\"}");
        long best = 0;
        int owned = 3;
        try
        {
            for (int pair = 0; pair < 8; pair++)
            {
                // A seed whose first run ends within the frames.
                string arguments = $"--headless --autoplay --seed 5 --frames 4000 --profile-dir {folder}";
                var first = DesktopProcess.Start(arguments);
                var second = DesktopProcess.Start(arguments);
                DesktopProcess.Result a = DesktopProcess.Wait(first, arguments), b = DesktopProcess.Wait(second, arguments);

                Assert.True((a.ExitCode, b.ExitCode) == (0, 0), $"pair {pair}: exits {a.ExitCode}, {b.ExitCode}\n{a.StandardError}\n{b.StandardError}");
                bool aRefused = a.StandardError.Contains(Message, StringComparison.Ordinal), bRefused = b.StandardError.Contains(Message, StringComparison.Ordinal);
                Assert.True(aRefused != bRefused, $"pair {pair}: exactly one game should have been refused the profile ({aRefused}, {bRefused})");
                Assert.True(new FileInfo(Path.Combine(folder, PreferenceStore.FileName)).Length > 0, $"pair {pair}: an empty profile");
                Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

                using var store = new PreferenceStore(folder, new Log());
                Assert.Null(store.RescuedFilePath);
                long maxPoints = long.Parse(store.GetString("MaxPoints"), System.Globalization.CultureInfo.InvariantCulture);
                int bought = JsonDocument.Parse(store.GetString("BoughtVehicles")).RootElement.GetProperty("Items").GetArrayLength();
                Assert.True(maxPoints >= best, $"pair {pair}: the best score went from {best} to {maxPoints}");
                Assert.True(bought >= owned, $"pair {pair}: {owned} vehicles owned before, {bought} after");
                (best, owned) = (maxPoints, bought);
                // Each round starts with money for a purchase, so that every owner has one to make.
                store.Commit([new("Coins", "150")]);
            }
            Assert.True(owned > 3 && best > 0, $"{owned} vehicles owned, best score {best}: no purchase or run was ever kept");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
