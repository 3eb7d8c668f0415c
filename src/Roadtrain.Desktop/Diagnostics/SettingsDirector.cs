using Roadtrain.Game.Presentation;
using Roadtrain.Game.Ui;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// Opens the scene's settings screen, for screenshots of it: in the garage on the first frame, in a run from the
/// pause panel a second into the run, as a player pausing would.
/// </summary>
internal sealed class SettingsDirector : Behaviour
{
    private const float PauseAfter = 1f;

    private readonly List<SettingsScreen> _screens = new();
    private readonly List<PausePanel> _pauses = new();
    private float _availableSince = float.NaN;
    private bool _opened;

    protected override void Start()
    {
        GameObject.Scene!.GetComponents(_screens);
        GameObject.Scene.GetComponents(_pauses);
    }

    protected override void Update()
    {
        if (_opened) return;
        if (_pauses.Count > 0)
        {
            PausePanel pause = _pauses[0];
            if (!pause.IsAvailable) return;
            if (float.IsNaN(_availableSince)) _availableSince = Host.Time.Time;
            if (Host.Time.Time - _availableSince < PauseAfter) return;
            pause.Open();
        }
        _screens[0].Open();
        _opened = true;
    }
}
