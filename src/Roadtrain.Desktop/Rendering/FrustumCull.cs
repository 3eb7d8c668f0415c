using System.Numerics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// Whether a mesh's bounds may show through a camera: the eight corners go to clip space, and the box is culled only
/// when all of them lie beyond one and the same of the six planes (OpenGL clip space, −w … w on every axis). A box that
/// only might show is drawn, so culling never changes a picture.
/// </summary>
internal static class FrustumCull
{
    public static bool MayBeSeen(in BoundingBox bounds, in Matrix4x4 modelViewProjection)
    {
        int all = 0b11_1111;
        Vector3 min = bounds.Min, max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), modelViewProjection);
            int outside = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0)
                | (c.Z < -c.W ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            all &= outside;
            if (all == 0) return true;
        }
        return false;
    }
}
