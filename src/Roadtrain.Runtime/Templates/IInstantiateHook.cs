using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.Templates;

/// <summary>Runs on every clone before it joins its scene and wakes (the injection container fills its fields here).</summary>
public interface IInstantiateHook
{
    void BeforeAwake(GameObject clone, Scene scene);
}
