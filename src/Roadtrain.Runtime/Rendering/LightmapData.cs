namespace Roadtrain.Runtime.Rendering;

/// <summary>One entry of the scene's lightmap list: the baked colour texture (and, for directional mode, the direction texture).</summary>
public sealed class LightmapData
{
    /// <summary>
    /// Colour texels hold light divided by this, so 8-bit lightmaps reach light brighter than white (ambient plus sun
    /// often is); the renderer multiplies by it when it samples.
    /// </summary>
    public const float ColorRange = 2f;

    public Texture2D? LightmapColor { get; set; }
    public Texture2D? LightmapDirection { get; set; }
}
