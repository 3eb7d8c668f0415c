using System.Diagnostics;

namespace Roadtrain.Desktop.Tests;

/// <summary>Runs the built desktop executable as a child process, optionally under Xvfb.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "Roadtrain.Desktop.dll");

    public static Result Run(string arguments, bool underXvfb = false, int timeoutSeconds = 120, Dictionary<string, string?>? environment = null)
    {
        var start = underXvfb
            ? new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 1280x1024x24\" dotnet \"{ExecutablePath}\" {arguments}")
            : new ProcessStartInfo("dotnet", $"\"{ExecutablePath}\" {arguments}");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        foreach ((string name, string? value) in environment ?? [])
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the desktop build.");
        process.StandardInput.Close();
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The desktop build did not exit within {timeoutSeconds} s: {arguments}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public static string NewProfileDirectory() =>
        Path.Combine(Path.GetTempPath(), "roadtrain-desktop-test-" + Guid.NewGuid().ToString("N"));
}
