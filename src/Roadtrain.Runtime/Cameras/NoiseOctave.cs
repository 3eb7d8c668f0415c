namespace Roadtrain.Runtime.Cameras;

/// <summary>One layer of a noise axis: how fast (cycles per second at frequency gain 1) and how far it wanders.</summary>
public readonly record struct NoiseOctave(float Frequency, float Amplitude);
