/*
 * Checks that a replay survives being written to bytes and read back, that frame durations are
 * packed tightly, and that damaged or foreign data is refused with a reason. Sample builds a
 * replay whose durations and events cover the different ways of storing them. The round trip
 * compares it value by value, and the damage theory derives its bad bytes from its written form.
 * Checking the release is a step of its own after reading, so a replay from another release can be
 * read before it is refused.
 */
using System.Numerics;
using Roadtrain.Game.Core;
using Roadtrain.Game.Replays;
using Roadtrain.Game.Tests.Fixtures;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Game.Tests.Replays;

public sealed class ReplayFileTests
{
    /// <summary>
    /// Between them Tap and Swipe hold 0 and -1, true and false, and a zero and a non-zero third
    /// vector, so a value lost in writing or left at a default shows up. Both leave the key at
    /// None, which is why Space is there as well.
    /// </summary>
    private static readonly ReplayEvent Tap = new(ReplayEventKind.Tap, 0, new Vector2(270.5f, 480f), new Vector2(271f, 481.25f), Vector2.Zero, true, Key.None);
    private static readonly ReplayEvent Swipe = new(ReplayEventKind.Swipe, -1, new Vector2(10f, 20f), new Vector2(12f, 140f), new Vector2(2f, 120f), false, Key.None);
    private static readonly ReplayEvent Space = ReplayEvent.KeyPress(Key.Space);

    // Every way a duration is stored: whole ticks, ticks again (the same), raw floats, zero, and back to ticks.
    private static readonly float[] Durations = [1092f / 65536f, 1092f / 65536f, 1f / 60f, 1f / 60f, 0.1f, 0f, 2000f / 65536f, 0.016f];

    /// <summary>
    /// Returns the frames beside the replay, so that a test can compare what it reads back with the
    /// source values and not only with the packed track.
    /// </summary>
    private static (Replay Replay, List<(float Duration, List<ReplayEvent> Events)> Frames) Sample()
    {
        var frames = new List<(float, List<ReplayEvent>)>();
        // The eight frames cycle through two events, one and none: frames 0, 3 and 6 hold Tap and
        // Space, frames 1, 4 and 7 hold Swipe, and frames 2 and 5 are empty.
        for (int i = 0; i < Durations.Length; i++)
            frames.Add((Durations[i], i % 3 == 0 ? [Tap, Space] : i % 3 == 1 ? [Swipe] : []));
        return (ReplayFixture.WithFrames(ReplayFixture.Blank(), frames), frames);
    }

    [Fact]
    public void AReplayReadsBackAsItWasWrittenFrameByFrame()
    {
        (Replay written, List<(float Duration, List<ReplayEvent> Events)> frames) = Sample();
        // ulong.MaxValue fills all 64 bits and 1234.5 has a fraction, so a checksum kept in fewer
        // bits or points kept as a whole number would not come back equal.
        written = written with { Daily = new DateOnly(2026, 12, 25), Crew = ["Van", "Sedan"], Checksums = [1UL, ulong.MaxValue], Points = 1234.5, Coins = 77 };

        Replay read = ReplayFile.Read(ReplayFile.Write(written));

        Assert.Equal((written.Release, written.Seed, written.Daily, written.RecordedUtc, written.FrameCount, written.Seconds),
            (read.Release, read.Seed, read.Daily, read.RecordedUtc, read.FrameCount, read.Seconds));
        Assert.Equal(written.Crew, read.Crew);
        Assert.Equal(written.Checksums, read.Checksums);
        Assert.Equal((1234.5, 77L, written.ChecksumInterval), (read.Points, read.Coins, read.ChecksumInterval));
        // The loop below runs over the written frames only, so without this check extra frames in
        // the result would go unnoticed.
        Assert.Equal(frames.Count, ReplayFixture.FramesOf(read).Count);
        for (int i = 0; i < frames.Count; i++)
        {
            (float duration, List<ReplayEvent> events) = ReplayFixture.FramesOf(read)[i];
            // Comparing the bits allows no rounding at all. Values such as 1/60 and 0.1 are not
            // whole multiples of 1/65536, and they have to come back exactly too.
            Assert.Equal(BitConverter.SingleToUInt32Bits(frames[i].Duration), BitConverter.SingleToUInt32Bits(duration));
            Assert.Equal(frames[i].Events, events);
        }
    }

