using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// The open land beyond the road's rows, so that no camera at any window shape sees the end of the ground: a flat
/// field on each side of the rows at the area's ground height, and one under the rows, deep enough to stay below the
/// river, for the ground in front of the first row and behind the last. Far parts sink into the fog. One mesh, one
/// draw; white, so its material gives it the area's colour.
/// </summary>
public static class GroundSkirt
{
    /// <summary>How far the field reaches from the road's centre, in every direction: well past the cameras' far clip.</summary>
    public const float Reach = 400f;

    /// <summary>Depth of the field under the rows below the side fields, lower than the river's bed.</summary>
    public const float UnderRowsDepth = RoadLayout.RiverDepth + 0.5f;

    /// <param name="left">Distance from the centre line to the outer edge of a row's last tile on the left.</param>
    /// <param name="right">The same on the right.</param>
    public static Mesh Build(float left, float right) => new MeshBuilder()
        .AddGroundQuad(new Vector3(-(left + Reach) * 0.5f, 0f, 0f), new Vector2(Reach - left, 2f * Reach), Color.White)
        .AddGroundQuad(new Vector3((right + Reach) * 0.5f, 0f, 0f), new Vector2(Reach - right, 2f * Reach), Color.White)
        .AddGroundQuad(new Vector3((right - left) * 0.5f, -UnderRowsDepth, 0f), new Vector2(left + right, 2f * Reach), Color.White)
        .Build("GroundSkirt");
}
