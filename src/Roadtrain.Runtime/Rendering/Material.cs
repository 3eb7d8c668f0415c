using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// How a surface looks: a colour (multiplied with the mesh's vertex colours), an optional texture, an emissive
/// colour added after lighting, and an unlit switch. A colour with alpha below 1 draws in the transparent pass.
/// Shared by every renderer that uses it.
/// </summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; }
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting and before fog.</summary>
    public Color Emissive { get; set; } = Color.Black;

    /// <summary>Ignores ambient, directional and baked light: the surface shows its own colour.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after every opaque surface, back to front, blended and without writing depth.</summary>
    public bool IsTransparent => Color.A < 1f;

    public override string ToString() => Name;
}
