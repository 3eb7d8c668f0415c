/*
 * Finds the scenes that only the desktop host registers by comparing its names with those of a
 * host holding just the game's content, then loads and steps each one. A scene newly added to the
 * desktop build is therefore covered without editing this test.
 */
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Hosting;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Desktop.Tests;

/// <summary>The scenes the desktop build adds for checking by eye (art, renderer, screens) build and play without a window.</summary>
public sealed class DesktopScenesTests
{
    private const int Frames = 120;

    public static TheoryData<string> DesktopOnlySceneNames()
    {
        GameHost game = HeadlessHost.Create();
        RoadtrainContent.Install(game);
        GameHost desktop = Session();
        var names = new TheoryData<string>();
        foreach (string name in desktop.Scenes.Names)
        {
            // Scenes the plain game also registers are left out, so the theory gets the desktop's
            // own.
            if (!game.Scenes.IsRegistered(name)) names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(DesktopOnlySceneNames))]
    public void EveryDesktopSceneBuildsAndPlaysHeadlessly(string name)
    {
        GameHost host = Session();

        host.Scenes.LoadScene(name);
        for (int i = 0; i < Frames; i++) host.Step();

        Assert.Equal(0, host.ExceptionCount);
        // The scene must still be the active one after its 120 steps, so one that moves on to
        // another scene fails.
        Assert.Equal(name, host.Scenes.ActiveScene!.Name);
    }

    private static GameHost Session() =>
        GameSession.CreateHost(new CommandLineOptions { Headless = true, ProfileDirectory = DesktopProcess.NewProfileDirectory() });
}
