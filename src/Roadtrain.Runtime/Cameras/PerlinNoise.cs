using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Cameras;

/// <summary>
/// Noise stage of a virtual camera: shakes it with the smooth noise of a <see cref="NoiseProfile"/>, scaled by
/// the amplitude gain. The frequency gain speeds up the noise's own clock, so changing it every frame keeps the
/// shake smooth; at amplitude 0 the offsets are exactly zero.
/// </summary>
[DesignerData]
public sealed partial class PerlinNoise
{
    [DesignerField] private NoiseProfile? _profile;
    [DesignerField] private float _amplitudeGain = 1f;
    [DesignerField] private float _frequencyGain = 1f;
    private float _noiseTime;

    public NoiseProfile? Profile { get => _profile; set => _profile = value; }
    public float AmplitudeGain { get => _amplitudeGain; set => _amplitudeGain = value; }
    public float FrequencyGain { get => _frequencyGain; set => _frequencyGain = value; }

    /// <summary>Advances the noise clock by one frame.</summary>
    public void Advance(float deltaTime) => _noiseTime += deltaTime * _frequencyGain;

    /// <summary>The shake at the current noise time: a position offset in the camera's frame and a rotation to apply after its own.</summary>
    public void Sample(out Vector3 positionOffset, out Quaternion rotationOffset)
    {
        if (_profile is null || _amplitudeGain == 0f)
        {
            positionOffset = Vector3.Zero;
            rotationOffset = Quaternion.Identity;
            return;
        }
        positionOffset = new Vector3(
            Axis(_profile.PositionX, 1u),
            Axis(_profile.PositionY, 2u),
            Axis(_profile.PositionZ, 3u)) * _amplitudeGain;
        rotationOffset = MathUtil.Euler(
            Axis(_profile.RotationX, 4u) * _amplitudeGain,
            Axis(_profile.RotationY, 5u) * _amplitudeGain,
            Axis(_profile.RotationZ, 6u) * _amplitudeGain);
    }

    private float Axis(NoiseOctave[] octaves, uint axis)
    {
        float sum = 0f;
        for (int i = 0; i < octaves.Length; i++)
        {
            // Each octave starts at its own place in the noise so the axes do not move in step.
            uint seed = axis * 16u + (uint)i;
            sum += octaves[i].Amplitude * GradientNoise.Sample(_noiseTime * octaves[i].Frequency + seed * 7.31f, seed);
        }
        return sum;
    }
}
