using System.Collections;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>The in-run HUD: the run's points and coins, hidden until the player drives and faded out when the run ends. It never takes input.</summary>
public sealed partial class GameplayPanel : Behaviour
{
    [DesignerField] private Label _points = null!;
    [DesignerField] private Label _coins = null!;
    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private float _fadeDuration;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private GameplayDataManager _gameplayDataManager = null!;

    private Routine? _updateValuesRoutine;
    private Routine _updateValues = null!;

    // Made with the panel, so the start of play allocates nothing.
    protected override void Awake() => _updateValues = PrepareRoutine(UpdateValues());

    protected override void Start()
    {
        _signalBus.Subscribe<SetupSubsystems>(this, OnSetupSubsystems);
        _signalBus.Subscribe<StartGameplay>(this, OnStartGameplay);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
        _signalBus.Subscribe<PickupCollected>(this, OnPickupCollected);
    }

    private void OnSetupSubsystems()
    {
        _canvasGroup.Alpha = 0f;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
        // The labels take their text buffers now, while the panel is hidden, rather than at the start of play.
        _points.SetNumber(0);
        _coins.SetNumber(0);
    }

    private void OnStartGameplay()
    {
        _canvasGroup.DoKill();
        _canvasGroup.DoFade(1f, _fadeDuration).SetEase(Ease.InOutCubic);
        _updateValuesRoutine = StartRoutine(_updateValues);
    }

    private void OnGameOver()
    {
        _canvasGroup.DoKill();
        _canvasGroup.DoFade(0f, _fadeDuration).SetEase(Ease.InOutCubic);
        StopRoutine(_updateValuesRoutine);
        _updateValuesRoutine = null;
    }

    // The coins label follows the run's coins through the per-frame refresh.
    private void OnPickupCollected(PickupCollected signal) { }

    /// <summary>Rewrites both labels every frame, whether or not the values changed.</summary>
    private IEnumerator UpdateValues()
    {
        while (true)
        {
            _points.SetNumber((long)Math.Truncate(_gameplayDataManager.Points));
            _coins.SetNumber(_gameplayDataManager.Coins);
            yield return null;
        }
    }
}
