using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// An on/off switch: the button on the same object flips it, so it is pressed, focused and blocked exactly as a
/// button is. The check graphic, on an object of its own, is shown while on.
/// </summary>
public sealed partial class Toggle : Behaviour
{
    [DesignerField] private bool _isOn;
    [DesignerField] private Graphic? _checkmark;

    private Button? _button;

    /// <summary>Raised with the new state whenever it changes, by a press or by code.</summary>
    public Callback<bool> ValueChanged { get; } = new();

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public Graphic? Checkmark { get => _checkmark; set { _checkmark = value; ShowState(); } }

    /// <summary>The button that flips the toggle.</summary>
    public Button Button => _button ??= GameObject.GetComponent<Button>()
        ?? throw new InvalidOperationException($"Toggle on '{GameObject.Name}' needs a button on the same object.");

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    protected override void Awake()
    {
        Button.Clicked.Subscribe(this, () => IsOn = !_isOn);
        ShowState();
    }

    private void Set(bool on, bool notify)
    {
        if (on == _isOn) return;
        _isOn = on;
        ShowState();
        if (notify) ValueChanged.Raise(on);
    }

    private void ShowState()
    {
        if (_checkmark is not null) _checkmark.GameObject.SetActive(_isOn);
    }
}
