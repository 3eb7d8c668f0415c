/*
 * Starts a headless game on a profile folder whose prefs.json cannot be read as a profile, and
 * checks that it comes up with default progress. The small broken texts and the huge one go
 * through AssertRescued, which writes the file, runs the gameplay scene for five steps, and then
 * looks at the profile, the folder and the log.
 */
using System.Text.Json;
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Game.Progress;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Injection;
using Roadtrain.Runtime.Logging;

namespace Roadtrain.Game.Tests.Progress;

public sealed class ProfileRescueTests
{
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "truncated", "{\"Slots\":\"{\\\"Items\\\":[\\\"Van\\\",\\\"Sed" },
        { "garbage", "\u0001\u0002 not json at all" },
        { "wrong shape", "[1,2,3]" },
        { "empty", "" },
        { "binary", "\0\0\u00ff\u00fe\u0007PK\u0003\u0004" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenProfileFileIsKeptAsideAndTheGameStartsFromDefaults(string name, string contents) => AssertRescued(name, contents);

    /// <summary>
    /// The string value and the object are never closed, so a parser has to read all twenty million
    /// digits before it can tell that the text is broken.
    /// </summary>
    [Fact]
    public void AHugeUnfinishedProfileFileIsKeptAsideToo() => AssertRescued("huge", "{\"Coins\":\"" + new string('9', 20_000_000));

    private static void AssertRescued(string name, string contents)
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
        // Fails on a second copy as well as on none.
        string kept = Assert.Single(Directory.GetFiles(directory, "prefs.json.bad-*"));
        Assert.Equal(contents, File.ReadAllText(kept));
        Assert.True(log.Contains(LogLevel.Warning, "prefs.json"), "a warning names the kept file");
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(directory, "prefs.json")));
        // Coins are saved as a JSON string; GetString would throw on a number.
        Assert.Equal("0", saved.RootElement.GetProperty("Coins").GetString());
    }
}
