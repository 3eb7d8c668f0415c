using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>
/// A scene's lighting: ambient colour, one directional light, linear distance fog and the baked lightmaps.
/// Renderers with a lightmap index take their light from <see cref="Lightmaps"/> instead of the ambient and directional light.
/// </summary>
public sealed class LightingSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    private LightmapData[] _lightmaps = [];

    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>The direction the light travels in (from the light toward the scene), normalised on set.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The light direction must not be zero.", nameof(value));
            _lightDirection = Vector3.Normalize(value);
        }
    }

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.9f);
    public float LightIntensity { get; set; } = 1f;

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>View distance where the fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>View distance where the fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>The lightmap list; renderers point into it by index. Replace the whole list to change it.</summary>
    public LightmapData[] Lightmaps
    {
        get => _lightmaps;
        set => _lightmaps = value ?? throw new ArgumentNullException(nameof(value));
    }

    public LightmapsMode LightmapsMode { get; set; } = LightmapsMode.NonDirectional;

    /// <summary>The colour texture of a lightmap index, or null when the index names no usable entry.</summary>
    public Texture2D? LightmapTexture(int index) =>
        (uint)index < (uint)_lightmaps.Length ? _lightmaps[index].LightmapColor : null;
}
