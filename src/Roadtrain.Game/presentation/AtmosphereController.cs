using System.Numerics;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Cameras;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// Gives the scene the sky, fog and ambient light of the area the convoy drives through, and blends them into the next
/// area's as the transition row comes up the road and passes under the convoy (this object's z). The ground skirt, the
/// open land beyond the road's tiles out to the fog, takes the area's ground colour and height the same way.
/// </summary>
public sealed partial class AtmosphereController : Behaviour
{
    [DesignerField] private TilesManager _tilesManager = null!;
    [DesignerField] private Camera _camera = null!;
    [DesignerField] private MeshRenderer? _groundSkirt;
    /// <summary>One per road area, in the road's order.</summary>
    [DesignerField] private List<AreaAtmosphere> _areas = new();
    /// <summary>Distance ahead of the convoy at which a transition row starts to tint the scene.</summary>
    [DesignerField] private float _blendStart;
    /// <summary>Road distance over which the blend runs; it ends this far past the start, behind the convoy if longer.</summary>
    [DesignerField] private float _blendLength;

    private int _builtArea;
    private int _fromArea;
    private int _toArea;
    private Transform? _transitionRow;

    /// <summary>How far the scene has blended from the area being left into the next one, 0 to 1; 0 between transitions.</summary>
    public float Blend { get; private set; }

    /// <summary>The area whose look the scene has when no transition is under way.</summary>
    public int Area => _fromArea;

    protected override void Start()
    {
        _builtArea = _tilesManager.CurrentArea;
        _fromArea = _toArea = _builtArea;
        Apply();
    }

    protected override void LateUpdate()
    {
        // The road's area advances the moment it lays a transition row, which is then its newest row.
        int built = _tilesManager.CurrentArea;
        if (built != _builtArea)
        {
            _fromArea = _toArea;
            _toArea = built;
            _builtArea = built;
            _transitionRow = _tilesManager.Rows[^1];
        }
        if (_transitionRow is not null)
        {
            float ahead = _transitionRow.Position.Z - Transform.Position.Z;
            Blend = SmoothStep(Math.Clamp((_blendStart - ahead) / _blendLength, 0f, 1f));
            // Done before the row can be recycled and reused, so a reused row never restarts a blend.
            if (Blend >= 1f || !_transitionRow.GameObject.ActiveSelf)
            {
                _transitionRow = null;
                _fromArea = _toArea;
                Blend = 0f;
            }
        }
        Apply();
    }

    private void Apply()
    {
        AreaAtmosphere from = _areas[_fromArea];
        AreaAtmosphere to = _areas[_toArea];
        float t = Blend;
        Color sky = Color.Lerp(from.Sky, to.Sky, t);
        _camera.ClearColor = sky;
        GameObject.Scene!.ClearColor = sky;
        LightingSettings lighting = GameObject.Scene.Lighting;
        lighting.FogColor = Color.Lerp(from.Fog, to.Fog, t);
        lighting.FogStart = MathUtil.Lerp(from.FogStart, to.FogStart, t);
        lighting.FogEnd = MathUtil.Lerp(from.FogEnd, to.FogEnd, t);
        lighting.AmbientColor = Color.Lerp(from.Ambient, to.Ambient, t);
        if (_groundSkirt is null) return;
        _groundSkirt.Material!.Color = Color.Lerp(from.Ground, to.Ground, t);
        Transform skirt = _groundSkirt.Transform;
        skirt.LocalPosition = new Vector3(skirt.LocalPosition.X, MathUtil.Lerp(from.GroundHeight, to.GroundHeight, t), skirt.LocalPosition.Z);
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
