using System.Numerics;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// One renderer a camera will draw: what it shares with others and the number of that key in the camera's pass
/// (<paramref name="Group"/>), where it is, and how far (for the transparent pass).
/// </summary>
internal readonly record struct DrawItem(BatchKey Key, int Group, Matrix4x4 Model, Vector4 LightmapScaleOffset, float Depth);
