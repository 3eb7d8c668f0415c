using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Game.Autoplay;

/// <summary>
/// Plays the game through its keys, as a player would: dodges what is ahead on "Traffic", boosts on a full tank and
/// starts a new run after each game over. Its reactions are seeded and imperfect, so runs end.
/// </summary>
public sealed class AutoplayBot : IFrameHook
{
    private const float RayHeight = 0.25f;
    private const float RestartDelay = 2.5f;
    private const float MinTurnInterval = 0.55f;

    private readonly ScriptedInputSource _input = new();
    private readonly RandomSource _random;
    private readonly List<PlayerController> _found = new();
    private Scene? _scene;
    private PlayerController? _controller;
    private PhysicsWorld _physics = null!;
    private LayerMask _traffic;
    private float _lastTurn = float.NegativeInfinity;
    private float _gameOverAt = float.NaN;
    private float _reaction;
    private SceneLoadOperation? _restart;

    private AutoplayBot(int seed) => _random = new RandomSource(seed);

    /// <summary>Runs that reached their game over.</summary>
    public int RunsCompleted { get; private set; }

    /// <summary>Points of the last completed run.</summary>
    public double LastRunPoints { get; private set; }

    public static AutoplayBot Install(GameHost host)
    {
        var bot = new AutoplayBot(host.Options.Seed ^ 0x5EED);
        bot._physics = host.GetModule<PhysicsWorld>();
        bot._traffic = bot._physics.Layers.Mask(GameLayers.Traffic);
        host.GetModule<InputModule>().AddSource(bot._input);
        // Decides after the frame; its keys arrive at the next input step.
        host.AddFrameHook(FramePhase.LateUpdate, bot);
        host.SetModule(bot);
        return bot;
    }

    public void RunFrameStep(GameHost host)
    {
        PlayerController? controller = ControllerOf(host.Scenes.ActiveScene);
        if (controller is null || !controller.IsRunning) return;
        float now = host.Time.Time;

        if (controller.IsGameOver)
        {
            if (float.IsNaN(_gameOverAt))
            {
                _gameOverAt = now;
                RunsCompleted++;
                LastRunPoints = host.GetModule<Injector>().ScopeOf(_scene!).Resolve<GameplayDataManager>().Points;
            }
            else if (now - _gameOverAt >= RestartDelay && _restart is null)
            {
                _restart = host.Scenes.LoadSceneAsync(_scene!.Name);
                if (_restart is not null) _restart.AllowSceneActivation = true;
            }
            return;
        }

        Vehicle? lead = controller.MainVehicle;
        if (lead is null) return;
        float speed = controller.CurrentSpeed;
        float lookAhead = MathF.Max(6f, speed * _reaction);
        Vector3 front = lead.Transform.Position + new Vector3(0f, RayHeight, 0.5f * lead.Length);
        float laneX = controller.LaneWidth * controller.CurrentLane;
        bool blocked = Ahead(new Vector3(laneX, front.Y, front.Z), lookAhead);

        if (blocked && now - _lastTurn >= MinTurnInterval)
        {
            // The other lane must be clear from a little behind the lead to the look-ahead.
            var otherStart = new Vector3(-laneX, front.Y, front.Z - lead.Length - 1f);
            if (!Ahead(otherStart, lookAhead + lead.Length + 1f))
            {
                _input.PressKey(Key.Space);
                _lastTurn = now;
                _reaction = _random.Range(0.15f, 0.9f);
            }
        }
        else if (!blocked && controller.BoostCapacity >= controller.MaxBoostCapacity && !controller.DuringBoost)
        {
            _input.PressKey(Key.Up);
        }
    }

    private bool Ahead(Vector3 origin, float length) => _physics.Raycast(origin, Vector3.UnitZ, length, _traffic, true, out _);

    private PlayerController? ControllerOf(Scene? scene)
    {
        if (scene is null) return null;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _found.Clear();
            scene.GetComponents(_found);
            _controller = _found.Count > 0 ? _found[0] : null;
            _gameOverAt = float.NaN;
            _restart = null;
            _lastTurn = float.NegativeInfinity;
            _reaction = _random.Range(0.15f, 0.9f);
        }
        return _controller;
    }
}
