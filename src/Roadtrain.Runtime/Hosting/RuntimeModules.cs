/*
 * Sets up a host's modules and frame hooks; call it once per host, as a second call would replace
 * modules but leave the old hooks running.
 */
using Roadtrain.Runtime.Audio;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Input;
using Roadtrain.Runtime.Tweens;

namespace Roadtrain.Runtime.Hosting;

/// <summary>Installs the runtime's modules into a host, each into its phase of the frame.</summary>
public static class RuntimeModules
{
    public static GameHost InstallAll(GameHost host)
    {
        TweenRunner.Install(host);
        Injector.Install(host);
        host.SetModule(new Resources.ResourceRegistry());

        Physics.PhysicsWorld.Install(host);

        var input = new InputModule(host);
        host.SetModule(input);
        host.AddFrameHook(FramePhase.Input, input);
        Ui.UiModule.Install(host);

        var audio = new AudioModule(host);
        host.SetModule(audio);
        // This phase comes last, so audio steps after the camera has moved and destroyed objects
        // are flushed.
        host.AddFrameHook(FramePhase.Destroy, audio);

        Rendering.RenderWorld.Install(host);
        // The brain's frame step throws if the host has no RenderWorld module.
        Cameras.CameraBrain.Install(host);
        return host;
    }
}
