/*
 * Turns a Replay into file bytes and back, keeping no state between calls. Write builds the body
 * in memory, ends it with its hash and compresses it behind a plain header. Read checks the magic
 * and version, inflates the rest, and lets ReadBody parse fields only once the hash matches. The
 * body carries no field names, so Write and ReadBody must keep the same order and encodings. The
 * release is only read here; CheckRelease compares it, and ReplayPlayback calls that before
 * playing.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Roadtrain.Game.Core;

namespace Roadtrain.Game.Replays;

/// <summary>
/// The replay file (docs/replays.md): "RTRP", the format version (2 bytes), the release (length-prefixed UTF-8),
/// then the body compressed with Brotli, whose last 8 bytes are the FNV-1a hash of the rest of it.
/// </summary>
public static class ReplayFile
{
    public const int FormatVersion = 1;
    public const string Extension = ".rtr";
    private const int MaxBodyBytes = 64 * 1024 * 1024;
    private static readonly byte[] Magic = "RTRP"u8.ToArray();

    public static byte[] Write(Replay replay)
    {
        var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
        {
            w.Write7BitEncodedInt(replay.Seed);
            // Shifted by one so that 0 can mean "not a daily run": day number 0 is stored as 1,
            // and ReadBody subtracts it again.
            w.Write7BitEncodedInt(replay.Daily is { } day ? day.DayNumber + 1 : 0);
            w.Write(replay.RecordedUtc.Ticks);
            w.Write7BitEncodedInt(replay.Crew.Count);
            foreach (string id in replay.Crew) w.Write(id);
            w.Write7BitEncodedInt(replay.FrameCount);
            w.Write(replay.Seconds);
            w.Write7BitEncodedInt(replay.Track.Length);
            w.Write(replay.Track);
            w.Write7BitEncodedInt(replay.ChecksumInterval);
            w.Write7BitEncodedInt(replay.Checksums.Count);
            foreach (ulong sum in replay.Checksums) w.Write(sum);
            w.Write(replay.Points);
            w.Write7BitEncodedInt64(replay.Coins);
            // The hash is computed before its own eight bytes are appended, so it covers exactly
            // the fields above. Length trims the buffer's unused tail.
            w.Write(Fnv64.Of(body.GetBuffer().AsSpan(0, (int)body.Length)));
        }

        var file = new MemoryStream();
        file.Write(Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, FormatVersion);
        file.Write(version);
        using (var w = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true)) w.Write(replay.Release);
        // Brotli writes its final block on disposal, so the stream must be closed before the file
        // is copied out.
        using (var brotli = new BrotliStream(file, CompressionLevel.SmallestSize, leaveOpen: true))
            brotli.Write(body.GetBuffer(), 0, (int)body.Length);
        return file.ToArray();
    }

    /// <summary>Reads a replay of this format version, whatever its release (the player checks that).</summary>
    public static Replay Read(byte[] bytes)
    {
        // Seven bytes are the least possible: four of magic, two of version and one for the length
        // of an empty release.
        if (bytes.Length < 7 || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
            throw new ReplayFormatException(ReplayProblem.Unreadable, "this is not a replay file");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4));
        if (version != FormatVersion)
            throw new ReplayFormatException(ReplayProblem.UnknownFormatVersion,
                $"the replay has format version {version}; this game reads version {FormatVersion}");
        try
        {
            using var file = new MemoryStream(bytes, 6, bytes.Length - 6, writable: false);
            // ReadString consumes just the prefixed string, which leaves the stream at the first
            // compressed byte for Decompress.
            string release = new BinaryReader(file, Encoding.UTF8, leaveOpen: true).ReadString();
            byte[] body = Decompress(file);
            // The length test comes first because a body under eight bytes would make the slice
            // length negative.
            if (body.Length < 8 || Fnv64.Of(body.AsSpan(0, body.Length - 8)) != BinaryPrimitives.ReadUInt64LittleEndian(body.AsSpan(body.Length - 8)))
                throw new ReplayFormatException(ReplayProblem.Unreadable, "the replay is damaged or cut short");
            return ReadBody(release, body);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or DecoderFallbackException
                                      or ArgumentException or InvalidOperationException)
        {
            // Out-of-range ticks or day numbers arrive here as ArgumentException. The hash failure
            // above is not in the filter, so it passes through unwrapped.
            throw new ReplayFormatException(ReplayProblem.Unreadable, $"the replay is damaged or cut short ({e.Message})");
        }
    }

    /// <summary>Refuses a replay of another release, naming both.</summary>
    public static void CheckRelease(Replay replay)
    {
        if (replay.Release != GameVersion.Current.Number)
            throw new ReplayFormatException(ReplayProblem.OtherRelease,
                $"the replay was recorded by release {replay.Release}; this is release {GameVersion.Current.Number}, which may drive it differently");
    }

    private static Replay ReadBody(string release, byte[] body)
    {
        // The reader stops short of the hash, so a field that runs on hits the end instead of
        // reading hash bytes as data.
        using var r = new BinaryReader(new MemoryStream(body, 0, body.Length - 8, writable: false), Encoding.UTF8);
        int seed = r.Read7BitEncodedInt();
        int day = r.Read7BitEncodedInt();
        DateOnly? daily = day == 0 ? null : DateOnly.FromDayNumber(day - 1);
        var recorded = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        var crew = new string[Count(r, 16)];
        for (int i = 0; i < crew.Length; i++) crew[i] = r.ReadString();
        int frames = Count(r, int.MaxValue);
        double seconds = r.ReadDouble();
        // ReadBytes returns a short array at the end of the stream without throwing; the interval
        // read that follows then fails.
        byte[] track = r.ReadBytes(Count(r, body.Length));
        int interval = r.Read7BitEncodedInt();
        // Playback takes the frame number modulo this interval, so zero would divide by zero
        // there.
        if (interval < 1) throw new FormatException("no checksum interval");
        // Each checksum takes eight bytes, so an 800-byte body can claim 100 at most.
        var sums = new ulong[Count(r, body.Length / 8)];
        for (int i = 0; i < sums.Length; i++) sums[i] = r.ReadUInt64();
        double points = r.ReadDouble();
        long coins = r.Read7BitEncodedInt64();
        return new Replay
        {
            Release = release, Seed = seed, Daily = daily, RecordedUtc = recorded, Crew = crew, Track = track,
            FrameCount = frames, Seconds = seconds, ChecksumInterval = interval, Checksums = sums, Points = points, Coins = coins,
        };
    }

    /// <summary>
    /// Bounds a stored count before it sizes an array or a read; with int.MaxValue as the limit
    /// only negatives are refused.
    /// </summary>
    private static int Count(BinaryReader r, int max)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > max) throw new FormatException($"a count of {n}");
        return n;
    }

    // A replay of hours is a few megabytes; anything that inflates past the limit is not one.
    private static byte[] Decompress(Stream compressed)
    {
        using var brotli = new BrotliStream(compressed, CompressionMode.Decompress);
        var body = new MemoryStream();
        var chunk = new byte[81920];
        for (int n; (n = brotli.Read(chunk)) > 0;)
        {
            body.Write(chunk, 0, n);
            // Tested after each chunk, so memory use stops growing within one chunk of the limit.
            if (body.Length > MaxBodyBytes) throw new InvalidDataException("it inflates past any run's size");
        }
        return body.ToArray();
    }
}
