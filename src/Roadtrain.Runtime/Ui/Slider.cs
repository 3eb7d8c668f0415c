using System.Numerics;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// A horizontal slider over its own rectangle, the track: a press anywhere on it takes the value under the pointer
/// and dragging moves it, with no threshold (the pointer belongs to the slider from the press). Keys and the pad move
/// it by <see cref="Step"/>. The fill image shows the value from the left and the handle stands at it. Like a button it
/// acts only while interactable, its own flag and every group above.
/// </summary>
public sealed partial class Slider : Behaviour
{
    [DesignerField] private float _minValue;
    [DesignerField] private float _maxValue = 1f;
    [DesignerField] private float _value;
    [DesignerField] private float _step = 0.1f;
    [DesignerField] private bool _wholeNumbers;
    [DesignerField] private bool _interactable = true;
    [DesignerField] private Image? _fill;
    [DesignerField] private RectTransform? _handle;

    /// <summary>Raised with the new value whenever it changes, by pointer, keys or code.</summary>
    public Callback<float> ValueChanged { get; } = new();

    public float MinValue { get => _minValue; set { _minValue = value; SetValue(_value, notify: true); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; SetValue(_value, notify: true); } }

    /// <summary>What one key press or pad push moves the value by.</summary>
    public float Step { get => _step; set => _step = MathF.Abs(value); }

    /// <summary>The pointer lands on whole numbers only.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set => _wholeNumbers = value; }

    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>Interactable by its own flag and by every group above (as of the last UI pass).</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled && RectTransform.Of(this).Interactable;

    public Image? Fill { get => _fill; set { _fill = value; ShowValue(); } }
    public RectTransform? Handle { get => _handle; set { _handle = value; ShowValue(); } }

    /// <summary>Clamped to the range; setting it raises <see cref="ValueChanged"/> when it moves.</summary>
    public float Value { get => _value; set => SetValue(value, notify: true); }

    /// <summary>Where the value lies in the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;

    public bool IsDragging { get; private set; }

    /// <summary>Sets the value without raising the event: for showing a value that came from elsewhere.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    /// <summary>Moves the value by whole steps (negative: down), as a key or the pad does; nothing while not interactable.</summary>
    public void Nudge(int steps)
    {
        if (!IsInteractable || steps == 0) return;
        // From the nearest step, so a value the pointer left between steps lands on the grid.
        float grid = _step > 0f ? MathF.Round((_value - _minValue) / _step) * _step + _minValue : _value;
        SetValue(grid + steps * _step, notify: true);
    }

    protected override void Awake() => ShowValue();

    protected override void OnEnable() => RectTransform.Of(this).Slider = this;

    protected override void OnDisable()
    {
        RectTransform rect = RectTransform.Of(this);
        if (rect.Slider == this) rect.Slider = null;
        IsDragging = false;
    }

    internal void BeginDrag(Vector2 pointer)
    {
        IsDragging = true;
        DragTo(pointer);
    }

    internal void DragTo(Vector2 pointer)
    {
        Rect track = RectTransform.Of(this).WorldRect;
        if (track.Width <= 0f) return;
        float share = Math.Clamp((pointer.X - track.X) / track.Width, 0f, 1f);
        float value = _minValue + share * (_maxValue - _minValue);
        SetValue(_wholeNumbers ? MathF.Round(value) : value, notify: true);
    }

    internal void EndDrag() => IsDragging = false;

    private void SetValue(float value, bool notify)
    {
        float clamped = Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (clamped == _value)
        {
            ShowValue();
            return;
        }
        _value = clamped;
        ShowValue();
        if (notify) ValueChanged.Raise(_value);
    }

    private void ShowValue()
    {
        float share = NormalizedValue;
        if (_fill is not null) _fill.FillAmount = share;
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(share, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(share, _handle.AnchorMax.Y);
        }
    }
}
