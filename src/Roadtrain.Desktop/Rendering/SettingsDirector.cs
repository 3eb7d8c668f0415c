using Roadtrain.Game.Ui;
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Desktop.Rendering;

/// <summary>Opens the scene's settings screen on its first frame, for screenshots of it.</summary>
internal sealed class SettingsDirector : Behaviour
{
    private bool _opened;

    protected override void Update()
    {
        if (_opened) return;
        var screens = new List<SettingsScreen>();
        GameObject.Scene!.GetComponents(screens);
        screens[0].Open();
        _opened = true;
    }
}
