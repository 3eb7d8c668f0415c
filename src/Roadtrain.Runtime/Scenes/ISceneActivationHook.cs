namespace Roadtrain.Runtime.Scenes;

/// <summary>A module that prepares a freshly built scene before its objects wake (the injection container does).</summary>
public interface ISceneActivationHook
{
    void OnSceneBuilt(Scene scene);
}
