using Roadtrain.Desktop.Audio;
using Roadtrain.Desktop.CommandLine;
using Roadtrain.Desktop.Diagnostics;
using Roadtrain.Desktop.Input;
using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Game.Core;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Desktop.Hosting;

/// <summary>Builds the host and the game from the command line, for a window or a headless run.</summary>
internal static class GameSession
{
    public static GameHost CreateHost(CommandLineOptions options)
    {
        // A folder the player named must be usable; the default one may not be, and the game then plays unsaved.
        if (options.ProfileDirectory is { } named && ProfileLocation.Make(named) is { } problem)
            throw new CommandLineException($"--profile-dir needs a folder that can be made, but '{named}' cannot: {problem}");
        var host = new GameHost(new HostOptions
        {
            Seed = options.Seed,
            // A replay is watched on a profile kept in memory: playing it back can never touch the player's.
            ProfileDirectory = options.ReplayPath is not null ? null : options.ProfileDirectory ?? ProfileLocation.Default(),
            FixedDeltaTime = options.FixedDeltaTime ?? 1f / 60f,
            // With a fixed frame duration real time steps with the frames too (fades, panels), so a windowed run
            // repeats exactly and its pictures can be compared.
            Clock = options.Headless || options.FixedDeltaTime is not null ? null : new StopwatchClock(),
            IsDevelopmentBuild = BuildFlavor.IsDevelopment,
            LogSinks = [new ConsoleLogSink()],
        });
        RuntimeModules.InstallAll(host);
        DesktopInput.Install(host, windowed: !options.Headless);
        DesktopAudio.Install(host, windowed: !options.Headless);
        GameContent content = RoadtrainContent.Install(host);
        content.Gameplay.Prepare(host);
        DiagnosticScenes.Register(host);
        ScreenTestScenes.Register(host, content);
        MixTestScene.Register(host, content);
        IconArtScene.Register(host, content);
        if (options.Autoplay) AutoplayBot.Install(host);
        if (options.Daily is { } date) NextRun.Of(host).SessionDaily = date;
        return host;
    }

    /// <summary>The scene to open; an unknown name is a command-line error that lists the known ones.</summary>
    public static string StartScene(GameHost host, CommandLineOptions options)
    {
        string name = options.Scene ?? RoadtrainContent.StartScene;
        if (!host.Scenes.IsRegistered(name))
            throw new CommandLineException($"unknown scene '{name}'; known scenes: {string.Join(", ", host.Scenes.Names)}");
        return name;
    }
}
