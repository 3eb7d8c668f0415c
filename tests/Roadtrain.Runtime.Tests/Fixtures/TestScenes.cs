using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Scenes;

namespace Roadtrain.Runtime.Tests.Fixtures;

internal static class TestScenes
{
    /// <summary>A headless host with an empty active scene named "Test".</summary>
    public static (GameHost Host, Scene Scene) Empty()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Test", _ => { });
        Scene scene = host.Scenes.LoadScene("Test");
        return (host, scene);
    }
}
