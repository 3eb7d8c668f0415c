using System.Text.Json;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// The real game, killed by strace at each system call of its saves that decides what is on disk (the temporary
/// file's flush, the rename, the folder's flush) through a start-up, a purchase, a slot change and a game over: the
/// profile it leaves is always wholly the state before that save or wholly the one after it, and always readable.
/// </summary>
public sealed class ProfileKillTests
{
    // A purchase (100 of the 150 coins), its slot, and runs to their game overs.
    private const string Game = "--headless --autoplay --seed 5 --frames 8000";

    private sealed record Profile(string? Slots, string? Bought, long? Coins, long? MaxPoints)
    {
        public int BoughtCount => Bought is null ? 0 : JsonDocument.Parse(Bought).RootElement.GetProperty("Items").GetArrayLength();
    }

    [Fact]
    public void KilledAtEverySaveCallThroughAPurchaseAndAGameOverTheProfileIsWhollyBeforeOrAfterEachSave()
    {
        (Profile uninterrupted, int saves) = RunUninterrupted();
        Assert.True(saves >= 4, $"only {saves} saves: the scenario no longer buys, slots and ends a run");

        // Kill k of a call: fsync 2j-1 is save j's temporary file, rename j its rename, fsync 2j the folder after it.
        var kills = new List<(string Call, int When)>();
        for (int j = 1; j <= saves; j++) kills.AddRange([("fsync", 2 * j - 1), ("rename", j), ("fsync", 2 * j)]);
        var left = new Profile[kills.Count];
        Parallel.For(0, kills.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => left[i] = KilledAt(kills[i].Call, kills[i].When));

        var chain = new List<Profile> { Seeded };
        for (int j = 1; j <= saves; j++) chain.Add(left[3 * j - 1]);
        for (int j = 1; j <= saves; j++)
        {
            Assert.True(chain[j - 1] == left[3 * j - 3], $"killed at the flush of save {j}'s temporary file: {left[3 * j - 3]}, not {chain[j - 1]}");
            Assert.True(chain[j - 1] == left[3 * j - 2], $"killed at save {j}'s rename: {left[3 * j - 2]}, not {chain[j - 1]}");
        }
        Assert.Equal(uninterrupted, chain[^1]);
        var steps = new List<string>();
        for (int j = 1; j < chain.Count; j++) steps.Add(Step(chain[j - 1], chain[j]));
        Assert.Contains("purchase", steps);
        Assert.Contains("run", steps);
    }

    private static readonly Profile Seeded = new(null, null, 150, null);

    /// <summary>What one save changed, named; a change no single operation makes (a free vehicle, coins without their best score) fails.</summary>
    private static string Step(Profile before, Profile after)
    {
        if (before.Slots is null) return after.Slots is not null && after.Coins == before.Coins ? "first start" : Torn();
        if (after == before) return "no change";
        bool sameCrew = after.Slots == before.Slots && after.Bought == before.Bought;
        if (after.BoughtCount == before.BoughtCount + 1 && after.Coins < before.Coins && after.Slots == before.Slots && after.MaxPoints == before.MaxPoints)
            return "purchase";
        if (after.Slots != before.Slots && after.Bought == before.Bought && after.Coins == before.Coins && after.MaxPoints == before.MaxPoints)
            return "slot";
        // A run that does not beat the best adds its coins alone; a torn one shows up against the kills, not here.
        if (sameCrew && after.Coins >= before.Coins && after.MaxPoints >= before.MaxPoints) return "run";
        return Torn();

        string Torn() => throw new Xunit.Sdk.XunitException($"no single operation goes from {before} to {after}");
    }

    private static (Profile Final, int Saves) RunUninterrupted()
    {
        string folder = SeededFolder();
        string trace = Path.Combine(folder, "..", Path.GetFileName(folder) + ".strace");
        DesktopProcess.Result result = DesktopProcess.Run($"{Game} --profile-dir {folder}", wrapper: $"{Strace} -e trace=fsync,rename -o {trace}");
        Assert.True(result.ExitCode == 0, result.StandardError);
        // strace counts calls thread by thread; the profile saves on the main thread, records and replays elsewhere.
        string[] lines = File.ReadAllLines(trace);
        string thread = lines.First(l => l.Contains($"/{PreferenceStore.FileName}\")", StringComparison.Ordinal)).Split(' ')[0];
        string[] main = Array.FindAll(lines, l => l.Split(' ')[0] == thread);
        int renames = main.Count(l => l.Contains(" rename(", StringComparison.Ordinal));
        int flushes = main.Count(l => l.Contains(" fsync(", StringComparison.Ordinal));
        Assert.Equal(renames, main.Count(l => l.Contains($"/{PreferenceStore.FileName}\")", StringComparison.Ordinal)));
        Assert.True(flushes == 2 * renames, $"{flushes} flushes for {renames} renames");
        File.Delete(trace);
        return (Read(folder), renames);
    }

    private static Profile KilledAt(string call, int when)
    {
        string folder = SeededFolder();
        DesktopProcess.Result result = DesktopProcess.Run($"{Game} --profile-dir {folder}",
            wrapper: $"{Strace} -e trace={call} -e inject={call}:signal=SIGKILL:when={when} -o /dev/null");
        // 128 + SIGKILL: strace passes the game's death on.
        Assert.True(result.ExitCode == 137, $"not killed at {call} {when}: exit {result.ExitCode}");
        return Read(folder);
    }

    private static string Strace
    {
        get
        {
            Assert.True(File.Exists("/usr/bin/strace"), "strace is needed (.ci/run installs it)");
            return "/usr/bin/strace -f -qq";
        }
    }

    private static string SeededFolder()
    {
        string folder = DesktopProcess.NewProfileDirectory();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\n  \"Coins\": \"150\",\n  \"TutorialConfirmed\": \"true\"\n}\n");
        return folder;
    }

    /// <summary>The profile as the next start would find it, which must never be unreadable.</summary>
    private static Profile Read(string folder)
    {
        try
        {
            using var store = new PreferenceStore(folder, new Log());
            Assert.Null(store.RescuedFilePath);
            Assert.Empty(Directory.GetFiles(folder, PreferenceStore.FileName + ".bad-*"));
            return new Profile(Text(store, "Slots"), Text(store, "BoughtVehicles"), Number(store, "Coins"), Number(store, "MaxPoints"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string? Text(PreferenceStore store, string key) => store.HasKey(key) ? store.GetString(key) : null;

    private static long? Number(PreferenceStore store, string key) => store.HasKey(key) ? long.Parse(store.GetString(key), System.Globalization.CultureInfo.InvariantCulture) : null;
}
