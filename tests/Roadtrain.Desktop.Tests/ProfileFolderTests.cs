/*
 * Starts the game as a child process with XDG_CONFIG_HOME pointing at a prepared directory, then
 * judges it by its exit code, its standard error and what it left on disk. One theory plants an
 * obstacle where the profile folder or file belongs; the other mounts a small tmpfs over the
 * folder, which needs root. Both follow the same order: prepare the disk, run the game to its end,
 * then inspect the files before the cleanup removes them.
 */
using System.Diagnostics;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Desktop.Tests;

/// <summary>The real game on a default profile folder (XDG_CONFIG_HOME) that is missing, unusable, or holds something hostile.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProfileFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees what another planted.
    /// </summary>
    private readonly string _config = Directory.CreateTempSubdirectory("roadtrain-config-").FullName;

    public void Dispose() => Directory.Delete(_config, recursive: true);

    /// <summary>
    /// Has to be the name the game itself uses under XDG_CONFIG_HOME, since the checks look here
    /// for what it wrote.
    /// </summary>
    private string Folder => Path.Combine(_config, "roadtrain");
    private string FilePath => Path.Combine(Folder, PreferenceStore.FileName);

    /// <summary>
    /// The second value is the reason expected in the game's notice; null means the game has to get
    /// past the obstacle and save normally.
    /// </summary>
    [Theory]
    [InlineData("a missing folder", null)]
    [InlineData("a pipe at the profile file", null)]
    [InlineData("a folder at the profile file", null)]
    [InlineData("a link to /dev/zero at the profile file", null)]
    [InlineData("a file where the folder goes", "the profile folder is a file")]
    [InlineData("a folder that cannot be made", "the profile folder cannot be made")]
    public void TheGameStartsAndPlaysWhateverTheDefaultFolderIs(string plant, string? notSaving)
    {
        string config = _config;
        switch (plant)
        {
            case "a pipe at the profile file":
                Directory.CreateDirectory(Folder);
                // Opening a pipe that has no writer blocks a plain reader, so a careless load
                // would hang here.
                using (var mkfifo = Process.Start("mkfifo", FilePath)) mkfifo.WaitForExit();
                break;
            case "a folder at the profile file":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to /dev/zero at the profile file":
                Directory.CreateDirectory(Folder);
                // This device never reaches an end, so reading the "file" whole would never
                // finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a file where the folder goes":
                File.WriteAllText(Folder, "mine");
                break;
            case "a folder that cannot be made":
                // The kernel lets nobody create a directory under /proc/self, not even root, so
                // permissions cannot make this case pass by accident.
                config = "/proc/self";
                break;
        }

        var clock = Stopwatch.StartNew();
        DesktopProcess.Result result = DesktopProcess.Run("--headless --autoplay --frames 600", timeoutSeconds: 60,
            environment: new() { ["XDG_CONFIG_HOME"] = config });

        Assert.True(result.ExitCode == 0, result.StandardError);
        // Tighter than the 60 s process timeout, so a long stall on the obstacle fails even if the
        // game recovers from it.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
        if (notSaving is not null)
        {
            Assert.Contains($"progress is not being saved: {notSaving}", result.StandardError, StringComparison.Ordinal);
            if (plant == "a file where the folder goes") Assert.Equal("mine", File.ReadAllText(Folder));
            return;
        }
        Assert.DoesNotContain("progress is not being saved", result.StandardError, StringComparison.Ordinal);
        // Checked in this case alone because in the others the test made the folder, with its own
        // default mode.
        if (plant == "a missing folder") Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        // A regular file must have taken the link's place.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        // The obstacle is set aside under a ".bad-" name, exactly once.
        if (plant != "a missing folder") Assert.Single(Directory.GetFileSystemEntries(Folder, PreferenceStore.FileName + ".bad-*"));
    }

    [Theory]
    [InlineData("a full disk", "the profile could not be saved")]
    [InlineData("a read-only disk", "the profile folder cannot be written")]
    public void OnADiskThatTakesNoSaveTheGamePlaysFromTheProfileItFoundAndKeepsIt(string disk, string notSaving)
    {
        // A small disk of its own (tmpfs): full, or remounted read-only, after the profile is put on it.
        Directory.CreateDirectory(Folder);
        // Stays outside the try: if the mount fails there is nothing to unmount.
        Mount($"-t tmpfs -o size=64k,mode=0700 tmpfs {Folder}");
        try
        {
            const string profile = "{\"Coins\":\"40\",\"TutorialConfirmed\":\"true\"}";
            // Must come before the disk is filled or made read-only, as neither would take it
            // afterwards.
            File.WriteAllText(FilePath, profile);
            if (disk == "a full disk") Fill(Path.Combine(Folder, "filler"));
            else Mount($"-o remount,ro {Folder}");

            DesktopProcess.Result result = DesktopProcess.Run("--headless --autoplay --seed 5 --frames 4000 --stats", timeoutSeconds: 60,
                environment: new() { ["XDG_CONFIG_HOME"] = _config });

            Assert.True(result.ExitCode == 0, result.StandardError);
            Assert.Contains($"progress is not being saved: {notSaving}", result.StandardError, StringComparison.Ordinal);
            Assert.Contains("\"runsCompleted\":1", result.StandardOutput, StringComparison.Ordinal);
            Assert.Equal(profile, File.ReadAllText(FilePath));
            Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
        }
        finally
        {
            // Unmounting has to happen before Dispose, because a directory that is still a mount
            // point cannot be deleted.
            Mount($"-o remount,rw {Folder}");
            Run("umount", Folder);
        }
    }

    /// <summary>
    /// Writes until the disk refuses; 64 KiB holds sixteen such blocks, so the loop ends quickly.
    /// </summary>
    private static void Fill(string path)
    {
        using var filler = new FileStream(path, FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
    }

    private static void Mount(string arguments) => Run("mount", arguments);

    private static void Run(string command, string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(command, arguments) { RedirectStandardError = true })!;
        // Drained before the wait, so a child with much to say cannot block on a full pipe.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {arguments}: {error} (these cases need a machine where root may mount a tmpfs)");
    }
}
