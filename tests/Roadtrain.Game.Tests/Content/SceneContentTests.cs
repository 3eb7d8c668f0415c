/*
 * Loads the game's registered scenes in a headless host, steps them, and checks the tuning text
 * against what the scene builders read from it. Every host gets the content installed before its
 * scene list is used, because the installation is what registers the names. The tuning tests take
 * the shipped JSON either whole or with one fragment swapped by Alter. They then look at the
 * exception LoadScene throws, or at what the tuning object still lists as unused once the scenes
 * have loaded.
 */
using Roadtrain.Game.Content.Scenes;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Rendering;
using Roadtrain.Runtime.Scenes;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Game.Tests.Content;

/// <summary>Every scene the game registers builds and plays headlessly, and the tuning file fits what the scenes build.</summary>
public sealed class SceneContentTests
{
    // Three seconds: the garage's fades settle and the run's intro is well under way.
    private const int Frames = 180;

    /// <summary>
    /// Asks a throwaway host for its names, so a newly registered scene becomes a test case without
    /// an edit here.
    /// </summary>
    public static TheoryData<string> SceneNames()
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host);
        var names = new TheoryData<string>();
        foreach (string name in host.Scenes.Names) names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EverySceneBuildsAndPlaysWithoutAnErrorAndDrawsEveryRenderer(string name)
    {
        // The sink goes in before installation and loading, so warnings raised while building
        // count as well as those from the frames.
        var log = new CapturingLogSink();
        GameHost host = HeadlessHost.Create(log: log);
        RoadtrainContent.Install(host);

        Scene scene = host.Scenes.LoadScene(name);
        for (int i = 0; i < Frames; i++) host.Step();

        Assert.Same(scene, host.Scenes.ActiveScene);
        Assert.Equal(0, host.ExceptionCount);
        Assert.DoesNotContain(log.Lines, line => line.Level >= LogLevel.Warning);
        var renderers = new List<MeshRenderer>();
        scene.GetComponents(renderers);
        // Assert.All passes on an empty list, so a scene without renderers has to be caught here.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Mesh is not null && r.Material is not null, $"'{r.GameObject.Name}' has nothing to draw"));
    }

    [Fact]
    public void EveryTuningSectionAndFieldIsUsedByTheScenes()
    {
        // The test keeps hold of the instance it installs, because that object records what the
        // builders read.
        Tuning tuning = Tuning.LoadShipped();
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host, tuning);

        // Load the whole set before looking at the lists: a section that one scene needs may go
        // unread by another.
        foreach (string name in host.Scenes.Names) host.Scenes.LoadScene(name);

        // An empty tuning object has nothing unused, so the two checks below would pass on it.
        Assert.NotEmpty(tuning.Sections);
        Assert.Empty(tuning.UnusedSections);
        Assert.Empty(tuning.UnreadFields);
    }

    /// <summary>
    /// The first four rows fail while a value is written to a field: an unknown name, a fraction
    /// for an Int32, text for a flag, text for a number. The last three fail at lookup, where case
    /// counts: 'startz' does not answer for 'startZ'.
    /// </summary>
    [Theory]
    [InlineData(GameplayScene.Name, "\"_minSpeed\": 16", "\"_minSped\": 16", typeof(FieldWriteException), "'_minSped' on 'tuning.json:PlayerController'")]
    [InlineData(GameplayScene.Name, "\"_rowsInFront\": 14", "\"_rowsInFront\": 14.5", typeof(FieldWriteException), "'_rowsInFront' on 'tuning.json:TilesManager' to 14.5: expected Int32")]
    [InlineData(GameplayScene.Name, "\"_fadeOutOnStart\": true", "\"_fadeOutOnStart\": \"yes\"", typeof(FieldWriteException), "'_fadeOutOnStart' on 'tuning.json:Fader'")]
    [InlineData(GarageScene.Name, "\"_selectedSlotScale\": 1.12", "\"_selectedSlotScale\": \"1.12\"", typeof(FieldWriteException), "'_selectedSlotScale' on 'tuning.json:CrewSlotsPanel'")]
    [InlineData(GameplayScene.Name, "\"BoostPickup\": {", "\"BoostPikcup\": {", typeof(KeyNotFoundException), "no section 'BoostPickup' for BoostPickup")]
    [InlineData(GameplayScene.Name, "\"startZ\"", "\"startz\"", typeof(KeyNotFoundException), "no number 'startZ' in section 'PoliceLayout'")]
    [InlineData(GameplayScene.Name, "\"laneWidth\": 2", "\"lanewidth\": 2", typeof(KeyNotFoundException), "no number 'laneWidth' in section 'Lanes'")]
    public void ASceneLoadFailsLoudlyOnAMisspeltOrMistypedTuningEntry(string scene, string shipped, string altered, Type failure, string message)
    {
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host, new Tuning(Alter(shipped, altered)));

        Exception thrown = Assert.ThrowsAny<Exception>(() => host.Scenes.LoadScene(scene));

        // ThrowsAny also accepts derived types; IsType wants the exact one, so a wrapping
        // exception fails here.
        Assert.IsType(failure, thrown);
        Assert.Contains(message, thrown.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row only adds an entry, so the scenes still load. An unread field is reported as
    /// section.field, an unused section by its name alone: the startZ inside PoliseLayout gets no
    /// line of its own.
    /// </summary>
    [Theory]
    [InlineData("\"vehicleDistance\": 6.5", "\"vehicleDistance\": 6.5, \"lanes\": 2", "PoliceLayout.lanes")]
    [InlineData("\"PoliceLayout\": {", "\"PoliseLayout\": { \"startZ\": -22 }, \"PoliceLayout\": {", "PoliseLayout")]
    [InlineData("\"Truck\": 1000", "\"Truck\": 1000, \"Tank\": 5000", "VehiclePrices.Tank")]
    public void AnEntryNoBuilderReadsIsReportedAfterTheScenesLoad(string shipped, string altered, string reported)
    {
        var tuning = new Tuning(Alter(shipped, altered));
        GameHost host = HeadlessHost.Create();
        RoadtrainContent.Install(host, tuning);

        foreach (string name in host.Scenes.Names) host.Scenes.LoadScene(name);

        // Both lists are joined so that the exact comparison also proves nothing else was reported
        // in either.
        var unused = new List<string>(tuning.UnusedSections);
        unused.AddRange(tuning.UnreadFields);
        Assert.Equal([reported], unused);
    }

    // The shipped file with one piece of text replaced; the piece must occur exactly once, so the table says what it changes.
    internal static string Alter(string shipped, string altered)
    {
        string json = ShippedText();
        int at = json.IndexOf(shipped, StringComparison.Ordinal);
        // The second search starts one character after the first hit, so an overlapping repeat is
        // found too.
        Assert.True(at >= 0 && json.IndexOf(shipped, at + 1, StringComparison.Ordinal) < 0, $"'{shipped}' must occur once in tuning.json");
        return string.Concat(json.AsSpan(0, at), altered, json.AsSpan(at + shipped.Length));
    }

    /// <summary>
    /// Reads the resource embedded beside Tuning, so the result does not depend on the working
    /// directory.
    /// </summary>
    private static string ShippedText()
    {
        using Stream stream = typeof(Tuning).Assembly.GetManifestResourceStream(Tuning.ResourceName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
