using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Game.Garage;

/// <summary>
/// The garage stage: which crew slot the camera frames, whether the shop (single-slot focus) or the crew panel
/// (all-slots view) is on screen, the transitions between the two, and the garage's taps and swipes.
/// What a slot shows is a display: the shop previews vehicles in the focused slot, and leaving a slot puts the
/// profile's vehicle back there.
/// </summary>
public sealed partial class GarageSlots : Behaviour
{
    private const float TransitionPause = 0.01f;

    [DesignerField] private AvailableVehiclesPanel _availableVehiclesPanel = null!;
    [DesignerField] private CrewSlotsPanel _crewSlotsPanel = null!;
    [DesignerField] private GarageCameraController _garageCameraController = null!;
    [DesignerField] private Transform _pointOfInterest = null!;
    [DesignerField] private float _pointOfInterestMoveDuration;
    [DesignerField] private Showable _crewView = null!;
    [DesignerField] private Showable _slotView = null!;
    [DesignerField] private List<GarageSlot> _slots = new();
    [Inject] private PlayerDataManager _playerDataManager = null!;

    private int _currentSlot;
    private bool _inSingleSlotFocus;
    [Inject] private TweenRunner _tweens = null!;
    [Inject] private InputModule _input = null!;
    private TouchGestures _gestures = null!;
    private Action<Finger> _onSwipe = null!;
    private Action<Finger> _onTap = null!;
    private Action _enterSingleSlotFocus = null!;
    private Action _leaveSingleSlotFocus = null!;

    public List<GarageSlot> Slots => _slots;

    /// <summary>The shop (the slot view's panel).</summary>
    public AvailableVehiclesPanel Shop => _availableVehiclesPanel;

    /// <summary>The crew view's slot buttons.</summary>
    public CrewSlotsPanel Crew => _crewSlotsPanel;

    /// <summary>The crew view is fully shown and takes input (not while a view is changing).</summary>
    public bool CrewViewTakesInput => _crewView.TakesInput;

    /// <summary>The shop is fully shown and takes input.</summary>
    public bool SlotViewTakesInput => _slotView.TakesInput;

    /// <summary>True once the way into single-slot focus has finished, false once the way back has.</summary>
    public bool InSingleSlotFocus => _inSingleSlotFocus;

    public int GetCurrentSlotIndex() => _currentSlot;

    /// <summary>What the focused slot shows, which may be a preview rather than the profile's vehicle.</summary>
    public VehicleData? GetCurrentSlotVehicleData() => _slots[_currentSlot].VehicleData;

    /// <summary>Previews a vehicle in the focused slot; the profile is not changed.</summary>
    public void SetCurrentSlotVehicleData(VehicleData vehicleData) => _slots[_currentSlot].VehicleData = vehicleData;

    /// <summary>Every slot shows the profile's vehicle for it.</summary>
    public void SetupVehicles()
    {
        for (int i = 0; i < _slots.Count; i++) _slots[i].VehicleData = _playerDataManager.Slots[i];
    }

    protected override void Awake()
    {
        _onSwipe = OnSwipe;
        _onTap = OnTap;
        _enterSingleSlotFocus = () => _inSingleSlotFocus = true;
        _leaveSingleSlotFocus = () => _inSingleSlotFocus = false;
    }

    protected override void Start()
    {
        _gestures = _input.Gestures;
        _currentSlot = _slots.Count / 2;
        _garageCameraController.Target = _pointOfInterest;
        SetupVehicles();
        _tweens.Sequence().SetTarget(this).Append(_slotView.Hide()).Append(_crewView.Show());
        SetAllSlotsViewFocus();
        _gestures.Swipe += _onSwipe;
        _gestures.Tap += _onTap;
    }

    protected override void OnDestroy()
    {
        if (_gestures is null) return;
        _gestures.Swipe -= _onSwipe;
        _gestures.Tap -= _onTap;
    }

    /// <summary>Focuses a slot and glides the camera's target there; the slot left behind gets the profile's vehicle back once the glide ends.</summary>
    public Tween UpdateSlotFocus(int index)
    {
        int leftIndex = _currentSlot;
        GarageSlot left = _slots[leftIndex];
        _currentSlot = Math.Clamp(index, 0, _slots.Count - 1);
        _crewSlotsPanel.SetSelected(index);
        _pointOfInterest.DoKill();
        return _pointOfInterest.DoLocalMove(_slots[_currentSlot].Transform.LocalPosition, _pointOfInterestMoveDuration)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                VehicleData profileVehicle = _playerDataManager.Slots[leftIndex];
                if (left.VehicleData != profileVehicle) left.VehicleData = profileVehicle;
            });
    }

    /// <summary>The way into single-slot focus: the crew view gives way to the shop while the camera moves to the slot.</summary>
    public Tween SetSlotViewFocus(int index)
    {
        Sequence move = _tweens.Sequence().SetTarget(this).AppendInterval(TransitionPause).Append(UpdateSlotFocus(index));
        _tweens.Sequence().SetTarget(this).Append(_crewView.Hide()).Append(_inSingleSlotFocus ? _crewView.Show() : _slotView.Show());
        move.OnComplete(_enterSingleSlotFocus);
        return move;
    }

    /// <summary>The way back to the all-slots view; the crew buttons show the profile's slots again.</summary>
    public Tween SetAllSlotsViewFocus()
    {
        _crewSlotsPanel.UpdateIcons();
        Sequence sequence = _tweens.Sequence().SetTarget(this).AppendInterval(TransitionPause);
        if (_inSingleSlotFocus)
        {
            _tweens.Sequence().SetTarget(this).Append(_slotView.Hide()).Append(_crewView.Show());
            sequence.AppendInterval(TransitionPause).Append(UpdateSlotFocus(_currentSlot));
            sequence.OnComplete(_leaveSingleSlotFocus);
        }
        else
        {
            _crewSlotsPanel.SetSelected(_currentSlot);
        }
        return sequence;
    }

    private void OnTap(Finger finger)
    {
        if (finger.StartedOverUi) return;
        if (_inSingleSlotFocus) SetAllSlotsViewFocus();
        else SetSlotViewFocus(_currentSlot);
    }

    private void OnSwipe(Finger finger)
    {
        if (finger.StartedOverUi) return;
        float x = finger.SwipeScreenDelta.X, y = finger.SwipeScreenDelta.Y;
        if (!(MathF.Abs(x) > MathF.Abs(y))) return;
        // A finger moving left drags the stage left, bringing the slot on the right into view.
        Browse(x < 0f ? 1 : -1);
    }

    /// <summary>Frames the neighbouring slot (+1 the one on the right), as a swipe across the stage does.</summary>
    public void Browse(int step) => Frame(_currentSlot + Math.Sign(step));

    /// <summary>Frames a slot (clamped to the stage) and lines the shop row up with its vehicle.</summary>
    public void Frame(int index)
    {
        UpdateSlotFocus(Math.Clamp(index, 0, _slots.Count - 1));
        _availableVehiclesPanel.SelectInitialSlot(false);
    }
}
