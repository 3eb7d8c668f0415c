/*
 * Decodes a recorded input track held in memory, with one cursor that only moves forward. A caller
 * takes a duration from NextFrame, then calls NextEvent until it returns false; events left unread
 * are skipped by the next NextFrame. Durations may refer back to earlier frames, so a track
 * decodes only in order from its start. Truncated data and unknown codes surface as the exception
 * Malformed builds.
 */
using System.Buffers.Binary;
using System.Numerics;
using Roadtrain.Runtime.Input;

namespace Roadtrain.Game.Replays;

/// <summary>Reads a track written by <see cref="ReplayTrackWriter"/> frame by frame; a malformed track is a <see cref="ReplayFormatException"/>.</summary>
public sealed class ReplayTrackReader
{
    private readonly byte[] _track;
    private int _position;
    private bool _inFrame;
    private bool _hasDuration;
    private float _lastDuration;
    /// <summary>
    /// Changes only on tick-coded frames; raw and repeated durations leave it alone, as the writer
    /// does, or later differences would decode wrongly.
    /// </summary>
    private long _lastTicks;

    public ReplayTrackReader(byte[] track) => _track = track;

    /// <summary>Starts the next frame; false at the end of the track.</summary>
    public bool NextFrame(out float duration)
    {
        while (_inFrame) NextEvent(out _);
        // Running out of bytes is a normal end only here, between frames; inside one, the read
        // helpers throw.
        if (_position >= _track.Length)
        {
            duration = 0f;
            return false;
        }
        ulong code = ReadVarint();
        if (code == ReplayTrackWriter.SameDuration)
        {
            if (!_hasDuration) throw Malformed("the first frame repeats a duration it does not have");
            duration = _lastDuration;
        }
        else if ((code & 1) == 1)
        {
            // Code 4097 as the first frame gives zigzag 2048, a difference of +1024 ticks, so
            // 0.015625 s. Code 7 gives zigzag 3, a difference of -2.
            ulong zigzag = code >> 1;
            _lastTicks += (long)(zigzag >> 1) ^ -(long)(zigzag & 1);
            duration = _lastTicks / ReplayTrackWriter.TicksPerSecond;
        }
        else if (code == ReplayTrackWriter.RawDuration)
        {
            duration = BitConverter.UInt32BitsToSingle(ReadUInt32());
        }
        else
        {
            throw Malformed($"unknown duration code {code}");
        }
        // The negated comparison also catches NaN, which a plain duration < 0 would let through.
        if (!(duration >= 0f) || float.IsInfinity(duration)) throw Malformed($"a frame lasts {duration} s");
        _hasDuration = true;
        _lastDuration = duration;
        _inFrame = true;
        return true;
    }

    /// <summary>The next event of the current frame; false at its end.</summary>
    public bool NextEvent(out ReplayEvent e)
    {
        e = default;
        if (!_inFrame) return false;
        byte head = ReadByte();
        if (head == ReplayTrackWriter.EndOfFrame)
        {
            _inFrame = false;
            return false;
        }
        var kind = (ReplayEventKind)(head & ~ReplayTrackWriter.OverUiFlag);
        bool overUi = (head & ReplayTrackWriter.OverUiFlag) != 0;
        switch (kind)
        {
            // A key or pad byte carrying the UI flag matches no case and ends in the default as
            // unknown.
            case ReplayEventKind.KeyDown when !overUi:
                ulong key = ReadVarint();
                // Clamped before the cast, since 4294967301 would otherwise wrap to 5 and could
                // pass as a defined key.
                if (key == 0 || !Enum.IsDefined((Key)(int)Math.Min(key, int.MaxValue))) throw Malformed($"unknown key {key}");
                e = ReplayEvent.KeyPress((Key)(int)key);
                return true;
            case ReplayEventKind.PadDown when !overUi:
                ulong pad = ReadVarint();
                if (pad == 0 || !Enum.IsDefined((PadButton)(int)Math.Min(pad, int.MaxValue))) throw Malformed($"unknown pad control {pad}");
                e = ReplayEvent.PadPress((PadButton)(int)pad);
                return true;
            case ReplayEventKind.Tap or ReplayEventKind.Swipe:
                ulong zigzag = ReadVarint();
                // Up to this limit the decoded id fits an int: 4294967295 becomes int.MinValue.
                if (zigzag > uint.MaxValue) throw Malformed("a finger id out of range");
                int finger = (int)((long)(zigzag >> 1) ^ -(long)(zigzag & 1));
                Vector2 start = ReadVector(), position = ReadVector();
                // A tap stores no movement; reading one would swallow the bytes that follow it.
                Vector2 delta = kind == ReplayEventKind.Swipe ? ReadVector() : Vector2.Zero;
                e = new ReplayEvent(kind, finger, start, position, delta, overUi, Key.None);
                return true;
            default:
                throw Malformed($"unknown event {head}");
        }
    }

    private static ReplayFormatException Malformed(string what) => new(ReplayProblem.Unreadable, $"the input track is damaged: {what}");

    private Vector2 ReadVector() => new(BitConverter.UInt32BitsToSingle(ReadUInt32()), BitConverter.UInt32BitsToSingle(ReadUInt32()));

    private byte ReadByte()
    {
        if (_position >= _track.Length) throw Malformed("it ends inside a frame");
        return _track[_position++];
    }

    private uint ReadUInt32()
    {
        if (_position + 4 > _track.Length) throw Malformed("it ends inside a frame");
        uint value = BinaryPrimitives.ReadUInt32LittleEndian(_track.AsSpan(_position));
        _position += 4;
        return value;
    }

    /// <summary>
    /// Seven bits per byte, lowest first, the high bit meaning more follow: 0x81 0x20 is 1 + (32
    /// &lt;&lt; 7) = 4097. A tenth byte that still asks for more is refused.
    /// </summary>
    private ulong ReadVarint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw Malformed("a number runs on");
    }
}
