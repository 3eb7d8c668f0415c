using System.Numerics;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>One button per crew slot, with the icon of the profile's vehicle there; the focused slot's button is enlarged.</summary>
public sealed partial class CrewSlotsPanel : Behaviour
{
    public const float ScaleDuration = 0.25f;

    [DesignerField] private SelectCrewSlotButton _slotPrefab = null!;
    [DesignerField] private RectTransform _container = null!;
    [DesignerField] private float _selectedSlotScale = 1f;
    [Inject] private PlayerDataManager _playerDataManager = null!;

    private readonly List<SelectCrewSlotButton> _items = new();

    /// <summary>The slot buttons, index = crew slot.</summary>
    public IReadOnlyList<SelectCrewSlotButton> Items => _items;

    protected override void Start()
    {
        List<VehicleData> slots = _playerDataManager.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            SelectCrewSlotButton item = Host.Instantiate(_slotPrefab.GameObject, _container.Transform).GetComponent<SelectCrewSlotButton>()!;
            item.SlotIndex = i;
            item.SetVehicleData(slots[i]);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            _items.Add(item);
        }
    }

    /// <summary>Tweens the button of <paramref name="index"/> to the selected scale and every other to 1, each from where it stands.</summary>
    public void SetSelected(int index)
    {
        var selected = new Vector3(_selectedSlotScale, _selectedSlotScale, 1f);
        for (int i = 0; i < _items.Count; i++)
        {
            Transform t = _items[i].Transform;
            t.DoKill();
            t.DoScale(i == index ? selected : Vector3.One, ScaleDuration);
        }
    }

    /// <summary>Every button shows the profile's vehicle for its slot.</summary>
    public void UpdateIcons()
    {
        List<VehicleData> slots = _playerDataManager.Slots;
        for (int i = 0; i < _items.Count; i++) _items[i].SetVehicleData(slots[i]);
    }
}
