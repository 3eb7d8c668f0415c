using System.Numerics;
using System.Runtime.InteropServices;

namespace Roadtrain.Desktop.Rendering;

/// <summary>What the 3D shader reads per drawn renderer, in the order of its instance attributes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct InstanceData(Vector4 LightmapScaleOffset, Matrix4x4 Model, Matrix4x4 Normal)
{
    public static InstanceData For(in Matrix4x4 model, Vector4 lightmapScaleOffset)
    {
        Matrix4x4.Invert(model, out Matrix4x4 inverse);
        return new InstanceData(lightmapScaleOffset, model, Matrix4x4.Transpose(inverse));
    }
}
