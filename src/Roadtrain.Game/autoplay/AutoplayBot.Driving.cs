/*
 * Plays the road scene by pressing keys and clicking buttons through the bot's input. EnterRun
 * resets the per-run state and picks the controller, leaving it null for a replay; Drive needs it
 * set and works from the `now` it is given. While the run is on, Drive casts rays at traffic to
 * choose between changing lane and boosting. After the game over it reports the run once, then
 * tries for the garage button on each call.
 */
using System.Numerics;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core;
using Roadtrain.Game.Progress;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Autoplay;

// On the road: dodge, boost, and back to the garage after the game over.
public sealed partial class AutoplayBot
{
    private const float RayHeight = 0.25f;
    private const float MinTurnInterval = 0.55f;

    private readonly List<PlayerController> _controllers = new();
    private readonly List<ChangeSceneButton> _sceneButtons = new();
    private PlayerController? _controller;
    private PhysicsWorld _physics = null!;
    private LayerMask _traffic;
    /// <summary>
    /// Negative infinity lets the first turn pass the interval check.
    /// </summary>
    private float _lastTurn = float.NegativeInfinity;
    private bool _runCounted;
    /// <summary>
    /// NaN until Drive first sees the controller running, so waiting before that is not counted in
    /// the run's duration.
    /// </summary>
    private float _runStartTime = float.NaN;
    private float _reaction;

    private void EnterRun(Scene scene)
    {
        _controller = Find(scene, _controllers);
        // A replay drives itself and leaves by itself; it is no run of the bot's.
        if (_controller is not null && scene.Host.GetModule<Injector>().ScopeOf(scene).Resolve<Run>().IsReplay) _controller = null;
        _sceneButtons.Clear();
        scene.GetComponents(_sceneButtons);
        _runCounted = false;
        _runStartTime = float.NaN;
        _lastTurn = float.NegativeInfinity;
        _reaction = _random.Range(0.15f, 0.9f);
    }

    private void Drive(GameHost host, float now)
    {
        PlayerController controller = _controller!;
        if (controller.IsGameOver)
        {
            // Drive comes back here until the scene changes; the flag keeps the run from being
            // counted twice while the click is retried.
            if (!_runCounted)
            {
                _runCounted = true;
                RunsCompleted++;
                GameplayDataManager run = host.GetModule<Injector>().ScopeOf(_scene!).Resolve<GameplayDataManager>();
                LastRunPoints = run.Points;
                RunEnded?.Invoke(new AutoplayRun(RunsCompleted, now - _runStartTime, run.Points, run.Coins, Purchases));
            }
            // The panel's buttons take input once it has faded in; the pause panel's GARAGE is the other, hidden one.
            for (int i = 0; i < _sceneButtons.Count; i++)
            {
                if (_sceneButtons[i].SceneName == GarageScene.Name && _sceneButtons[i].Button.IsInteractable && TryClick(_sceneButtons[i].Button)) break;
            }
            return;
        }
        if (!controller.IsRunning) return;
        if (float.IsNaN(_runStartTime)) _runStartTime = now;

        Vehicle? lead = controller.MainVehicle;
        if (lead is null) return;
        float speed = controller.CurrentSpeed;
        // Distance covered in the reaction time, at least 6: speed 20 with reaction 0.5 looks 10
        // ahead, speed 5 still looks 6.
        float lookAhead = MathF.Max(6f, speed * _reaction);
        Vector3 front = lead.Transform.Position + new Vector3(0f, RayHeight, 0.5f * lead.Length);
        float laneX = controller.LaneWidth * controller.CurrentLane;
        bool blocked = Ahead(new Vector3(laneX, front.Y, front.Z), lookAhead);

        if (blocked && now - _lastTurn >= MinTurnInterval)
        {
            // The other lane must be clear from a little behind the lead to the look-ahead.
            var otherStart = new Vector3(-laneX, front.Y, front.Z - lead.Length - 1f);
            // The added length makes up for the start further back, so both rays end level: front
            // 10, lead 4 and look-ahead 6 check from 5 to 16.
            if (!Ahead(otherStart, lookAhead + lead.Length + 1f))
            {
                _input.PressKey(Key.Space);
                _lastTurn = now;
                // A new reaction time after each turn varies how early the next obstacle is
                // noticed.
                _reaction = _random.Range(0.15f, 0.9f);
            }
        }
        else if (!blocked && controller.BoostCapacity >= controller.MaxBoostCapacity && !controller.DuringBoost)
        {
            _input.PressKey(Key.Up);
        }
    }

    private bool Ahead(Vector3 origin, float length) => _physics.Raycast(origin, Vector3.UnitZ, length, _traffic, true, out _);
}
