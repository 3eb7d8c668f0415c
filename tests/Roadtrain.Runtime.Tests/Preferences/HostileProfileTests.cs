/*
 * Plants awkward things at the names a PreferenceStore uses in its folder (broken text, folders,
 * pipes, devices, links, leftovers) and checks what opening, saving and committing make of them.
 * Each test works under its own temporary root, fills the profile folder first, then calls Open,
 * which hands the store a fixed clock and a capturing log. Results are judged from the files on
 * disk as well as from the store, often through a second store that reads back what was saved.
 * Reopen closes the earlier store before it opens the next, because a folder has one writing owner
 * at a time. Several tests also time the work, since reading a pipe or an endless device could
 * block.
 */
using System.Diagnostics;
using System.Text;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Runtime.Tests.Preferences;

/// <summary>Whatever is found at the profile's names, the store opens at once, keeps the original aside, saves, and follows no link.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class HostileProfileTests : IDisposable
{
    /// <summary>
    /// Given to the store as its clock, so that rescue names can be predicted. Stamp is this same
    /// moment as it appears in those names, and the two must be changed together.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 22, 21, 30, 5, DateTimeKind.Utc);
    private const string Stamp = "20261222T213005Z";
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files. Only the
    /// root is made here; the profile folder below it does not exist until a test or the store
    /// creates it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("roadtrain-hostile-").FullName;
    private readonly CapturingLogSink _sink = new();

    /// <summary>
    /// Deleting recursively removes links themselves and not what they point at, so a link to
    /// /dev/zero is no danger to the cleanup.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder => Path.Combine(_root, "profile");
    private string FilePath => Path.Combine(Folder, PreferenceStore.FileName);

    /// <summary>
    /// The sink is attached before the store is built because the constructor already reads the
    /// file and may warn. Each call makes a new log over the same sink, so messages from all stores
    /// of a test collect in one place.
    /// </summary>
    private PreferenceStore Open(string? folder = null, Func<string>? tokens = null)
    {
        var log = new Log();
        log.AddSink(_sink);
        return new PreferenceStore(folder ?? Folder, log, () => Moment, tokens);
    }

    public static TheoryData<string> Plants => new()
    {
        "invalid UTF-8 in a value", "invalid UTF-8 in a key", "a lone surrogate in a value", "a lone surrogate in a key",
        "a folder", "a pipe", "a device like /dev/zero", "a device like /dev/null", "a link to /dev/zero", "a link to a readable file", "a dangling link", "200 MB of zeros",
        "a 5 MB value",
    };

    /// <summary>
    /// Runs once for each name in Plants. Whatever Plant puts there, the store must come up empty,
    /// move the thing to the rescue name and still be able to save a regular file in its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plants))]
    public void WhateverIsAtTheFileTheStoreOpensAtOnceKeepsItAsideAndSaves(string plant)
    {
        Directory.CreateDirectory(Folder);
        // Lies outside the profile folder and holds a valid profile with Coins at 7, so reading
        // through a link would show up as a Coins key and writing through one would change this
        // text.
        string outside = Path.Combine(_root, "outside.json");
        File.WriteAllText(outside, "{\"Coins\":\"7\"}");
        byte[]? original = Plant(plant, outside);

        var clock = Stopwatch.StartNew();
        using PreferenceStore store = Open();
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"opening took {clock.Elapsed}");

        // Holds even for the 5 MB value, which is well-formed JSON: the store must refuse it whole
        // and not load it.
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(FilePath + ".bad-" + Stamp, store.RescuedFilePath);
        Assert.True(_sink.Contains(LogLevel.Warning, store.RescuedFilePath!));
        // Plant returns bytes only for the small plain files. Pipes, devices, links, folders and
        // the 200 MB file are checked by rescue name alone.
        if (original is not null) Assert.Equal(original, File.ReadAllBytes(store.RescuedFilePath!));
        store.SetString("Coins", "1");
        Assert.True(store.Save());
        Assert.Null(store.NotSavingReason);
        // A null LinkTarget means the save put a regular file at the name and did not leave or
        // reuse a link.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("{\"Coins\":\"7\"}", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(_root, "nowhere")), "a dangling link was followed");
        using PreferenceStore again = Reopen(store);
        Assert.Equal("1", again.GetString("Coins"));
    }

    /// <summary>Puts the named thing at prefs.json; returns the bytes a copy must keep, when it is a plain file.</summary>
    private byte[]? Plant(string plant, string outside)
    {
        // The two invalid UTF-8 cases are raw bytes: 0xFF and 0xC0 occur in no valid UTF-8, and ED
        // A0 80 would encode a surrogate, which UTF-8 forbids. The two surrogate cases are plain
        // ASCII on disk, since the doubled backslash leaves a JSON escape in the file; they fail
        // only once the escape is resolved.
        byte[]? bytes = plant switch
        {
            "invalid UTF-8 in a value" => [.. "{\"Coins\":\""u8, 0xFF, 0xC0, .. "\"}"u8],
            "invalid UTF-8 in a key" => [.. "{\""u8, 0xED, 0xA0, 0x80, .. "\":\"1\"}"u8],
            "a lone surrogate in a value" => Encoding.ASCII.GetBytes("{\"Coins\":\"\\ud800\"}"),
            "a lone surrogate in a key" => Encoding.ASCII.GetBytes("{\"\\udc00\":\"1\"}"),
            "a 5 MB value" => Encoding.ASCII.GetBytes("{\"Coins\":\"" + new string('9', 5 * 1024 * 1024) + "\"}"),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(FilePath, bytes);
            return bytes;
        }
        switch (plant)
        {
            case "a folder":
                Directory.CreateDirectory(FilePath);
                // Makes the folder non-empty, so it can be neither removed by a plain delete nor
                // replaced by a rename; it has to be moved aside whole.
                File.WriteAllText(Path.Combine(FilePath, "inside"), "kept");
                break;
            case "a pipe":
                Run("mkfifo", FilePath);
                break;
            case "a device like /dev/zero":
                // Character device 1:5 is /dev/zero on Linux, and 1:3 below is /dev/null. Making
                // device nodes needs privileges, and Run fails the test when mknod is refused.
                Run("mknod", $"{FilePath} c 1 5");
                break;
            case "a device like /dev/null":
                Run("mknod", $"{FilePath} c 1 3");
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a link to a readable file":
                File.CreateSymbolicLink(FilePath, outside);
                break;
            case "a dangling link":
                File.CreateSymbolicLink(FilePath, Path.Combine(_root, "nowhere"));
                break;
            case "200 MB of zeros":
                // SetLength extends the file without writing data, so 209,715,200 zero bytes cost
                // little time, and little disk where the file system supports sparse files.
                using (var sparse = File.Create(FilePath)) sparse.SetLength(200L * 1024 * 1024);
                break;
            default:
                // A name added to Plants without a case here fails loudly and does not pass with
                // nothing planted.
                throw new ArgumentException(plant);
        }
        return null;
    }

    /// <summary>
    /// On systems other than Linux this passes without checking anything.
    /// </summary>
    [Fact]
    public void OnLinuxTheStoreOpensFilesWithoutFollowingLinksOrWaitingOnPipes()
    {
        // Without these calls a pipe at the file would hang the read above instead of failing it.
        if (OperatingSystem.IsLinux()) Assert.True(LinuxFiles.IsAvailable);
    }

    /// <summary>
    /// Covers both forms of temporary name, the fixed one and the one with a 16-digit hex token.
    /// Nothing is planted at the profile file itself, so only the clearing of leftovers is tested.
    /// </summary>
    [Fact]
    public void APipeAtATemporaryNameIsRemovedAtOpeningNotWaitedOn()
    {
        Directory.CreateDirectory(Folder);
        Run("mkfifo", FilePath + ".tmp");
        Run("mkfifo", FilePath + ".00000000000000cc.tmp");

        var clock = Stopwatch.StartNew();
        using PreferenceStore store = Open();
        store.SetString("Coins", "2");

        Assert.True(store.Save());
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        // Exactly two entries may remain, the saved file and the lock file, so both pipes are gone
        // and the save left no temporary of its own. Ordinal sorting makes the order independent
        // of the file system and culture.
        Assert.Equal([FilePath, Path.Combine(Folder, PreferenceStore.LockFileName)], Directory.GetFileSystemEntries(Folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AFileWithAByteOrderMarkLoads()
    {
        Directory.CreateDirectory(Folder);
        // The first three bytes are the UTF-8 byte order mark, which a strict JSON reader would
        // reject unless it is skipped.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"Coins\":\"5\"}"u8]);

        using PreferenceStore store = Open();

        Assert.Equal("5", store.GetString("Coins"));
        // A null rescue path shows that the file was accepted as sound and not set aside.
        Assert.Null(store.RescuedFilePath);
    }

    [Fact]
    public void NoNameTheSaveUsesFollowsAPlantedLink()
    {
        Directory.CreateDirectory(Folder);
        // One list serves both PlantLinks calls, so numbering runs on between them. The first call
        // takes 0 to 4 and the second 5 and 6: the profile file (0) points at an existing target,
        // the lock file (1) at a missing one, token aa (5) at a missing one and token bb (6) at an
        // existing one.
        var targets = new List<(string Target, string Contents)>();
        void PlantLinks(params string[] names)
        {
            foreach (string name in names)
            {
                // Half the links point at files that exist, half at names that do not (a followed one would create them).
                int i = targets.Count;
                string target = Path.Combine(_root, $"target-{i}");
                if (i % 2 == 0)
                {
                    File.WriteAllText(target, $"precious {i}");
                    // Deliberately wider than the owner-only mode the store gives its own file, so
                    // a mode change made through a link would be noticed.
                    File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                }
                // Empty contents mark a target that must still not exist at the end.
                targets.Add((target, i % 2 == 0 ? $"precious {i}" : ""));
                File.CreateSymbolicLink(Path.Combine(Folder, name), target);
            }
        }
        // The link at the file name forces a rescue at opening, and the first two rescue names for
        // Stamp are taken as well, so the store must find a further free name without writing
        // through either.
        PlantLinks(PreferenceStore.FileName, PreferenceStore.LockFileName, PreferenceStore.FileName + ".tmp",
            PreferenceStore.FileName + ".bad-" + Stamp, PreferenceStore.FileName + ".bad-" + Stamp + "-2");
        // The first temporary names the save draws are planted too (after opening, which clears leftovers); it must step past them.
        var tokens = new Queue<string>(["00000000000000aa", "00000000000000bb"]);

        // The queue yields the two planted tokens first and random ones afterwards; the count
        // check keeps Dequeue from throwing once it is empty.
        using (PreferenceStore store = Open(tokens: () => tokens.Count > 0 ? tokens.Dequeue() : ProfileFiles.RandomToken()))
        {
            PlantLinks(PreferenceStore.FileName + ".00000000000000aa.tmp", PreferenceStore.FileName + ".00000000000000bb.tmp");
            store.SetString("Coins", "3");
            Assert.True(store.Save(), store.NotSavingReason);
            Assert.NotNull(store.KeepCopy("a check"));
            // A second save covers replacing the file that the first one created, where the first
            // had to deal with what was left after the rescue.
            store.SetString("Coins", "4");
            Assert.True(store.Save(), store.NotSavingReason);
        }

        foreach ((string target, string contents) in targets)
        {
            if (contents.Length == 0)
            {
                Assert.False(Path.Exists(target), $"{target} was created through a link");
                continue;
            }
            Assert.Equal(contents, File.ReadAllText(target));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(target));
        }
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // Owner read and write only, whatever the mode of the planted target was.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        using PreferenceStore again = Open();
        Assert.Equal("4", again.GetString("Coins"));
    }

    /// <summary>
    /// Pairs each kind of folder with the exact text NotSavingReason must give, so rewording a
    /// reason in the store means changing it here.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "a file", "the profile folder is a file" },
        { "under a file", "the profile folder cannot be made" },
        { "not writable", "the profile folder cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void AFolderThatCannotHoldTheProfileLeavesTheStorePlayingFromMemory(string kind, string reason)
    {
        // Serves as the folder itself in one case and as its parent in another; its text is
        // checked at the end to show that the store did not replace it.
        string file = Path.Combine(_root, "a-file");
        File.WriteAllText(file, "mine");
        string folder = kind switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "profile"),
            // Nothing can be created in /proc/self, root or not.
            _ => "/proc/self",
        };

        var clock = Stopwatch.StartNew();
        using PreferenceStore store = Open(folder);
        store.SetString("Coins", "9");
        bool saved = store.Save();
        // Tried after a plain Save has already failed, so both ways of writing are covered. The
        // outcome must be InMemory and not Failed, and the value must still be readable.
        SaveOutcome outcome = store.Commit([new("Best", "10")]);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        Assert.False(saved);
        Assert.Equal(SaveOutcome.InMemory, outcome);
        Assert.Equal(("9", "10"), (store.GetString("Coins"), store.GetString("Best")));
        Assert.Equal(reason, store.NotSavingReason);
        Assert.True(_sink.Contains(LogLevel.Warning, "progress is not being saved"));
        Assert.Equal("mine", File.ReadAllText(file));
    }

    [Fact]
    public void AMissingFolderIsMadeForTheOwnerOnly()
    {
        // Both levels are missing, so the store has to create the parent too. Only the innermost
        // folder's mode is checked.
        string folder = Path.Combine(_root, "new", "profile");

        using PreferenceStore store = Open(folder);

        Assert.True(store.Save());
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void ASecondStoreOnAFolderReadsButNeverWrites()
    {
        using PreferenceStore owner = Open();
        owner.SetString("Coins", "5");
        owner.Save();
        // The name matches the temporaries that opening clears, so its survival shows that a store
        // which does not own the folder skips the cleanup.
        File.WriteAllText(FilePath + ".0123456789abcdef.tmp", "an unfinished save of the owner");

        using PreferenceStore second = Open();
        second.SetString("Coins", "999");
        bool saved = second.Save();

        Assert.False(saved);
        Assert.False(second.OwnsFolder);
        Assert.Equal("another Roadtrain is using this profile", second.NotSavingReason);
        Assert.True(File.Exists(FilePath + ".0123456789abcdef.tmp"), "the second store cleaned the owner's folder");
        // The owner is closed first and the file read afresh: 5 means the 999 set in the second
        // store stayed in its memory.
        Assert.Equal("5", Reopen(owner).GetString("Coins"));
    }

    [Fact]
    public void AFailedCommitChangesNothingAndTheStoreStopsSaving()
    {
        using PreferenceStore store = Open();
        Assert.Equal(SaveOutcome.Saved, store.Commit([new("Coins", "5"), new("Best", "50")]));
        // Kept so that the good file can be put back after the blocking folder has taken its
        // place.
        byte[] before = File.ReadAllBytes(FilePath);
        var stopped = new List<string>();
        store.StoppedSaving.Subscribe(stopped.Add);
        // A folder put where the file goes makes the rename fail, root or not.
        File.Delete(FilePath);
        Directory.CreateDirectory(Path.Combine(FilePath, "blocker"));

        SaveOutcome failed = store.Commit([new("Coins", "6"), new("Best", "60")]);
        SaveOutcome later = store.Commit([new("Coins", "7")]);

        Assert.Equal((SaveOutcome.Failed, SaveOutcome.InMemory), (failed, later));
        // The failed commit of 6 and 60 is undone whole, giving 5 and 50 again; the later commit
        // then changes Coins to 7 in memory only. A half-applied failure would show Best as 60.
        Assert.Equal(("7", "50"), (store.GetString("Coins"), store.GetString("Best")));
        // Two commits went unsaved, yet subscribers are told once, when saving stops.
        Assert.Single(stopped);
        Assert.Equal("the profile could not be saved", store.NotSavingReason);
        Assert.Equal([FilePath, Path.Combine(Folder, PreferenceStore.LockFileName)], Directory.GetFileSystemEntries(Folder).Order(StringComparer.Ordinal));
        Directory.Delete(FilePath, recursive: true);
        File.WriteAllBytes(FilePath, before);
        // Reopen disposes the store after the good bytes are back, so reading 5 and not 7 also
        // shows that Dispose does not write out what is in memory.
        Assert.Equal("5", Reopen(store).GetString("Coins"));
    }

    [Fact]
    public void ACommitIsOneSaveThatKeepsTheStoredOrder()
    {
        using PreferenceStore store = Open();
        store.SetString("A", "1");
        store.SetString("B", "2");
        store.Save();
        int saves = store.SaveCount;

        // C is given twice and the last value wins. A keeps its first place although it is changed
        // after C is added, so the file reads A, B, C.
        Assert.Equal(SaveOutcome.Saved, store.Commit([new("C", "3"), new("A", "x"), new("C", "4")]));

        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal("{\n  \"A\": \"x\",\n  \"B\": \"2\",\n  \"C\": \"4\"\n}\n", File.ReadAllText(FilePath));
        Assert.Equal(("x", "4"), (store.GetString("A"), store.GetString("C")));
    }

    [Fact]
    public void TextWithoutAUtf8FormIsRefusedBeforeItCanSpoilASave()
    {
        using PreferenceStore store = Open();

        // A high surrogate with no partner cannot be encoded as UTF-8. The next check sends a lone
        // low surrogate as a key through Commit, so both entry points and both positions are
        // covered.
        Assert.Throws<ArgumentException>(() => store.SetString("Name", "\ud800"));
        Assert.Throws<ArgumentException>(() => store.Commit([new("\udc00", "1")]));
        Assert.True(store.Save());
    }

    /// <summary>
    /// Disposing first releases the folder, so the new store can own it. Callers often hold the
    /// previous store in a using, so its Dispose runs twice and must allow that.
    /// </summary>
    private PreferenceStore Reopen(PreferenceStore previous)
    {
        previous.Dispose();
        return Open();
    }

    /// <summary>
    /// The argument string is split at spaces, so the paths passed must contain none. A non-zero
    /// exit fails the calling test at once, before it can go on with nothing planted.
    /// </summary>
    private static void Run(string command, string argument)
    {
        using var process = Process.Start(command, argument);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
