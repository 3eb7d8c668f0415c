using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.World;

/// <summary>
/// Fills the scene's pool before the run, so that the stream of road, traffic and pickups clones nothing once it
/// is under way: each template gets as many parked instances as its entry asks for.
/// </summary>
public sealed partial class PoolWarmUp : Behaviour
{
    [DesignerField] private List<PoolWarmUpEntry> _entries = new();
    [Inject] private PrefabPool _pool = null!;

    public IReadOnlyList<PoolWarmUpEntry> Entries => _entries;

    protected override void Start()
    {
        for (int i = 0; i < _entries.Count; i++) _pool.Prewarm(_entries[i].Template, _entries[i].Count);
    }
}
