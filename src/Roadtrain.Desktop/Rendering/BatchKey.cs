using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Desktop.Rendering;

/// <summary>What renderers must share to be drawn in one call: mesh, material, lightmap and winding.</summary>
internal readonly record struct BatchKey(Mesh Mesh, Material Material, Texture2D? Lightmap, bool Mirrored);
