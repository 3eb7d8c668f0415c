using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Resources;
using Roadtrain.Runtime.Scenes;

namespace Ostrel.Framework.Tests.Fixtures;

/// <summary>A headless host with a captured log and two empty scenes, "A" (loaded) and "B".</summary>
internal sealed class FrameworkHost
{
    private int _forgotten;

    public FrameworkHost(bool developmentBuild = false, string? profileDirectory = null)
    {
        Host = RuntimeModules.InstallAll(new GameHost(new HostOptions
        {
            IsDevelopmentBuild = developmentBuild,
            ProfileDirectory = profileDirectory,
            RethrowExceptions = true,
        }));
        Host.Log.AddSink(Log);
        Host.Scenes.Register("A", scene => BuildA?.Invoke(scene));
        Host.Scenes.Register("B", _ => { });
    }

    public GameHost Host { get; }
    public CapturingLogSink Log { get; } = new();
    public ResourceRegistry Resources => Host.GetModule<ResourceRegistry>();

    /// <summary>Extra objects for scene "A", set before <see cref="LoadA"/>.</summary>
    public Action<Scene>? BuildA { get; set; }

    public Scene LoadA() => Host.Scenes.LoadScene("A");

    /// <summary>Lines of one level written since the last <see cref="ForgetLog"/>.</summary>
    public List<string> Messages(LogLevel level)
    {
        var messages = new List<string>();
        for (int i = _forgotten; i < Log.Lines.Count; i++)
        {
            if (Log.Lines[i].Level == level) messages.Add(Log.Lines[i].Message);
        }
        return messages;
    }

    /// <summary>Lines of every level written since the last <see cref="ForgetLog"/>.</summary>
    public int LineCount => Log.Lines.Count - _forgotten;

    public void ForgetLog() => _forgotten = Log.Lines.Count;
}