    [Fact]
    public void FramesOfWholeTicksWithoutInputTakeAByteOrTwo()
    {
        var writer = new ReplayTrackWriter();
        var random = new RandomSource(5);
        // The tick counts stay within a few of 1092, so the difference from one frame to the next
        // is small. Dividing such a count by 65536 is exact in a float, which keeps each duration
        // a whole number of ticks.
        for (int i = 0; i < 1000; i++) writer.BeginFrame((1092 + random.Range(-8, 9)) / 65536f);
        // The first frame's tick count is a two-byte number; every later difference fits in one.
        Assert.Equal(1000 * 2 + 1, writer.ToArray().Length);
    }

    /// <summary>
    /// The first string selects an arm of the switch in the test below, so a new row needs a new
    /// arm there or the test throws ArgumentException. The last string is only a part of the
    /// expected message.
    /// </summary>
    public static TheoryData<string, ReplayProblem, string> Unplayable => new()
    {
        { "empty", ReplayProblem.Unreadable, "not a replay" },
        { "random bytes", ReplayProblem.Unreadable, "not a replay" },
        { "random bytes after the header", ReplayProblem.Unreadable, "damaged or cut short" },
        { "cut to half", ReplayProblem.Unreadable, "damaged or cut short" },
        { "last byte missing", ReplayProblem.Unreadable, "damaged or cut short" },
        { "one byte changed", ReplayProblem.Unreadable, "damaged or cut short" },
        { "format version 2", ReplayProblem.UnknownFormatVersion, "format version 2; this game reads version 1" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AFileThatIsNotAWholeReplayOfThisFormatIsRefusedSayingWhy(string damage, ReplayProblem problem, string message)
    {
        byte[] good = ReplayFile.Write(Sample().Replay);
        // Keeping the first 12 bytes gets the data past the "not a replay" refusal, so what fails
        // is the content behind them. Byte 4 lies within those 12 and, set to 2, is read as the
        // format version. The single changed byte is the third from the end: the length is still
        // right, yet the file is refused.
        byte[] bad = damage switch
        {
            "empty" => [],
            "random bytes" => RandomBytes(good.Length),
            "random bytes after the header" => [.. good.AsSpan(0, 12), .. RandomBytes(good.Length)],
            "cut to half" => good[..(good.Length / 2)],
            "last byte missing" => good[..^1],
            "one byte changed" => Changed(good, good.Length - 3),
            "format version 2" => Changed(good, 4, 2),
            _ => throw new ArgumentException(damage),
        };

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(bad));

        Assert.Equal(problem, e.Problem);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void AReplayOfAnotherReleaseIsRefusedNamingBoth()
    {
        // Reading must succeed here although the release differs, so that CheckRelease is the call
        // that throws.
        Replay other = ReplayFile.Read(ReplayFile.Write(ReplayFixture.Blank() with { Release = "0.9.3" }));

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.CheckRelease(other));

        Assert.Equal(ReplayProblem.OtherRelease, e.Problem);
        Assert.Contains("0.9.3", e.Message);
        Assert.Contains(GameVersion.Current.Number, e.Message);
    }

    private static byte[] RandomBytes(int count)
    {
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        var random = new RandomSource(11);
        var bytes = new byte[count];
        for (int i = 0; i < count; i++) bytes[i] = (byte)random.NextUInt();
        return bytes;
    }

    /// <summary>
    /// Works on a copy, so the caller's good bytes stay as they were. Without a value for the byte
    /// it is XORed with 0x5A, which always gives a different byte: 0x00 becomes 0x5A, for instance.
    /// A given value is written as it is, even if it equals the old one.
    /// </summary>
    private static byte[] Changed(byte[] bytes, int at, byte? to = null)
    {
        byte[] copy = bytes.ToArray();
        copy[at] = to ?? (byte)(copy[at] ^ 0x5A);
        return copy;
    }
}
