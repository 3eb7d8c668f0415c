/*
 * Checks that the AudioClip constructor refuses unusable sample data.
 */
using Roadtrain.Runtime.Audio;

namespace Roadtrain.Runtime.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AClipMustBeAWholeNumberOfFrames()
    {
        // Five samples over two channels leave half a frame.
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("wind", new float[5], 44100, 2));
        Assert.Contains("'wind'", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("hum", new float[4], 0, 1));
    }
}
