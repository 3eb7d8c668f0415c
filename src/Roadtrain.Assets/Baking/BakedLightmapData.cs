using System.Numerics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Assets.Baking;

/// <summary>
/// Baked lighting that travels with a template: each clone, as it is created, adds the template's lightmaps to
/// its scene's list (once per texture) and points the baked renderers at their entries.
/// </summary>
public sealed partial class BakedLightmapData : Behaviour
{
    /// <summary>One baked renderer: which of the object's lightmaps it uses and where it sits in that texture.</summary>
    [DesignerData]
    public sealed partial class RendererBakeData
    {
        [DesignerField] public MeshRenderer Renderer = null!;
        [DesignerField] public int MappingIndex;
        [DesignerField] public Vector4 OffsetScale = MeshRenderer.IdentityScaleOffset;
    }

    [DesignerField] private List<RendererBakeData> _rendererBakeDatas = new();
    [DesignerField] private List<Texture2D> _lightmaps = new();

    public IReadOnlyList<RendererBakeData> RendererBakeDatas => _rendererBakeDatas;
    public IReadOnlyList<Texture2D> Lightmaps => _lightmaps;

    /// <summary>Replaces the records; the baking step's way in.</summary>
    public void SetBake(List<RendererBakeData> records, List<Texture2D> lightmaps)
    {
        _rendererBakeDatas = records;
        _lightmaps = lightmaps;
    }

    protected override void Awake()
    {
        if (_rendererBakeDatas is null || _rendererBakeDatas.Count == 0) return;
        LightingSettings lighting = GameObject.Scene!.Lighting;
        var working = new List<LightmapData>(lighting.Lightmaps);
        var indices = new int[_rendererBakeDatas.Count];
        for (int i = 0; i < _rendererBakeDatas.Count; i++)
        {
            Texture2D texture = _lightmaps[_rendererBakeDatas[i].MappingIndex];
            int index = IndexOf(working, texture);
            if (index < 0)
            {
                working.Add(new LightmapData { LightmapColor = texture });
                index = working.Count - 1;
            }
            indices[i] = index;
        }
        lighting.LightmapsMode = LightmapsMode.NonDirectional;
        for (int i = 0; i < _rendererBakeDatas.Count; i++)
        {
            RendererBakeData record = _rendererBakeDatas[i];
            record.Renderer.LightmapIndex = indices[i];
            record.Renderer.LightmapScaleOffset = record.OffsetScale;
        }
        lighting.Lightmaps = working.ToArray();
    }

    private static int IndexOf(List<LightmapData> entries, Texture2D texture)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            if (ReferenceEquals(entries[i].LightmapColor, texture)) return i;
        }
        return -1;
    }
}
