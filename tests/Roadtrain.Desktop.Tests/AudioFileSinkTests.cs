using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Roadtrain.Desktop.Audio;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// The desktop backend on a real ALSA device that writes what it plays to a WAV file. The sink has no clock, so
/// the device runs far faster than real time; the file still holds the mix in order. The offsets are file sizes
/// seen between the calls, which only ever lag what the device has mixed.
/// </summary>
[Collection(nameof(AudioFileSinkTests))]
public sealed partial class AudioFileSinkTests
{
    private const float Level = 0.2f;
    private const int Rate = 48000;
    // The sink has no clock, so on a busy machine the three starts can lie far apart in the device's time; a long
    // clip still overlaps all three for most of its length.
    private const int ClipSeconds = 10;
    // Twenty-four seconds of the sink's 16-bit stereo: well past the clip and ALSA's buffering.
    private const int Settle = 24 * Rate * 2 * sizeof(short);

    [Fact]
    public void OneShotsLandInTheFileAndThreeOverlappingOnesPlayThreeTimesAsLoud()
    {
        string folder = Path.Combine(Path.GetTempPath(), "roadtrain-alsa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string wav = Path.Combine(folder, "out.wav");
        string config = Path.Combine(folder, "asound.conf");
        File.WriteAllText(config, $$"""
            </usr/share/alsa/alsa.conf>
            pcm.!default { type plug slave { pcm "sink" format S16_LE } }
            pcm.sink { type file slave.pcm "null" file "{{wav}}" format "wav" }
            """);
        try
        {
            // ALSA reads its configuration path from the native environment when the device opens.
            Assert.Equal(0, SetEnvironment("ALSA_CONFIG_PATH", config, 1));
            // A steady level sums exactly, whatever the offsets between the voices' starts.
            var samples = new float[Rate * ClipSeconds];
            Array.Fill(samples, Level);
            var clip = new AudioClip("level", samples, Rate, 1);
            byte[] file;
            long start, afterOne;
            using (var backend = new RaylibAudioBackend(new Log()))
            {
                Assert.True(backend.IsDeviceReady, "the file sink did not open as a device");
                start = WaitForGrowth(wav, 0);
                backend.Play(clip, 1f, loop: false);
                afterOne = WaitForGrowth(wav, start + Settle);
                for (int i = 0; i < 3; i++) backend.Play(clip, 1f, loop: false);
                WaitForGrowth(wav, afterOne + Settle);
                backend.Dispose();
                file = File.ReadAllBytes(wav);
            }

            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
            Assert.Equal(0f, Peak(file, 44, start));
            float single = Peak(file, start, afterOne), triple = Peak(file, afterOne, file.Length);
            Assert.InRange(single, Level / 4f, Level);
            Assert.InRange(triple, single * 3f - 2f / 32768f, single * 3f + 2f / 32768f);
        }
        finally
        {
            UnsetEnvironment("ALSA_CONFIG_PATH");
            Directory.Delete(folder, recursive: true);
        }
    }

    private static long WaitForGrowth(string path, long atLeast)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            long length = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (length > Math.Max(atLeast, 44)) return length;
            Thread.Sleep(1);
        }
        throw new TimeoutException($"the ALSA file sink stopped growing below {atLeast} bytes");
    }

    /// <summary>Largest 16-bit sample level between two byte offsets of the file.</summary>
    private static float Peak(byte[] file, long from, long to)
    {
        float peak = 0f;
        for (long at = from & ~1L; at + 2 <= to; at += 2)
            peak = MathF.Max(peak, MathF.Abs(BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan((int)at)) / 32768f));
        return peak;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnvironment(string name);
}

/// <summary>Changing the native environment is not safe while other tests run, so this class runs alone.</summary>
[CollectionDefinition(nameof(AudioFileSinkTests), DisableParallelization = true)]
public sealed class AudioFileSinkCollection;
