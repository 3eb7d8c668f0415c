namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// The shape of a camera shake: layers of smooth noise on three position axes (world units, in the camera's
/// own frame) and three rotation axes (degrees of pitch, yaw and roll). Shared by the cameras that use it.
/// </summary>
public sealed class NoiseProfile
{
    public NoiseOctave[] PositionX { get; set; } = [];
    public NoiseOctave[] PositionY { get; set; } = [];
    public NoiseOctave[] PositionZ { get; set; } = [];
    public NoiseOctave[] RotationX { get; set; } = [];
    public NoiseOctave[] RotationY { get; set; } = [];
    public NoiseOctave[] RotationZ { get; set; } = [];

    /// <summary>A gentle shake on all six axes: a slow sway with a quicker tremor on top.</summary>
    public static NoiseProfile Smooth6D() => new()
    {
        PositionX = [new(0.35f, 0.06f), new(1.7f, 0.02f)],
        PositionY = [new(0.42f, 0.06f), new(2.1f, 0.02f)],
        PositionZ = [new(0.29f, 0.04f)],
        RotationX = [new(0.31f, 0.6f), new(1.9f, 0.2f)],
        RotationY = [new(0.37f, 0.6f), new(2.3f, 0.2f)],
        RotationZ = [new(0.23f, 0.4f)],
    };
}
