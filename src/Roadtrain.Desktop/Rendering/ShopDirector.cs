using Roadtrain.Game.Garage;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Desktop.Rendering;

/// <summary>Opens the shop of one garage slot once the garage has settled, the same on every run, for screenshots.</summary>
internal sealed class ShopDirector : Behaviour
{
    private const float SettleSeconds = 0.5f;

    [DesignerField] private int _slot;

    [Inject] private GarageSlots _slots = null!;

    private bool _done;

    protected override void Update()
    {
        if (_done || Host.Time.Time < SettleSeconds) return;
        _slots.SetSlotViewFocus(_slot);
        _done = true;
    }
}
