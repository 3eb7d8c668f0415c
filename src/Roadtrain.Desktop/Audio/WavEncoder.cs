/*
 * Lays out a clip as a 44-byte RIFF header followed by its samples as little-endian floats; the
 * caller sizes the buffer with SizeOf, then hands it to Write.
 */
using System.Buffers.Binary;
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Desktop.Audio;

/// <summary>Writes a clip as a 32-bit float WAV image, the form Raylib's music streams read from memory.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeOf(AudioClip clip) => HeaderSize + clip.Samples.Length * sizeof(float);

    /// <summary>
    /// The target needs at least SizeOf(clip) bytes; a shorter one makes a slice or a write throw.
    /// </summary>
    public static void Write(AudioClip clip, Span<byte> target)
    {
        int dataSize = clip.Samples.Length * sizeof(float);
        int blockAlign = clip.Channels * sizeof(float);
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out the first 8 bytes: 44 - 8 = 36, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(target[8..]);
        "fmt "u8.CopyTo(target[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], clip.SampleRate);
        // Bytes per second: 48000 Hz in stereo gives 48000 * 8 = 384000.
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 32);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataSize);
        Span<byte> data = target[HeaderSize..];
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], clip.Samples[i]);
    }
}
