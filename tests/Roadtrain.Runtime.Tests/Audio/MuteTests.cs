/*
 * Checks that muting silences the backend at once and that the muted state outlives the rig, by
 * opening three AudioRig instances in turn on one temporary profile directory, each after the
 * previous rig's preferences are disposed.
 */
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Runtime.Tests.Audio;

public sealed class MuteTests
{
    [Fact]
    public void MuteSilencesAtOnceAndIsRememberedAcrossRuns()
    {
        string profile = Path.Combine(Path.GetTempPath(), "roadtrain-mute-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = new AudioRig(profile);
            first.Audio.MasterVolume = 0.7f;
            first.Audio.ToggleMute();
            Assert.True(first.Audio.Muted);
            Assert.Equal(0f, first.Backend.MasterVolume);
            first.Host.Preferences.Dispose();

            var second = new AudioRig(profile);
            Assert.True(second.Audio.Muted);
            Assert.Equal(0f, second.Backend.MasterVolume);
            second.Audio.ToggleMute();
            // The 0.7 set on the first rig is not expected back: unmuting in this run gives the
            // backend 1.
            Assert.Equal(1f, second.Backend.MasterVolume);
            second.Host.Preferences.Dispose();

            var third = new AudioRig(profile);
            Assert.False(third.Audio.Muted);
        }
        finally
        {
            if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
        }
    }
}
