namespace Roadtrain.Runtime.Hosting;

/// <summary>Installs the runtime's modules into a host, each into its phase of the frame.</summary>
public static class RuntimeModules
{
    public static GameHost InstallAll(GameHost host)
    {
        Rendering.RenderWorld.Install(host);
        Cameras.CameraBrain.Install(host);
        return host;
    }
}
