using Roadtrain.Game.Garage;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// Holds the garage at one view for screenshots, the same on every run: the crew view, or the shop of one slot; logs
/// <see cref="ScreenDirector.ReadyLine"/> once the view has settled.
/// </summary>
internal sealed class GarageDirector : Behaviour
{
    public const int CrewView = -1;

    private const float OpenAtSeconds = 0.5f;
    // The views' fades and the camera's glide are over well within this.
    private const float SettleSeconds = 2f;

    [DesignerField] private int _shopSlot = CrewView;

    [Inject] private GarageSlots _slots = null!;

    private bool _opened;

    public bool Ready { get; private set; }

    protected override void Update()
    {
        float now = Host.Time.Time;
        if (!_opened && now >= OpenAtSeconds)
        {
            if (_shopSlot != CrewView) _slots.SetSlotViewFocus(_shopSlot);
            _opened = true;
        }
        if (Ready || now < OpenAtSeconds + SettleSeconds) return;
        Ready = true;
        Host.Log.Info(ScreenDirector.ReadyLine);
    }
}
