using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation.Effects;

/// <summary>A few copies of one burst, built with the scene and played in turn, so bursts close together overlap.</summary>
public sealed partial class BurstPool : Behaviour
{
    [DesignerField] private List<Burst> _bursts = new();

    private int _next;

    /// <summary>Plays the copy played longest ago (still running or not) at a world position, at a scale.</summary>
    public Burst Play(Vector3 position, float scale = 1f)
    {
        Burst burst = _bursts[_next];
        _next = (_next + 1) % _bursts.Count;
        burst.Play(position, scale);
        return burst;
    }
}
