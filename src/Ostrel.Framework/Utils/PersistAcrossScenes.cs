using Roadtrain.Runtime.SceneGraph;

namespace Ostrel.Utils;

/// <summary>Moves its (root) object to the persistent scene when it wakes, so it survives scene changes.</summary>
public sealed class PersistAcrossScenes : Behaviour
{
    protected override void Awake() => Host.Scenes.MakePersistent(GameObject);
}
