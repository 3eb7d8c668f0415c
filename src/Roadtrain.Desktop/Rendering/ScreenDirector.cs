using Roadtrain.Game.Convoy;
using System.Numerics;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.UI;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// Plays the shipped gameplay scene into one moment worth a screenshot, the same on every run: a boost once the
/// player has control, or the end of the run (three crashes) and, if asked, the how-to-play card over the panel.
/// </summary>
internal sealed class ScreenDirector : Behaviour
{
    public enum Moment
    {
        Boost,
        GameOver,
        Tutorial,
    }

    private const float DriveSeconds = 1.5f;

    [DesignerField] private Moment _moment;
    [DesignerField] private Button? _helpButton;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private Vehicles _vehicles = null!;

    private readonly List<PlayerController> _found = new();
    private PlayerController _convoy = null!;
    private Vehicle? _obstacle;
    private float _drivingSince = float.NaN;
    private float _overSince = float.NaN;
    private bool _done;

    protected override void Start()
    {
        GameObject.Scene!.GetComponents(_found);
        _convoy = _found[0];
        _signalBus.Subscribe<StartGameplay>(this, () => _drivingSince = Host.Time.Time);
        _signalBus.Subscribe<GameOver>(this, () => _overSince = Host.Time.Time);
    }

    protected override void Update()
    {
        if (_done || float.IsNaN(_drivingSince) || Host.Time.Time - _drivingSince < DriveSeconds) return;
        if (_moment == Moment.Boost)
        {
            _convoy.Boost();
            _done = true;
            return;
        }
        if (float.IsNaN(_overSince))
        {
            // One crash a frame with a car parked off the road, as the vehicle manager would report three contacts in a row.
            _obstacle ??= Host.Instantiate(_vehicles.PlayerVehicles[0].Prefab, new Vector3(40f, 0f, 0f), Quaternion.Identity).GetComponent<Vehicle>();
            _signalBus.Fire(new VehiclesCollision { FirstVehicle = _obstacle!, SecondVehicle = _convoy.GetVehicle(0) });
            return;
        }
        if (_moment == Moment.Tutorial && Host.Time.Time - _overSince > 4f)
        {
            _helpButton?.Click();
            _done = true;
        }
    }
}
