using Roadtrain.Desktop.Window;

namespace Roadtrain.Desktop.Tests;

public sealed class FocusPauseTests
{
    [Theory]
    // the window per frame (f focused, m minimised, - neither) and what the frame loop does
    [InlineData("- - -", "run run run")]                 // a window system that never reports focus never pauses
    [InlineData("f - f", "run pause run")]                // losing focus pauses, regaining it resumes
    [InlineData("- f -", "run run pause")]                // focus that arrives late still counts
    [InlineData("m - fm f", "pause run pause run")]       // minimised pauses, with or without focus
    public void FocusLossAfterAGainOrMinimisingPauses(string states, string expected)
    {
        var pause = new FocusPause();
        string[] frames = states.Split(' ');
        var seen = new string[frames.Length];
        for (int i = 0; i < frames.Length; i++)
            seen[i] = pause.IsPaused(minimized: frames[i].Contains('m'), focused: frames[i].Contains('f')) ? "pause" : "run";

        Assert.Equal(expected, string.Join(' ', seen));
    }
}
