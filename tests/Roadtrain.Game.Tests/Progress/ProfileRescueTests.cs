using System.Text.Json;
using Roadtrain.Game.Content;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Game.Tests.Progress;

public sealed class ProfileRescueTests
{
    [Theory]
    [InlineData("truncated", "{\"Slots\":\"{\\\"Items\\\":[\\\"Van\\\",\\\"Sed")]
    [InlineData("garbage", "\u0001\u0002 not json at all")]
    [InlineData("wrong shape", "[1,2,3]")]
    public void ABrokenProfileFileIsKeptAsideAndTheGameStartsFromDefaults(string name, string contents)
    {
        string directory = Directory.CreateTempSubdirectory($"roadtrain-{name.Replace(' ', '-')}-").FullName;
        File.WriteAllText(Path.Combine(directory, "prefs.json"), contents);
        var log = new CapturingLogSink();
        GameHost host = HeadlessHost.Create(profileDirectory: directory, log: log);
        RoadtrainContent.Install(host);

        host.Scenes.LoadScene(GameplayScene.Name);
        host.Step(5);

        PlayerDataManager profile = host.GetModule<Injector>().ApplicationScope.Resolve<PlayerDataManager>();
        Assert.Equal(0, profile.Coins);
        Assert.Equal(["Hatchback", "Sedan", "Pickup"], profile.Slots.Select(v => v.Id));
        string kept = Assert.Single(Directory.GetFiles(directory, "prefs.json.bad-*"));
        Assert.Equal(contents, File.ReadAllText(kept));
        Assert.True(log.Contains(LogLevel.Warning, "prefs.json"), "a warning names the kept file");
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(directory, "prefs.json")));
        Assert.Equal("0", saved.RootElement.GetProperty("Coins").GetString());
    }
}
