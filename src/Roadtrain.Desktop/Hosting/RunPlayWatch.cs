using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Desktop.Hosting;

/// <summary>Tells the frame figures whether a run is being played, from the convoy of the run scene last opened.</summary>
internal sealed class RunPlayWatch
{
    private readonly List<PlayerController> _found = new(1);
    private PlayerController? _convoy;

    public RunPlayWatch(GameHost host) => host.Scenes.SceneActivated += OnSceneActivated;

    /// <summary>From the start of the intro to the game over (<see cref="PlayerController.IsInPlay"/>).</summary>
    public bool IsInPlay() => _convoy is { IsInPlay: true, IsDestroyed: false };

    private void OnSceneActivated(Scene scene)
    {
        _convoy = null;
        if (scene.Name != GameplayScene.Name) return;
        _found.Clear();
        scene.GetComponents(_found);
        if (_found.Count > 0) _convoy = _found[0];
    }
}
