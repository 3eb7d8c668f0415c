using System.Globalization;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Bench.Reliability;

/// <summary>
/// Watches every frame for what must never happen: a convoy above three vehicles, points that shrink within a run,
/// a best score that falls, and a coin balance (in memory and stored) that is not before + run coins − purchases.
/// </summary>
public sealed class InvariantChecker : IFrameHook
{
    private readonly List<string> _violations = new();
    private readonly List<PlayerController> _found = new();
    private Scene? _scene;
    private PlayerController? _convoy;
    private GameplayDataManager? _run;
    private PlayerDataManager? _profile;
    private double _lastPoints;
    private long _bestScore;
    private long _expectedCoins;
    private bool _runSaved;

    public IReadOnlyList<string> Violations => _violations;

    public int RunsEnded { get; private set; }

    public static InvariantChecker Install(GameHost host)
    {
        var checker = new InvariantChecker();
        host.AddFrameHook(FramePhase.Destroy, checker);
        return checker;
    }

    public void RunFrameStep(GameHost host)
    {
        if (_profile is null)
        {
            if (host.GetModule<Injector>().ApplicationScope.TryResolve(typeof(PlayerDataManager)) is not PlayerDataManager profile) return;
            _profile = profile;
            _expectedCoins = profile.Coins;
            _bestScore = profile.MaxPoints;
            profile.OnVehicleBought.Subscribe(vehicle => _expectedCoins -= vehicle.Cost);
        }
        Scene? scene = host.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene)) Enter(host, scene);

        if (_convoy is not null && _run is not null)
        {
            if (_convoy.VehicleCount > 3) Violation(host, $"the convoy has {_convoy.VehicleCount} vehicles");
            if (_run.Points < _lastPoints) Violation(host, $"points fell from {_lastPoints} to {_run.Points}");
            _lastPoints = _run.Points;
            if (_convoy.IsGameOver && !_runSaved)
            {
                _runSaved = true;
                RunsEnded++;
                _expectedCoins += _run.Coins;
            }
        }
        if (_profile.MaxPoints < _bestScore) Violation(host, $"the best score fell from {_bestScore} to {_profile.MaxPoints}");
        _bestScore = _profile.MaxPoints;
        if (_profile.Coins != _expectedCoins) Violation(host, $"coins are {_profile.Coins}, the ledger says {_expectedCoins}");
        string stored = host.Preferences.GetString("Coins", "0");
        if (stored != _profile.Coins.ToString(CultureInfo.InvariantCulture)) Violation(host, $"stored coins '{stored}' differ from {_profile.Coins}");
    }

    private void Enter(GameHost host, Scene? scene)
    {
        _scene = scene;
        _found.Clear();
        scene?.GetComponents(_found);
        _convoy = _found.Count > 0 ? _found[0] : null;
        // A replay being watched earns nothing and is no run of the ledger's.
        if (_convoy is not null && host.GetModule<Injector>().ScopeOf(scene!).Resolve<Run>().IsReplay) _convoy = null;
        _run = null;
        if (scene is not null && _convoy is not null) _run = host.GetModule<Injector>().ScopeOf(scene).TryResolve(typeof(GameplayDataManager)) as GameplayDataManager;
        _lastPoints = 0;
        _runSaved = false;
    }

    private void Violation(GameHost host, string what)
    {
        // One line per kind is enough to act on; a broken invariant tends to repeat every frame.
        if (_violations.Count < 50) _violations.Add($"frame {host.Time.FrameCount}: {what}");
    }
}
