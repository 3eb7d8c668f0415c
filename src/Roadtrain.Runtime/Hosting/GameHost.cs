using System.Numerics;
using System.Runtime.ExceptionServices;
using Roadtrain.Runtime.Application;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Runtime.Hosting;

/// <summary>
/// Owns everything a running game has: clock, scenes, lifecycle, routines, random numbers, log,
/// preferences and the modules hooked into the frame. Nothing in the runtime is static, so many hosts
/// can run side by side; the desktop drives one with real time, tests and the bench step one headlessly.
/// </summary>
public sealed class GameHost
{
    private readonly List<IFrameHook>[] _hooks;
    private readonly List<IInstantiateHook> _instantiateHooks = new();
    private readonly Dictionary<Type, object> _modules = new();
    private readonly Cloner _cloner = new();
    private readonly SteppedClock? _steppedClock;
    private readonly Func<DateTime> _calendar;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        IClock clock = Options.Clock ?? (_steppedClock = new SteppedClock());
        Time = new GameTime(clock);
        Log = new Log { MinimumLevel = Options.IsDevelopmentBuild ? LogLevel.Debug : LogLevel.Info };
        for (int i = 0; i < Options.LogSinks.Count; i++) Log.AddSink(Options.LogSinks[i]);
        Random = new RandomSource(Options.Seed);
        Application = new ApplicationEvents();
        World = new World(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        _calendar = Options.Calendar ?? (static () => DateTime.UtcNow);
        Preferences = new PreferenceStore(Options.ProfileDirectory, Log, _calendar);
        _hooks = new List<IFrameHook>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _hooks.Length; i++) _hooks[i] = new List<IFrameHook>();
    }

    public HostOptions Options { get; }
    public GameTime Time { get; }
    public Log Log { get; }
    public RandomSource Random { get; }
    public ApplicationEvents Application { get; }
    public World World { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The UTC date and time from the host's calendar, for dates a player sees (records, the daily road), never for timing.</summary>
    public DateTime UtcNow => _calendar();

    /// <summary>Exceptions thrown by components and routines and caught by the frame.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Template clones made so far (pools stop cloning once warm).</summary>
    public int CloneCount { get; private set; }

    /// <summary>Adds a module's work to a phase of the frame; hooks of one phase run in the order added.</summary>
    public void AddFrameHook(FramePhase phase, IFrameHook hook) => _hooks[(int)phase].Add(hook);

    public void AddInstantiateHook(IInstantiateHook hook) => _instantiateHooks.Add(hook);

    /// <summary>Registers a runtime module (physics, tweens, input …) so that components can reach it.</summary>
    public void SetModule<T>(T module) where T : class => _modules[typeof(T)] = module;

    public T? FindModule<T>() where T : class => (T?)FindModule(typeof(T));

    /// <summary>The module registered under <paramref name="type"/>, or null (how injection falls back to the host's modules).</summary>
    public object? FindModule(Type type) => _modules.TryGetValue(type, out object? m) ? m : null;

    public T GetModule<T>() where T : class =>
        FindModule<T>() ?? throw new InvalidOperationException($"The host has no {typeof(T).Name} module.");

    /// <summary>While set, decides which frames run for each <see cref="Frame"/> and <see cref="Step"/>.</summary>
    public IFrameDriver? FrameDriver { get; set; }

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="HostOptions.FixedDeltaTime"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Advance(Options.FixedDeltaTime);
    }

    /// <summary>Runs one frame of exactly <paramref name="duration"/> seconds (a recorded frame played again).</summary>
    public void StepExactly(float duration) => RunFrame(duration);

    /// <summary>Runs one frame of measured real time, clamped to <see cref="HostOptions.MaxDeltaTime"/>.</summary>
    public void Frame(float deltaTime) => Advance(Math.Clamp(deltaTime, 0f, Options.MaxDeltaTime));

    private void Advance(float dt)
    {
        if (FrameDriver is { } driver) driver.Drive(this, dt);
        else RunFrame(dt);
    }

    private void RunFrame(float dt)
    {
        _steppedClock?.Advance(dt);
        Time.BeginFrame(dt);

        // Loading is real work, not game time: a scene loads while the world is paused.
        Scenes.Advance(Time.UnscaledDeltaTime);
        RunHooks(FramePhase.SceneActivation);
        World.RunStarts();
        RunHooks(FramePhase.Start);
        RunHooks(FramePhase.Input);
        RunHooks(FramePhase.Physics);
        World.RunUpdates();
        RunHooks(FramePhase.Update);
        RunHooks(FramePhase.Tweens);
        Routines.Resume();
        RunHooks(FramePhase.Routines);
        World.RunLateUpdates();
        RunHooks(FramePhase.LateUpdate);
        World.FlushDestroyed();
        RunHooks(FramePhase.Destroy);
    }

    /// <summary>Clones a template into the active scene (or under <paramref name="parent"/>), keeping its local pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        GameObject clone = CloneFor(template, parent, out Scene scene);
        if (parent is null) scene.Add(clone);
        else clone.Transform.SetParent(parent, worldPositionStays: false);
        return clone;
    }

    /// <summary>Clones a template at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject clone = CloneFor(template, parent, out Scene scene);
        // Pose first, while detached, so Awake already sees it.
        clone.Transform.SetLocalPositionAndRotation(position, rotation);
        if (parent is null) scene.Add(clone);
        else clone.Transform.SetParent(parent, worldPositionStays: true);
        return clone;
    }

    private GameObject CloneFor(GameObject template, Transform? parent, out Scene scene)
    {
        scene = parent?.GameObject.Scene ?? Scenes.ActiveScene
            ?? throw new InvalidOperationException("There is no active scene to instantiate into.");
        GameObject clone = _cloner.Clone(template);
        CloneCount++;
        for (int i = 0; i < _instantiateHooks.Count; i++) _instantiateHooks[i].BeforeAwake(clone, scene);
        return clone;
    }

    internal void ReportException(Exception e, object source)
    {
        ExceptionCount++;
        Log.Error($"Exception in {source}: {e}");
        if (Options.RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
    }

    private void RunHooks(FramePhase phase)
    {
        List<IFrameHook> hooks = _hooks[(int)phase];
        for (int i = 0; i < hooks.Count; i++) hooks[i].RunFrameStep(this);
    }
}
