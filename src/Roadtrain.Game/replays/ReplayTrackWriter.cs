using System.Buffers.Binary;
using System.Numerics;

namespace Roadtrain.Game.Replays;

/// <summary>
/// Writes a run's frames as they happen: each frame's duration, then its input events, then an end mark. The buffer
/// is sized for a long run up front and only grows past that, so recording a frame allocates nothing.
/// Durations: 0 = as the frame before; odd = whole 1/65536 s ticks, zigzag difference from the last such frame,
/// shifted left once; 2 = the float's four bytes follow. Events: a kind byte (0x80 set: the gesture began over UI),
/// then for a gesture the finger id (zigzag varint) and the floats of start, position and (swipe only) movement,
/// for a key its number (varint). A zero byte ends the frame.
/// </summary>
public sealed class ReplayTrackWriter
{
    public const float TicksPerSecond = 65536f;
    internal const byte EndOfFrame = 0;
    internal const byte OverUiFlag = 0x80;
    internal const uint SameDuration = 0;
    internal const uint RawDuration = 2;

    private byte[] _buffer;
    private int _length;
    private bool _frameOpen;
    private bool _hasDuration;
    private uint _lastDurationBits;
    private long _lastTicks;

    public ReplayTrackWriter(int capacity = 256 * 1024) => _buffer = new byte[capacity];

    public int FrameCount { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public int Length => _length;

    public void Clear()
    {
        _length = 0;
        _frameOpen = false;
        _hasDuration = false;
        _lastTicks = 0;
        FrameCount = 0;
    }

    public void BeginFrame(float duration)
    {
        CloseFrame();
        uint bits = BitConverter.SingleToUInt32Bits(duration);
        float ticks = duration * TicksPerSecond;
        if (_hasDuration && bits == _lastDurationBits)
        {
            WriteVarint(SameDuration);
        }
        else if (ticks == MathF.Round(ticks) && ticks >= 0f && ticks < 1e7f)
        {
            long whole = (long)ticks;
            WriteVarint((Zigzag(whole - _lastTicks) << 1) | 1UL);
            _lastTicks = whole;
        }
        else
        {
            WriteVarint(RawDuration);
            WriteUInt32(bits);
        }
        _hasDuration = true;
        _lastDurationBits = bits;
        _frameOpen = true;
        FrameCount++;
    }

    public void Add(in ReplayEvent e)
    {
        if (!_frameOpen) throw new InvalidOperationException("An input event needs a frame; begin one first.");
        if (e.Kind == ReplayEventKind.KeyDown)
        {
            WriteByte((byte)ReplayEventKind.KeyDown);
            WriteVarint((uint)e.Key);
            return;
        }
        if (e.Kind == ReplayEventKind.PadDown)
        {
            WriteByte((byte)ReplayEventKind.PadDown);
            WriteVarint((uint)e.Pad);
            return;
        }
        WriteByte((byte)((byte)e.Kind | (e.StartedOverUi ? OverUiFlag : 0)));
        WriteVarint((uint)Zigzag(e.FingerId));
        WriteVector(e.Start);
        WriteVector(e.Position);
        if (e.Kind == ReplayEventKind.Swipe) WriteVector(e.SwipeDelta);
    }

    /// <summary>The track so far as bytes, the last frame closed.</summary>
    public byte[] ToArray()
    {
        CloseFrame();
        return _buffer.AsSpan(0, _length).ToArray();
    }

    private void CloseFrame()
    {
        if (!_frameOpen) return;
        WriteByte(EndOfFrame);
        _frameOpen = false;
    }

    private static ulong Zigzag(long value) => (ulong)((value << 1) ^ (value >> 63));

    private void WriteVector(Vector2 v)
    {
        WriteUInt32(BitConverter.SingleToUInt32Bits(v.X));
        WriteUInt32(BitConverter.SingleToUInt32Bits(v.Y));
    }

    private void WriteUInt32(uint value)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), value);
        _length += 4;
    }

    private void WriteVarint(ulong value)
    {
        Ensure(10);
        while (value >= 0x80)
        {
            _buffer[_length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[_length++] = (byte)value;
    }

    private void WriteByte(byte value)
    {
        Ensure(1);
        _buffer[_length++] = value;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }
}
