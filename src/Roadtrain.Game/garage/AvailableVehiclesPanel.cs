using System.Numerics;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Garage;

/// <summary>
/// The vehicle shop: every catalogue vehicle in a horizontally scrolling row that snaps to an item and grows the
/// items near the screen centre. The centred item is previewed in the focused slot, and the buttons select it,
/// mark it as already selected, or buy it.
/// </summary>
public sealed partial class AvailableVehiclesPanel : Behaviour
{
    /// <summary>Seconds of an animated snap.</summary>
    public const float ScalingDuration = 0.25f;

    [DesignerField] private SelectVehicleSlotButton _slotPrefab = null!;
    [DesignerField] private RectTransform _container = null!;
    [DesignerField] private ScrollRect _scrollRect = null!;
    [DesignerField] private float _selectedSlotScale = 1f;
    [DesignerField] private GridLayoutGroup _gridLayoutGroup = null!;
    [DesignerField] private Button _selectButton = null!;
    [DesignerField] private Button _selectedButton = null!;
    [DesignerField] private Button _buyButton = null!;
    [DesignerField] private Label _buyCost = null!;
    [Inject] private Vehicles _vehicles = null!;
    [Inject] private GarageSlots _garageSlots = null!;
    [Inject] private PlayerDataManager _playerDataManager = null!;

    private readonly List<SelectVehicleSlotButton> _items = new();
    private SelectVehicleSlotButton? _currentSlot;
    private SelectVehicleSlotButton? _snapTarget;
    [Inject] private TweenRunner _tweens = null!;
    [Inject] private UiModule _ui = null!;
    private Action<float> _setScrollPosition = null!;

    /// <summary>The item buttons, in catalogue order.</summary>
    public IReadOnlyList<SelectVehicleSlotButton> Items => _items;

    /// <summary>The centred item, once the row has snapped to one.</summary>
    public SelectVehicleSlotButton? CurrentSlot => _currentSlot;

    public Button SelectButton => _selectButton;
    public Button SelectedButton => _selectedButton;
    public Button BuyButton => _buyButton;
    public ScrollRect ScrollRect => _scrollRect;

    protected override void Awake() => _setScrollPosition = v => _scrollRect.HorizontalNormalizedPosition = v;

