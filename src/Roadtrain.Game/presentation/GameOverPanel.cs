/*
 * Shows the result of a finished run in steps that each start the next. Setup makes the panel
 * transparent and deactivates it; the game-over signal fills in the record state, activates it and
 * starts the fade, whose completion starts the two counts. The signal has to reach the panel while
 * it is inactive, since that handler is what activates it.
 */
using Roadtrain.Game.Core;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>
/// The end-of-run screen: the best score or the new-record badge, a fade-in after a short delay, then points and
/// coins counting up from zero. Its controls take input from the moment it is activated.
/// </summary>
public sealed partial class GameOverPanel : Behaviour
{
    private const float CountUpDuration = 1f;

    [DesignerField] private CanvasGroup _canvasGroup = null!;
    [DesignerField] private float _fadeDuration;
    [DesignerField] private float _fadeDelay;
    [DesignerField] private Label _points = null!;
    [DesignerField] private Label _coins = null!;
    [DesignerField] private GameObject _newRecord = null!;
    [DesignerField] private Label _best = null!;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private GameplayDataManager _gameplayDataManager = null!;
    [Inject] private PlayerDataManager _playerDataManager = null!;
    [Inject] private Run _run = null!;
    [Inject] private TweenRunner _tweens = null!;

    private Action _countUp = null!;
    private Action<float> _writePoints = null!;
    private Action<float> _writeCoins = null!;

    protected override void Start()
    {
        _countUp = CountUp;
        // Truncated, so a whole number appears only once the count has reached it: 99.9 still
        // shows 99.
        _writePoints = value => _points.SetNumber((long)MathF.Truncate(value));
        _writeCoins = value => _coins.SetNumber((long)MathF.Truncate(value));
        _signalBus.Subscribe<SetupSubsystems>(this, OnSetupSubsystems);
        _signalBus.Subscribe<GameOver>(this, OnGameOver);
    }

    private void OnSetupSubsystems()
    {
        _canvasGroup.Alpha = 0f;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
        // With input left on above, being inactive is what keeps the transparent panel from
        // catching clicks during the run.
        GameObject.SetActive(false);
    }

    private void OnGameOver()
    {
        // A replay ends on its world; the viewer leaves it by itself.
        if (_run.IsReplay) return;
        // The count starts only after the fade, so without this reset the labels would fade in
        // with their earlier text.
        _points.Text = "0";
        _coins.Text = "0";
        bool newRecord = _gameplayDataManager.NewRecord;
        _newRecord.SetActive(newRecord);
        _best.GameObject.SetActive(!newRecord);
        _best.SetNumber("BEST: ", _playerDataManager.MaxPoints);
        GameObject.SetActive(true);
        _canvasGroup.DoKill();
        // With a delay of 0.5 and a fade of 0.3 seconds, counting starts 0.8 seconds after the
        // game over and ends at 1.8.
        _canvasGroup.DoFade(1f, _fadeDuration).SetEase(Ease.InOutCubic).SetDelay(_fadeDelay).OnComplete(_countUp);
    }

    private void CountUp()
    {
        _tweens.Float(0f, (float)_gameplayDataManager.Points, CountUpDuration, _writePoints).SetEase(Ease.InOutCubic).SetTarget(this);
        _tweens.Float(0f, _gameplayDataManager.Coins, CountUpDuration, _writeCoins).SetEase(Ease.InOutCubic).SetTarget(this);
    }
}
