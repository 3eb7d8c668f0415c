using Roadtrain.Runtime.Rendering;

namespace Roadtrain.Runtime.Ui;

/// <summary>A region of a texture that an image shows: an icon, a panel's artwork. An asset, shared by clones.</summary>
public sealed class Sprite
{
    /// <summary>The whole texture.</summary>
    public Sprite(Texture texture) : this(texture, new Rect(0f, 0f, texture.Width, texture.Height)) { }

    /// <param name="texture">The picture.</param>
    /// <param name="region">Pixels of the texture, from its bottom-left corner (row 0 is the bottom row).</param>
    public Sprite(Texture texture, Rect region)
    {
        if (region.X < 0f || region.Y < 0f || region.XMax > texture.Width || region.YMax > texture.Height || region.Width <= 0f || region.Height <= 0f)
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite region {region} is not inside texture '{texture.Name}' of {texture.Width}×{texture.Height}.");
        Texture = texture;
        Region = region;
    }

    public Texture Texture { get; }
    public Rect Region { get; }

    public override string ToString() => Texture.Name;
}
