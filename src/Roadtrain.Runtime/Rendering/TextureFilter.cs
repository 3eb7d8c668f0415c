namespace Roadtrain.Runtime.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
}
