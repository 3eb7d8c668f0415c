/*
 * Encodes a generated clip as a WAV image in memory, loads it back through Raylib and compares the
 * format and every sample, once in mono and once in stereo.
 */
using Raylib_cs;
using Roadtrain.Desktop.Audio;
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Desktop.Tests;

public sealed class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public unsafe void RaylibReadsTheLoopImageBackAsTheClip(int channels, int rate)
    {
        // Channels are interleaved: stereo needs 600 floats for the 300 sample frames that Raylib
        // reports in both cases.
        var samples = new float[channels * 300];
        // The 0.9 factor keeps the samples inside ±1, so none is clipped.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.37f) * 0.9f;
        var clip = new AudioClip("loop", samples, rate, channels);
        var image = new byte[WavEncoder.SizeOf(clip)];
        WavEncoder.Write(clip, image);

        Wave wave = Raylib.LoadWaveFromMemory(".wav", image);
        try
        {
            Assert.Equal(300u, wave.SampleCount);
            Assert.Equal((uint)rate, wave.SampleRate);
            Assert.Equal((uint)channels, wave.Channels);
            // A separate native buffer from the wave, so each has its own finally.
            float* read = Raylib.LoadWaveSamples(wave);
            try
            {
                // Raylib's wave loader reads WAV files as 16-bit, so the samples come back rounded to that.
                for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], read[i], 1f / 16384f);
            }
            finally
            {
                Raylib.UnloadWaveSamples(read);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }
}
