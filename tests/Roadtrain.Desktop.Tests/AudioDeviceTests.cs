/*
 * Runs the real window for 30 frames under a virtual display and requires a clean exit and a
 * single line about audio, whether or not the machine has a device.
 */
namespace Roadtrain.Desktop.Tests;

public sealed class AudioDeviceTests
{
    [Fact]
    public void TheWindowRunsWithWhateverAudioThereIsAndSaysSoInOneLine()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            $"--frames 30 --profile-dir {DesktopProcess.NewProfileDirectory()}", underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StandardError}");
        string[] lines = (result.StandardOutput + result.StandardError).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Lines that mention ALSA count too, so messages the sound library prints itself would
        // break the single-line rule.
        string[] audio = Array.FindAll(lines, l => l.Contains("Audio:", StringComparison.Ordinal) || l.Contains("ALSA", StringComparison.Ordinal));
        string line = Assert.Single(audio);
        Assert.True(line.Contains("no audio device could be opened", StringComparison.Ordinal) || line.Contains("playing on the default output device", StringComparison.Ordinal), line);
    }
}
