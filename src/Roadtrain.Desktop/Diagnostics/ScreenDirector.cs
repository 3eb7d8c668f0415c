using Roadtrain.Game.Convoy;
using System.Numerics;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Progress;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// Plays the shipped gameplay scene into one moment worth a screenshot, the same on every run: a boost once the
/// player has control, the end of the run (three crashes) and, if asked, the how-to-play card over the panel, or a
/// late dodge past traffic, frozen while its close-pass bonus shows. Once the moment stands it logs
/// <see cref="ReadyLine"/>, so a driver outside the process knows when to look.
/// </summary>
internal sealed partial class ScreenDirector : Behaviour
{
    public enum Moment
    {
        Boost,
        GameOver,
        Tutorial,
        ClosePass,
    }

    public const string ReadyLine = "Screen test: ready";

    private const float DriveSeconds = 1.5f;
    // Mid-boost: a full boost lasts 3 s; time stops here so the moment holds for as long as a driver needs.
    private const float BoostHeldSeconds = 1.4f;
    // The game over panel has faded in and counted up; the card has faded in.
    private const float GameOverSettledSeconds = 4f;
    private const float CardSettledSeconds = 1.5f;
    // A dodge this close to the car ahead is inside the convoy's close-pass look-ahead at its starting speed.
    private const float DodgeGap = 1.4f;
    // Long enough for the bonus to fade in fully.
    private const float BonusShownSeconds = 0.15f;

    [DesignerField] private Moment _moment;
    [DesignerField] private Button? _helpButton;

    [Inject] private SignalBus _signalBus = null!;
    [Inject] private Vehicles _vehicles = null!;

    private readonly List<PlayerController> _found = new();
    private readonly List<TrafficController> _trafficFound = new();
    private PlayerController _convoy = null!;
    private float _awardedAt = float.NaN;
    private float _dodgedAt = float.NegativeInfinity;
    private Vehicle? _obstacle;
    private float _drivingSince = float.NaN;
    private float _overSince = float.NaN;
    private float _boostedAt = float.NaN;
    private float _cardOpenedAt = float.NaN;
    private bool _done;

    /// <summary>True once the moment stands.</summary>
    public bool Ready { get; private set; }

    protected override void Start()
    {
        GameObject.Scene!.GetComponents(_found);
        _convoy = _found[0];
        _signalBus.Subscribe<StartGameplay>(this, () => _drivingSince = Host.Time.Time);
        _signalBus.Subscribe<GameOver>(this, () => _overSince = Host.Time.Time);
        _convoy.ClosePassAwarded.Subscribe(this, () => _awardedAt = Host.Time.Time);
        GameObject.Scene.GetComponents(_trafficFound);
    }

    protected override void Update()
    {
        if (_done)
        {
            if (!Ready) WaitUntilSettled();
            return;
        }
        if (float.IsNaN(_drivingSince) || Host.Time.Time - _drivingSince < DriveSeconds) return;
        if (_moment == Moment.ClosePass)
        {
            DodgeLate();
            return;
        }
        if (_moment == Moment.Boost)
        {
            _convoy.Boost();
            _boostedAt = Host.Time.Time;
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
        if (_moment == Moment.GameOver) _done = true;
        else if (_moment == Moment.Tutorial && Host.Time.Time - _overSince > GameOverSettledSeconds)
        {
            _helpButton?.Click();
            _cardOpenedAt = Host.Time.Time;
            _done = true;
        }
    }

    private void WaitUntilSettled()
    {
        float now = Host.Time.Time;
        bool settled = _moment switch
        {
            Moment.Boost => now - _boostedAt >= BoostHeldSeconds,
            Moment.GameOver => now - _overSince >= GameOverSettledSeconds,
            Moment.Tutorial => now - _cardOpenedAt >= CardSettledSeconds,
            _ => true,
        };
        if (!settled) return;
        if (_moment == Moment.Boost) Host.Time.TimeScale = 0f;
        Ready = true;
        Host.Log.Info(ReadyLine);
    }

    // Waits for a car in the convoy's lane to come within the dodge gap, changes lane, and stops time once the bonus shows.
    private void DodgeLate()
    {
        if (!float.IsNaN(_awardedAt))
        {
            if (Host.Time.Time - _awardedAt < BonusShownSeconds) return;
            Host.Time.TimeScale = 0f;
            _done = true;
            WaitUntilSettled();
            return;
        }
        // One lane change at a time: the lead takes a while to leave the lane it is dodging out of.
        if (_convoy.MainVehicle is not { } lead || Host.Time.Time - _dodgedAt < 1f) return;
        IReadOnlyList<Vehicle> traffic = _trafficFound[0].Instances;
        float front = lead.Transform.Position.Z + 0.5f * lead.Length;
        for (int i = 0; i < traffic.Count; i++)
        {
            Vector3 car = traffic[i].Transform.Position;
            float gap = car.Z - 0.5f * traffic[i].Length - front;
            if (MathF.Abs(car.X - lead.Transform.Position.X) < 0.5f && gap > 0f && gap < DodgeGap)
            {
                _convoy.Turn();
                _dodgedAt = Host.Time.Time;
                return;
            }
        }
    }
}
