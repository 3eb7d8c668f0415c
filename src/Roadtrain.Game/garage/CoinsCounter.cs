using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>The coin balance label; key Z adds 10 coins to the profile.</summary>
public sealed class CoinsCounter : Behaviour
{
    public const long KeyBonus = 10;

    [DesignerField] private Label _counter = null!;
    [Inject] private PlayerDataManager _playerDataManager = null!;
    private Action<long> _onCoinsChanged = null!;
    private Keyboard _keyboard = null!;

    protected override void Awake() => _onCoinsChanged = OnCoinsChanged;

    protected override void Start()
    {
        _keyboard = Host.GetModule<InputModule>().Keyboard;
        _playerDataManager.OnCoinsChanged += _onCoinsChanged;
        OnCoinsChanged(_playerDataManager.Coins);
    }

    protected override void OnDestroy() => _playerDataManager.OnCoinsChanged -= _onCoinsChanged;

    protected override void Update()
    {
        if (_keyboard.GetKeyDown(Key.Z)) _playerDataManager.Coins += KeyBonus;
    }

    private void OnCoinsChanged(long coins) => _counter.SetNumber(coins);
}
