/*
 * Shows the profile's coin balance on a label, which is written only in OnCoinsChanged; the Z key
 * changes the balance and leaves the label alone.
 */
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>The coin balance label; key Z adds 10 coins to the profile.</summary>
public sealed partial class CoinsCounter : Behaviour
{
    public const long KeyBonus = 10;

    [DesignerField] private Label _counter = null!;
    [Inject] private PlayerDataManager _playerDataManager = null!;
    [Inject] private InputModule _input = null!;

    protected override void Start()
    {
        _playerDataManager.OnCoinsChanged.Subscribe(this, OnCoinsChanged);
        // The subscription covers later changes only, so this direct call fills the label with the
        // balance held at start.
        OnCoinsChanged(_playerDataManager.Coins);
    }

    protected override void Update()
    {
        if (_input.Keyboard.GetKeyDown(Key.Z)) _playerDataManager.Coins += KeyBonus;
    }

    private void OnCoinsChanged(long coins) => _counter.SetNumber(coins);
}