    protected override void Start()
    {
        _playerDataManager.OnVehicleBought.Subscribe(this, OnVehicleBought);
        _playerDataManager.OnCoinsChanged.Subscribe(this, OnCoinsChanged);
        _scrollRect.ValueChanged.Subscribe(this, OnScrollRectValueChanged);
        // The scroll view's end of drag, bound here as a designer would bind it in the scene.
        _scrollRect.DragEnded.Subscribe(this, OnDragEnd);
        _selectButton.Clicked.Subscribe(this, OnSelectButtonClicked);
        _buyButton.Clicked.Subscribe(this, OnBuyButtonClicked);

        List<VehicleData> vehicles = _vehicles.PlayerVehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            SelectVehicleSlotButton item = Host.Instantiate(_slotPrefab.GameObject, _container.Transform).GetComponent<SelectVehicleSlotButton>()!;
            item.SetVehicleData(vehicles[i]);
            item.OnVehicleSlotClicked.Subscribe(this, OnVehicleSlotClicked);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            _items.Add(item);
        }
    }

    // Every showing of the slot view activates the panel: the row jumps to the focused slot's vehicle.
    protected override void OnEnable() => SelectInitialSlot(true);

    /// <summary>Snaps to the item of the vehicle that the focused slot shows (none if no item has it).</summary>
    public void SelectInitialSlot(bool immediate)
    {
        VehicleData? shown = _garageSlots.GetCurrentSlotVehicleData();
        SelectVehicleSlotButton? match = null;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].VehicleData == shown)
            {
                match = _items[i];
                break;
            }
        }
        GoToSlot(match, immediate);
        UpdateScales();
    }

    /// <summary>Scrolls the row so that the item is centred, at once or over <see cref="ScalingDuration"/>; the item then becomes current.</summary>
    public void GoToSlot(SelectVehicleSlotButton? slot, bool immediate)
    {
        // One snap at a time: a snap left running would finish later and put its own vehicle on the stage.
        _tweens.Kill(this);
        _snapTarget = slot;
        if (slot is null)
        {
            SetCurrentSlot(null);
            return;
        }
        float target = GetNormalizedPosition(slot);
        if (immediate)
        {
            _scrollRect.HorizontalNormalizedPosition = target;
            SetCurrentSlot(slot);
            return;
        }
        _tweens.Float(_scrollRect.HorizontalNormalizedPosition, target, ScalingDuration, _setScrollPosition)
            .SetEase(Ease.InOutCubic)
            .SetTarget(this)
            .OnComplete(() => SetCurrentSlot(slot));
    }

    /// <summary>Snaps to the item <paramref name="step"/> places along the row from the one it is heading for (keys browse so).</summary>
    public void Browse(int step)
    {
        SelectVehicleSlotButton? from = _snapTarget ?? _currentSlot;
        if (from is null || _items.Count == 0) return;
        int index = Math.Clamp(_items.IndexOf(from) + step, 0, _items.Count - 1);
        if (_items[index] != from) GoToSlot(_items[index], false);
    }

    /// <summary>Where the row stands with the item centred: 0 for the first item, 1 for the last, evenly between.</summary>
    public float GetNormalizedPosition(SelectVehicleSlotButton slot)
    {
        // A row of one item has nowhere to scroll: it is always at the start.
        if (_items.Count < 2) return 0f;
        return _items.IndexOf(slot) * (1f / (_items.Count - 1));
    }

    /// <summary>The item's horizontal distance from the centre of the screen, in pixels.</summary>
    public float GetPosition(SelectVehicleSlotButton slot) => slot.Transform.Position.X - _ui.ScreenSize.X * 0.5f;

    /// <summary>Items grow from 1 at half a cell from the screen centre to the selected scale at the centre.</summary>
    public void UpdateScales()
    {
        float half = 0.5f * _gridLayoutGroup.CellSize.X;
        for (int i = 0; i < _items.Count; i++)
        {
            SelectVehicleSlotButton item = _items[i];
            float d = MathF.Abs(GetPosition(item));
            float s = d > half ? 1f : _selectedSlotScale + (1f - _selectedSlotScale) * (d / half);
            item.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    public void SetCurrentSlot(SelectVehicleSlotButton? slot)
    {
        _currentSlot = slot;
        if (slot is null) return;
        SetSlotVehicle(slot.VehicleData!);
        UpdateButtons();
    }

    /// <summary>Shows what can be done with the centred vehicle: it is in the slot already, it can be put there, or it can be bought.</summary>
    public void UpdateButtons()
    {
        if (_currentSlot is null) return;
        VehicleData vehicle = _currentSlot.VehicleData!;
        if (vehicle == _playerDataManager.Slots[_garageSlots.GetCurrentSlotIndex()])
        {
            _selectedButton.GameObject.SetActive(true);
            _selectButton.GameObject.SetActive(false);
            _buyButton.GameObject.SetActive(false);
            return;
        }
        bool owned = _playerDataManager.BoughtVehicles.Contains(vehicle);
        _selectedButton.GameObject.SetActive(false);
        _selectButton.GameObject.SetActive(owned);
        _buyButton.GameObject.SetActive(!owned);
        _buyButton.Interactable = _playerDataManager.Coins >= vehicle.Cost;
        _buyCost.SetNumber(vehicle.Cost);
    }

    /// <summary>Previews the vehicle in the focused slot.</summary>
    public void SetSlotVehicle(VehicleData vehicleData) => _garageSlots.SetCurrentSlotVehicleData(vehicleData);

    public void OnVehicleSlotClicked(SelectVehicleSlotButton slot) => GoToSlot(slot, false);

    public void OnScrollRectValueChanged(Vector2 value) => UpdateScales();

    /// <summary>Snaps to the item nearest to where the drag left the row; a tie goes to the earlier item.</summary>
    public void OnDragEnd()
    {
        float position = _scrollRect.HorizontalNormalizedPosition;
        SelectVehicleSlotButton? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _items.Count; i++)
        {
            float distance = MathF.Abs(GetNormalizedPosition(_items[i]) - position);
            if (distance < best)
            {
                best = distance;
                nearest = _items[i];
            }
        }
        if (nearest is not null) GoToSlot(nearest, false);
    }

    /// <summary>Puts the previewed vehicle into the focused slot of the profile, then returns to the all-slots view.</summary>
    public void OnSelectButtonClicked()
    {
        _playerDataManager.SetSlot(_garageSlots.GetCurrentSlotIndex(), _garageSlots.GetCurrentSlotVehicleData()!);
        UpdateButtons();
        _garageSlots.SetAllSlotsViewFocus();
    }

    /// <summary>Buys the centred vehicle; it is previewed but not put into the slot until selected.</summary>
    public void OnBuyButtonClicked()
    {
        _playerDataManager.BuyVehicle(_currentSlot!.VehicleData!);
        UpdateButtons();
    }

    private void OnVehicleBought(VehicleData vehicleData) => UpdateButtons();

    private void OnCoinsChanged(long coins) => UpdateButtons();
}
