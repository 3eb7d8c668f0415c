using System.Collections;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;

namespace Roadtrain.Game.Core;

/// <summary>Starts a run: the three start-of-run signals, one frame apart, after every component has started.</summary>
public sealed class GameplayFlowController : Behaviour
{
    [Inject] private SignalBus _signalBus = null!;

    protected override void Start() => StartRoutine(StartGamplayFlow());

    private IEnumerator StartGamplayFlow()
    {
        yield return null;
        _signalBus.Fire(new SetupVehicles());
        yield return null;
        _signalBus.Fire(new SetupSubsystems());
        yield return null;
        _signalBus.Fire(new StartIntroCutscene());
    }
}
