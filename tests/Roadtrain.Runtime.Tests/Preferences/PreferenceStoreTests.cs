/*
 * Checks the everyday contract of PreferenceStore against real files: saved values return in a new
 * store, unsaved ones do not, and a file that cannot be read is kept under another name. Each test
 * uses a folder of its own, writes through one store or plants a file directly, then opens another
 * store or reads the disk to compare. Where the later store must write or clean up, the earlier
 * one is disposed first; elsewhere it may still be open, and the later store is only read from.
 * One test goes through HeadlessHost to see that the host passes on the store's warnings.
 */
using System.Text;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Runtime.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 22, 21, 30, 5, DateTimeKind.Utc);
    /// <summary>
    /// Only a path is made here. The store creates the folder when it opens, and tests that plant a
    /// file first must create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roadtrain-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _sink = new();

    public void Dispose()
    {
        // The check covers a test that stops before anything has created the folder; deleting a
        // missing one would throw and hide the first failure.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The sink is added before the store is built, since warnings about a bad file are raised
    /// while the constructor runs.
    /// </summary>
    private PreferenceStore Open()
    {
        var log = new Log();
        log.AddSink(_sink);
        return new PreferenceStore(_dir, log, () => Moment);
    }

    private string FilePath => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void SavedValuesComeBackInANewStore()
    {
        PreferenceStore store = Open();
        store.SetString("Coins", "120");
        // A value that is itself JSON text, so its quotes must be escaped on saving and come back
        // unchanged.
        store.SetString("Slots", "{\"Items\":[\"A\"]}");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        store.Save();

        PreferenceStore again = Open();
        Assert.Equal("120", again.GetString("Coins"));
        Assert.Equal("{\"Items\":[\"A\"]}", again.GetString("Slots"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal("fallback", again.GetString("Missing", "fallback"));
    }

    [Fact]
    public void UnsavedChangesNeverReachTheFile()
    {
        PreferenceStore store = Open();
        store.SetString("Coins", "5");
        store.Save();
        store.SetString("Coins", "999");

        // The new store reads only the disk, where the last save left 5; the 999 exists only in
        // the first store's memory.
        Assert.Equal("5", Open().GetString("Coins"));
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndLeavesNoTemporaryBehind()
    {
        // The block ends the first store's hold on the folder, so the next one owns it and may
        // clear the leftovers.
        using (PreferenceStore store = Open())
        {
            store.SetString("Coins", "1");
            store.Save();
        }
        // Temporary files left by a crash mid-save (older builds used one fixed name) must not matter.
        string[] leftovers = [FilePath + ".tmp", FilePath + ".0123456789abcdef.tmp"];
        foreach (string leftover in leftovers) File.WriteAllText(leftover, "{\"Coins\":\"half");
        // Ends in .tmp like the leftovers, but "notes" is not a 16-digit hex token, so cleaning
        // must pass over it.
        File.WriteAllText(FilePath + ".notes.tmp", "not ours");
        using (PreferenceStore store = Open())
        {
            store.SetString("Coins", "2");
            store.Save();
        }

        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover), leftover));
        Assert.True(File.Exists(FilePath + ".notes.tmp"), "a file of another naming is left alone");
        // The lock file is still listed although both stores are closed, so disposing does not
        // delete it.
        Assert.Equal([FilePath, FilePath + ".notes.tmp", Path.Combine(_dir, PreferenceStore.LockFileName)],
            Directory.GetFiles(_dir).Order(StringComparer.Ordinal));
        Assert.Equal("2", Open().GetString("Coins"));
        // Unix file modes are not supported on Windows, where asking for one throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    /// <summary>
    /// In turn: cut off in mid-value, no JSON, an array at the top, a number where a string is
    /// required, and an empty file. The fourth is valid JSON, yet it is refused whole because
    /// values must be strings.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\":\"12")]
    [InlineData("not json at all")]
    [InlineData("[\"Coins\"]")]
    [InlineData("{\"Coins\":12}")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        // Writes no byte order mark, so the file holds exactly the given text, and nothing at all
        // in the empty case.
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));

        PreferenceStore store = Open();
        store.SetString("Coins", "0");
        store.Save();

        string aside = FilePath + ".bad-20261222T213005Z";
        Assert.Equal(aside, store.RescuedFilePath);
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(Open().HasKey("Slots"));
        Assert.True(_sink.Contains(LogLevel.Warning, aside));
    }

    [Fact]
    public void AHostOpenedOnABrokenProfileWarnsThroughTheSinksItWasGiven()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, "{\"Coins\": 5, broken");

        GameHost host = HeadlessHost.Create(profileDirectory: _dir, log: _sink);

        // The host is given no clock here, so the time in the rescue name is unknown and the file
        // is found by pattern. Single also fails if more than one rescue was made.
        string aside = Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".bad-*"));
        Assert.Equal(aside, host.Preferences.RescuedFilePath);
        Assert.True(_sink.Contains(LogLevel.Warning, aside));
    }

    [Fact]
    public void BinaryGarbageIsRescuedWithoutOverwritingAnEarlierRescue()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, [0xFF, 0xFE, 0x00, 0x12]);
        // Disposed so that the second store owns the folder and can rescue too. Both stores see
        // the same fixed time, which makes their rescue names collide and forces the "-2" ending.
        Open().Dispose();
        File.WriteAllBytes(FilePath, [0x00, 0x01]);
        PreferenceStore second = Open();

        Assert.True(File.Exists(FilePath + ".bad-20261222T213005Z"));
        Assert.Equal(FilePath + ".bad-20261222T213005Z-2", second.RescuedFilePath);
    }

    [Fact]
    public void KeepCopyLeavesTheOriginalAndWarns()
    {
        PreferenceStore store = Open();
        store.SetString("Coins", "abc");
        store.Save();

        string? copy = store.KeepCopy("'Coins' is not a number");

        Assert.NotNull(copy);
        // Reading the profile file again shows that it was copied and not moved, unlike the rescue
        // of an unreadable file.
        Assert.Equal(File.ReadAllText(FilePath), File.ReadAllText(copy!));
        Assert.True(_sink.Contains(LogLevel.Warning, "'Coins' is not a number"));
    }
}
