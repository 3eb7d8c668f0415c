using Roadtrain.Game.Content;
using Roadtrain.Game.Convoy;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Desktop.Diagnostics;

/// <summary>
/// <c>--scene MixTest</c>: the shipped gameplay scene played by a <see cref="MixDirector"/> through a fixed timeline of
/// sounds, to record the real mix from the window's audio device and check it (engine pitch, siren, a pile of
/// one-shots, each bus at its slider, DC). The convoy reaches its top speed in six seconds instead of ninety.
/// </summary>
internal static class MixTestScene
{
    public const string Name = "MixTest";
    public const float RampSeconds = 6f;

    public static void Register(GameHost host, GameContent content) => host.Scenes.Register(Name, scene =>
    {
        content.Gameplay.Build(scene);
        var convoys = new List<PlayerController>();
        scene.GetComponents(convoys);
        FieldWriter.Write(convoys[0], "_maxSpeedTime", RampSeconds, Name);
        scene.CreateObject("MixDirector").AddComponent<MixDirector>().Set("_sounds", content.Sounds);
    });
}
