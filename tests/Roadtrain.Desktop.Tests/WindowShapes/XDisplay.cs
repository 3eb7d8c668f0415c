using System.Diagnostics;

namespace Roadtrain.Desktop.Tests.WindowShapes;

/// <summary>
/// An X server of its own (Xvfb through <c>xvfb-run -a</c>, which finds a free display number), so that windows of
/// parallel runs never cover each other; with the X tools that drive and photograph a window on it. A display of
/// more than 96 dpi says so as a desktop does, in the Xft.dpi resource, which is where GLFW reads a monitor's content scale.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private readonly Process _server;

    public const int OrdinaryDpi = 96;

    public XDisplay(int width, int height, int dpi = OrdinaryDpi)
    {
        // Without -noreset the server would forget the resource when the tool that set it disconnects.
        var start = new ProcessStartInfo("xvfb-run", $"-a -s \"-screen 0 {width}x{height}x24 -nolisten tcp -noreset\" sh -c \"echo $DISPLAY $XAUTHORITY; exec sleep 900\"")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        _server = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        Task<string?> line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } text || text.Split(' ') is not [var display, var auth])
            throw new InvalidOperationException("xvfb-run did not report its display");
        Display = display;
        Authority = auth;
        if (dpi != OrdinaryDpi) Tool("xprop", $"-root -f RESOURCE_MANAGER 8s -set RESOURCE_MANAGER \"Xft.dpi:\t{dpi}\"");
    }

    public string Display { get; }
    public string Authority { get; }

    /// <summary>Puts this display into a process's environment.</summary>
    public void Apply(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Display;
        start.Environment["XAUTHORITY"] = Authority;
    }

    /// <summary>Runs an X tool on this display and returns its standard output; a failure is an exception with its error text.</summary>
    public string Tool(string tool, string arguments, int timeoutSeconds = 30)
    {
        var start = new ProcessStartInfo(tool, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        Apply(start);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {arguments} did not finish within {timeoutSeconds} s");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {arguments} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill(entireProcessTree: true);
            _server.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }
}
