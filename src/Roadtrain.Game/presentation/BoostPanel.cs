using Roadtrain.Game.Core.Signals;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Presentation;

/// <summary>The boost bar: its fill is the convoy's remaining boost capacity, full until the first change arrives.</summary>
public sealed partial class BoostPanel : Behaviour
{
    [DesignerField] private Image _fillImage = null!;

    [Inject] private SignalBus _signalBus = null!;

    protected override void Start()
    {
        _signalBus.Subscribe<BoostCapacityChanged>(this, OnBoostCapacityChanged);
        _fillImage.FillAmount = 1f;
    }

    private void OnBoostCapacityChanged(BoostCapacityChanged signal) => _fillImage.FillAmount = signal.CurrentCapacity / signal.MaxCapacity;
}
