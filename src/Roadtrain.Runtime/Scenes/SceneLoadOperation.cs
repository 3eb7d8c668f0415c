namespace Roadtrain.Runtime.Scenes;

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 until <see cref="AllowSceneActivation"/>
/// is set; the scene then replaces the current one at the next frame boundary.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, float loadSeconds)
    {
        SceneName = sceneName;
        LoadSeconds = loadSeconds;
    }

    public string SceneName { get; }
    internal float LoadSeconds { get; }
    internal float Elapsed { get; set; }

    /// <summary>0 to 0.9 while loading, 0.9 while held, 1 once activated.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }
    public bool IsLoaded => Elapsed >= LoadSeconds;
}
