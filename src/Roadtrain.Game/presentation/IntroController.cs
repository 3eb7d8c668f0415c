using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// The drive from the start scenery onto the road: follower i carries convoy vehicle i, the first follower's
/// arrival starts the run, and the start scenery goes away with it.
/// </summary>
public sealed class IntroController : Behaviour
{
    [DesignerField] private PlayerController _playerController = null!;
    [DesignerField] private List<PathFollower> _pathFollowers = new();
    [DesignerField] private Transform _startSceneRoot = null!;

    private readonly StartGameplay _startGameplay = new();
    [Inject] private SignalBus _signalBus = null!;

    protected override void Start()
    {
        _signalBus.Subscribe<SetupSubsystems>(this, OnSetupSubsystems);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        _signalBus.Subscribe<StartIntroCutscene>(this, OnStartIntroCutscene);
    }

    private void OnSetupSubsystems()
    {
        for (int i = 0; i < _pathFollowers.Count; i++) _pathFollowers[i].Target = _playerController.GetVehicle(i).Transform;
    }

    private void OnStartIntroCutscene()
    {
        for (int i = 0; i < _pathFollowers.Count; i++) _pathFollowers[i].Follow();
        _pathFollowers[0].OnPathFollowingFinished += FireStartGameplay;
    }

    private void FireStartGameplay() => _signalBus.Fire(_startGameplay);

    private void OnStartGameplay() => _startSceneRoot.GameObject.SetActive(false);
}
