using System.Globalization;
using Roadtrain.Assets.Sound;
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Core.Signals;
using Roadtrain.Game.Presentation.Sound;
using Roadtrain.Game.Settings;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Signals;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// Plays the mix check's timeline over a real run, in seconds of real time (the clock a recording runs on; game time
/// falls behind it on a loaded machine) from the moment the player gets control, when the sound comes in (silent
/// before, so a recording can find that moment by its first sound):
/// 0 to 10 driving with the music off, the engine and siren as the run plays them, a boost at 6 (the engine at the
/// run's top speed around 7 to 7.5); at 10 ten crashes and ten coins in one frame; from 12 the loops stop and one coin
/// plays on each bus at its slider's 100 % and 50 %, 0.6 s apart; at 16.5 the game quits. Each step is logged as a
/// "Mix:" line with the values a check needs, and every quarter second until the loops stop, the engine's pitch and
/// the siren's volume.
/// </summary>
internal sealed class MixDirector : Behaviour
{
    public const float PileAt = 10f;
    public const float LoopsEndAt = 12f;
    public const float BusesAt = 12.5f;
    public const float BusSpacing = 0.6f;
    public const float EndAt = 16.5f;
    public const int PileSize = 10;
    private const float BoostAt = 6f;
    private const float LoopLogInterval = 0.25f;

    private static readonly AudioBus[] Buses = [AudioBus.Effects, AudioBus.Music, AudioBus.Ui];

    [DesignerField] private GameSounds _sounds = null!;

    [Inject] private SignalBus _signalBus = null!;

    private readonly AudioSource[] _busSources = new AudioSource[3];
    private AudioModule _audio = null!;
    private GameSettings _settings = null!;
    private PlayerController _convoy = null!;
    private EngineSound _engine = null!;
    private SirenSound _siren = null!;
    private double _drivingSince = double.NaN;
    private double _nextLoopLog;
    private int _step;

    protected override void Awake()
    {
        _audio = Host.GetModule<AudioModule>();
        _settings = Host.GetModule<GameSettings>();
        _audio.MasterVolume = 0f;
        for (int i = 0; i < Buses.Length; i++)
        {
            _busSources[i] = GameObject.AddComponent<AudioSource>();
            _busSources[i].Bus = Buses[i];
        }
    }

    protected override void Start()
    {
        Scene scene = GameObject.Scene!;
        _convoy = One<PlayerController>(scene);
        _engine = One<EngineSound>(scene);
        _siren = One<SirenSound>(scene);
        // Nothing but the staged sounds: no traffic to crash into, no pickups to chime.
        One<TrafficController>(scene).GameObject.SetActive(false);
        One<PickupsController>(scene).GameObject.SetActive(false);
        _signalBus.Subscribe<StartGameplay>(this, () => _drivingSince = Host.Time.RealTime);
    }

    protected override void LateUpdate()
    {
        if (double.IsNaN(_drivingSince)) return;
        double t = Host.Time.RealTime - _drivingSince;
        switch (_step)
        {
            case 0:
                Music().Stop();
                _audio.MasterVolume = 1f;
                Report("start", "");
                _step++;
                break;
            case 1 when t >= BoostAt:
                _convoy.Boost();
                Report("boost", "");
                _step++;
                break;
            case 2 when t >= PileAt:
                AudioSource crashes = _convoy.GameObject.GetComponent<AudioSource>()!;
                for (int i = 0; i < PileSize; i++)
                {
                    crashes.PlayOneShot(_sounds.Crash);
                    _busSources[0].PlayOneShot(_sounds.Coin);
                }
                Report("pile", $"{PileSize} crashes and {PileSize} coins");
                _step++;
                break;
            case 3 when t >= LoopsEndAt:
                Silence(_engine, _engine.AudioSource);
                Silence(_siren, _siren.AudioSource);
                Report("loops off", "");
                _step++;
                break;
            case >= 4 and < 10 when t >= BusesAt + (_step - 4) * BusSpacing:
                int bus = (_step - 4) / 2;
                int percent = (_step - 4) % 2 == 0 ? 100 : 50;
                if (Buses[bus] == AudioBus.Music) _settings.MusicVolume = percent;
                else _settings.EffectsVolume = percent;
                _busSources[bus].PlayOneShot(_sounds.Coin);
                Report("bus", $"{Buses[bus]} {percent}");
                _step++;
                break;
            case 10 when t >= EndAt:
                Report("end", "");
                _step++;
                Host.Application.Quit();
                break;
        }
        if (_step <= 3 && t >= _nextLoopLog)
        {
            Report("loops", $"pitch {_engine.AudioSource.Pitch:F3} siren {_siren.AudioSource.Volume:F3}");
            _nextLoopLog += LoopLogInterval;
        }
    }

    private void Report(string what, string values) =>
        Host.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Mix: {what} at {Host.Time.RealTime - _drivingSince:F3} {values}"));

    private AudioSource Music() => GameObject.Scene!.FindRoot("Music")!.GetComponent<AudioSource>()!;

    private static void Silence(Behaviour loop, AudioSource source)
    {
        loop.Enabled = false;
        source.Stop();
    }

    private static T One<T>(Scene scene) where T : class
    {
        var found = new List<T>();
        scene.GetComponents(found);
        return found.Count == 1 ? found[0] : throw new InvalidOperationException($"The mix check needs one {typeof(T).Name} in the scene, found {found.Count}.");
    }
}
