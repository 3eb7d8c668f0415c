using System.Numerics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's transform, optionally lit by a baked lightmap.</summary>
public sealed partial class MeshRenderer : SceneGraph.Component, IRenderRegistrant
{
    /// <summary>The scale-offset that maps the second texture set onto a whole lightmap.</summary>
    public static readonly Vector4 IdentityScaleOffset = new(1f, 1f, 0f, 0f);

    [DesignerField] private Mesh? _mesh;
    [DesignerField] private Material? _material;
    [DesignerField] private int _lightmapIndex = -1;
    [DesignerField] private Vector4 _lightmapScaleOffset = IdentityScaleOffset;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>Index into the scene's lightmap list, or -1 for real-time light.</summary>
    public int LightmapIndex { get => _lightmapIndex; set => _lightmapIndex = value; }

    /// <summary>Lightmap coordinates are the mesh's second texture set × (x, y) + (z, w).</summary>
    public Vector4 LightmapScaleOffset { get => _lightmapScaleOffset; set => _lightmapScaleOffset = value; }

    public bool Enabled { get => EnabledSelf; set => EnabledSelf = value; }

    int IRenderRegistrant.RegistrySlot { get; set; } = -1;

    internal override void RuntimeEnable() => Host.GetModule<RenderWorld>().Add(this);

    internal override void RuntimeDisable() => Host.GetModule<RenderWorld>().Remove(this);
}
