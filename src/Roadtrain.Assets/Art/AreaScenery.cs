using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Assets.Art;

/// <summary>
/// Draws part of an area's scenery into a tile's builder, in the tile's own coordinates (<see cref="TileSpace"/>),
/// standing on the area's verge height.
/// </summary>
public delegate void AreaScenery(MeshBuilder builder, AreaPalette palette);
