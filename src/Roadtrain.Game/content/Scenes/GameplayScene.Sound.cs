/*
 * Attaches the looping sounds of a run and the component that ducks the music. BuildLoops needs
 * the convoy and the police already built, because each loop's object is parented to the one it
 * belongs to and its component reads from it.
 */
using Roadtrain.Game.Convoy;
using Roadtrain.Game.Presentation.Sound;
using Roadtrain.Game.World;
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Content.Scenes;

// The run's loops under the music and the music's duck: the engine on the convoy, the siren on the police.
public sealed partial class GameplayScene
{
    private void BuildLoops(Scene scene, PlayerController convoy, PoliceController police)
    {
        GameObject engine = scene.CreateObject("EngineSound", convoy.Transform);
        _tuning.Apply(engine.AddComponent<EngineSound>()
            .Set(EngineSound.Fields._playerController, convoy)
            .Set(EngineSound.Fields._audioSource, Loop(engine, _sounds.Engine)), "EngineSound");

        GameObject siren = scene.CreateObject("SirenSound", police.Transform);
        _tuning.Apply(siren.AddComponent<SirenSound>()
            .Set(SirenSound.Fields._police, police)
            .Set(SirenSound.Fields._audioSource, Loop(siren, _sounds.Siren)), "SirenSound");

        _tuning.Apply(scene.CreateObject("MusicDucking").AddComponent<MusicDucking>(), "MusicDucking");
    }

    /// <summary>
    /// Volume starts at zero, so a loop stays silent until something raises it. The source sits on
    /// the same object as the sound component that receives it.
    /// </summary>
    private static AudioSource Loop(GameObject owner, AudioClip clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
