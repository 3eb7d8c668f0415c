/*
 * Starts the desktop executable on replay files and checks its exit code, its stats and its error
 * text. One autoplay run is recorded on first use and shared, and every test reads that file, then
 * replays it as it is or writes a changed copy to the temp folder for a new process. The tests
 * tell three outcomes apart: 0 when the replay matches its recording, 1 when it plays but
 * diverges, and 2 when it cannot be played.
 */
using System.Numerics;
using System.Text.Json;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Desktop.Tests;

public sealed class ReplayCommandLineTests
{
    // One autoplay run driven by the real executable, which leaves its replay in the profile's replays folder.
    private static readonly Lazy<string> Recorded = new(() =>
    {
        string profile = DesktopProcess.NewProfileDirectory();
        DesktopProcess.Result result = DesktopProcess.Run($"--headless --autoplay --scene Gameplay --frames 8000 --profile-dir {profile}");
        // Lazy keeps an exception thrown by its factory, so a failed recording fails every test
        // that needs it with this same error instead of running again.
        Assert.True(result.ExitCode == 0, result.StandardError);
        return Directory.GetFiles(Path.Combine(profile, RunArchive.FolderName), "*" + ReplayFile.Extension).Order().First();
    });

    /// <summary>
    /// Parses only the last line of standard output, so anything printed before the stats is
    /// ignored.
    /// </summary>
    private static JsonElement Stats(DesktopProcess.Result result)
    {
        using JsonDocument stats = JsonDocument.Parse(result.StandardOutput.Trim().Split('\n')[^1]);
        // The document is disposed on return, and only a clone stays readable after that.
        return stats.RootElement.Clone();
    }

    private static string Write(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "roadtrain-replay-" + Guid.NewGuid().ToString("N") + ReplayFile.Extension);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void ARecordedRunReplaysHeadlesslyToItsRecordedPointsAndCoins()
    {
        Replay replay = ReplayFile.Read(File.ReadAllBytes(Recorded.Value));

        DesktopProcess.Result result = DesktopProcess.Run($"--headless --replay {Recorded.Value} --stats");

        Assert.True(result.ExitCode == 0, result.StandardError);
        JsonElement stats = Stats(result);
        Assert.True(stats.GetProperty("replayMatches").GetBoolean());
        // The stats carry whole points: a recording of 1234.7 must be reported as 1234.
        Assert.Equal(Math.Truncate(replay.Points), stats.GetProperty("points").GetDouble());
        Assert.Equal(replay.Coins, stats.GetProperty("coins").GetInt64());
        Assert.Contains("the same run", result.StandardError);
    }

    [Theory]
    [InlineData("one tap more")]
    [InlineData("one frame twice as long")]
    public void AnAlteredReplayReportsNoMatchWithExitCodeOne(string alteration)
    {
        Replay replay = ReplayFile.Read(File.ReadAllBytes(Recorded.Value));
        var writer = new ReplayTrackWriter();
        var reader = new ReplayTrackReader(replay.Track);
        // Copies the track frame by frame, so the result differs from the recording only in the
        // middle frame, such as frame 500 of 1001.
        for (int frame = 0; reader.NextFrame(out float duration); frame++)
        {
            bool altered = frame == replay.FrameCount / 2;
            writer.BeginFrame(altered && alteration != "one tap more" ? duration * 2f : duration);
            while (reader.NextEvent(out ReplayEvent e)) writer.Add(e);
            // Added before the next BeginFrame, so the tap belongs to the middle frame and follows
            // that frame's own events.
            if (altered && alteration == "one tap more")
                writer.Add(new ReplayEvent(ReplayEventKind.Tap, 0, new Vector2(200f, 300f), new Vector2(200f, 300f), Vector2.Zero, false, Key.None));
        }
        // Only the track is replaced: the recorded points and coins stay, and the file is still
        // well formed, so the run gets as far as playing and ends with 1, not 2.
        string path = Write(ReplayFile.Write(replay with { Track = writer.ToArray() }));

        DesktopProcess.Result result = DesktopProcess.Run($"--headless --replay {path} --stats");

        Assert.Equal(1, result.ExitCode);
        Assert.False(Stats(result).GetProperty("replayMatches").GetBoolean());
        Assert.Contains("left its recording between frames", result.StandardError);
    }

    [Theory]
    [InlineData("truncated", "damaged or cut short")]
    [InlineData("format version 9", "format version 9; this game reads version 1")]
    [InlineData("random bytes", "not a replay file")]
    [InlineData("another release", "recorded by release 0.0.9; this is release")]
    [InlineData("missing", "Could not find file")]
    public void AReplayThatCannotBePlayedExitsWithCodeTwoSayingWhy(string damage, string reason)
    {
        byte[] good = File.ReadAllBytes(Recorded.Value);
        // Each damage reaches a different check. A 900-byte file is cut to 600, bytes 4 and 5 are
        // overwritten to give version 9, and "missing" takes the default arm, whose path is not
        // created here.
        string path = damage switch
        {
            "truncated" => Write(good[..(good.Length * 2 / 3)]),
            "format version 9" => Write([.. good[..4], 9, 0, .. good[6..]]),
            "random bytes" => Write(RandomBytes(good.Length)),
            "another release" => Write(ReplayFile.Write(ReplayFile.Read(good) with { Release = "0.0.9" })),
            _ => Path.Combine(Path.GetTempPath(), "roadtrain-no-such-replay.rtr"),
        };

        DesktopProcess.Result result = DesktopProcess.Run($"--headless --replay {path} --stats");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"cannot play the replay '{path}'", result.StandardError);
        Assert.Contains(reason, result.StandardError);
        if (damage == "another release") Assert.Contains(GameVersion.Current.Number, result.StandardError);
        // Even with --stats, a replay that cannot be played prints no stats.
        Assert.Equal("", result.StandardOutput.Trim());
    }

    private static byte[] RandomBytes(int count)
    {
        // The fixed seed gives the same bytes for the same length on each run.
        var random = new Runtime.Randomness.RandomSource(3);
        var bytes = new byte[count];
        for (int i = 0; i < count; i++) bytes[i] = (byte)random.NextUInt();
        return bytes;
    }
}
