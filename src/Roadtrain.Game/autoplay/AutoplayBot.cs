using System.Numerics;
using Roadtrain.Game.Content;
using Roadtrain.Game.Presentation;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Physics;
using Roadtrain.Runtime.Randomness;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Game.Autoplay;

/// <summary>
/// Plays the game through its input, as a player would. In the garage it buys the cheapest vehicle it can afford,
/// puts it into the crew slot holding the cheapest vehicle and presses play; on the road it dodges what is ahead on
/// "Traffic" and boosts on a full tank; after each game over it presses the panel's garage button. Its reactions are
/// seeded and imperfect, so runs end. Buttons are pressed with pointer presses and releases on their screen rect.
/// </summary>
public sealed partial class AutoplayBot : IFrameHook
{
    private readonly ScriptedInputSource _input = new();
    private readonly RandomSource _random;
    private UiEventSystem _ui = null!;
    private Scene? _scene;
    private Vector2? _pendingRelease;
    private readonly List<RecordsScreen> _recordsScreens = new();
    private RecordsScreen? _records;

    private AutoplayBot(int seed) => _random = new RandomSource(seed);

    /// <summary>Runs that reached their game over.</summary>
    public int RunsCompleted { get; private set; }

    /// <summary>Points of the last completed run.</summary>
    public double LastRunPoints { get; private set; }

    /// <summary>Vehicles bought in the garage.</summary>
    public int Purchases { get; private set; }

    /// <summary>Raised at each game over with what the run came to.</summary>
    public event Action<AutoplayRun>? RunEnded;

    public static AutoplayBot Install(GameHost host)
    {
        var bot = new AutoplayBot(host.Options.Seed ^ 0x5EED);
        bot._physics = host.GetModule<PhysicsWorld>();
        bot._traffic = bot._physics.Layers.Mask(GameLayers.Traffic);
        bot._ui = host.GetModule<UiModule>().Events;
        host.GetModule<InputModule>().AddSource(bot._input);
        // Decides after the frame; its presses arrive at the next input step.
        host.AddFrameHook(FramePhase.LateUpdate, bot);
        host.SetModule(bot);
        return bot;
    }

    public void RunFrameStep(GameHost host)
    {
        // A press is released on the next frame, where it began: a click.
        if (_pendingRelease is { } release)
        {
            _input.Release(release);
            _pendingRelease = null;
            return;
        }
        Scene? scene = host.Scenes.ActiveScene;
        if (scene is null) return;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            EnterScene(scene);
        }
        float now = host.Time.Time;
        if (_garage is not null) PlayGarage(now);
        else if (_controller is not null) Drive(host, now);
        else if (_records is not null) TryClick(_records.Back);
    }

    private void EnterScene(Scene scene)
    {
        EnterGarage(scene);
        EnterRun(scene);
        // The records screen is no stop of the bot's: straight back to the garage.
        _records = Find(scene, _recordsScreens);
    }

    /// <summary>Presses the button if a pointer on its centre would reach it (nothing covers it, its groups take input).</summary>
    private bool TryClick(Button button)
    {
        if (!button.IsInteractable) return false;
        Vector2 centre = button.RectTransform.WorldRect.Center;
        Graphic? hit = _ui.Raycast(centre);
        if (hit is null || !IsUnder(hit.Transform, button.Transform)) return false;
        _input.Press(centre);
        _pendingRelease = centre;
        return true;
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    private static T? Find<T>(Scene scene, List<T> buffer) where T : class
    {
        buffer.Clear();
        scene.GetComponents(buffer);
        return buffer.Count > 0 ? buffer[0] : null;
    }
}
