namespace Roadtrain.Runtime.Rendering;

/// <summary>One entry of the scene's lightmap list: the baked colour texture (and, for directional mode, the direction texture).</summary>
public sealed class LightmapData
{
    public Texture2D? LightmapColor { get; set; }
    public Texture2D? LightmapDirection { get; set; }
}
