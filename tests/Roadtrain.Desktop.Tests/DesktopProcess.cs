/*
 * Builds a command line for the game, starts it with its output redirected and collects exit code
 * and text. Run does it all in one call; Start and Wait split it so that a test can have several
 * games going. Whoever calls Start must pass its tuple to Wait, which enforces the time limit and
 * disposes the process.
 */
using System.Diagnostics;

namespace Roadtrain.Desktop.Tests;

/// <summary>Runs the built desktop executable as a child process, optionally under Xvfb or another wrapper (strace).</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Roadtrain.Desktop.dll");

    public static Result Run(string arguments, bool underXvfb = false, int timeoutSeconds = 120, Dictionary<string, string?>? environment = null,
        string? wrapper = null) =>
        Wait(Start(arguments, underXvfb, environment, wrapper), arguments, timeoutSeconds);

    /// <summary>Starts the game without waiting, so that several can run at once; <see cref="Wait"/> collects it.</summary>
    public static (Process Process, Task<string> StandardOutput, Task<string> StandardError) Start(string arguments, bool underXvfb = false,
        Dictionary<string, string?>? environment = null, string? wrapper = null)
    {
        string game = $"dotnet \"{ExecutablePath}\" {arguments}";
        if (underXvfb) game = $"xvfb-run -a -s \"-screen 0 1280x1024x24\" {game}";
        // Each layer goes in front of the last, so the wrapper starts xvfb-run, which starts
        // dotnet.
        if (wrapper is not null) game = $"{wrapper} {game}";
        // The text up to the first space becomes the program and the rest its arguments, so a
        // wrapper's program path must not contain a space.
        int space = game.IndexOf(' ', StringComparison.Ordinal);
        var start = new ProcessStartInfo(game[..space], game[(space + 1)..]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        // A null value removes a variable the child would otherwise inherit; any other value sets
        // or replaces it.
        foreach ((string name, string? value) in environment ?? [])
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        Process process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop build.");
        process.StandardInput.Close();
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        return (process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    public static Result Wait((Process Process, Task<string> StandardOutput, Task<string> StandardError) started, string arguments, int timeoutSeconds = 120)
    {
        (Process process, Task<string> stdout, Task<string> stderr) = started;
        using Process owned = process;
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop build did not exit within {timeoutSeconds} s: {arguments}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Returns a unique path only; nothing is created on disk here.
    /// </summary>
    public static string NewProfileDirectory() =>
        Path.Combine(Path.GetTempPath(), "roadtrain-desktop-test-" + Guid.NewGuid().ToString("N"));
}
