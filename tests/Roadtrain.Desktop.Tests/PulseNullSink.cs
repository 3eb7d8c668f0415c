using System.Diagnostics;

namespace Roadtrain.Desktop.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, which plays in real time with nobody listening: a clocked device.
/// What the sink plays is read back from its monitor with <c>parec</c>. A child process reaches the server through
/// <see cref="Environment"/>, which also points ALSA (Raylib's device) at PulseAudio's ALSA plugin.
/// </summary>
internal sealed class PulseNullSink : IDisposable
{
    public const int Rate = 48000;
    public const int Channels = 2;

    private readonly string _folder;
    private readonly Process _server;
    private Process? _recorder;
    private Task? _copy;
    private readonly MemoryStream _recording = new();

    public PulseNullSink()
    {
        _folder = Path.Combine(Path.GetTempPath(), "roadtrain-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_folder, "run"));
        Socket = Path.Combine(_folder, "native");
        File.WriteAllText(Path.Combine(_folder, "asound.conf"), """
            </usr/share/alsa/alsa.conf>
            pcm.!default { type pulse }
            ctl.!default { type pulse }
            """);
        var start = Tool("pulseaudio",
            "-n --daemonize=no --exit-idle-time=-1 --use-pid-file=no --disable-shm=yes --log-target=stderr "
            + $"\"--load=module-null-sink sink_name=mix rate={Rate} channels={Channels}\" "
            + $"\"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1\"");
        start.RedirectStandardError = true;
        _server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!Answers())
        {
            if (_server.HasExited || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"the PulseAudio server did not come up (exit {(_server.HasExited ? _server.ExitCode : -1)})");
            Thread.Sleep(100);
        }
    }

    public string Socket { get; }

    /// <summary>What a child process needs to play into the sink.</summary>
    public Dictionary<string, string?> Environment => new()
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["ALSA_CONFIG_PATH"] = Path.Combine(_folder, "asound.conf"),
    };

    public void StartRecording()
    {
        ProcessStartInfo start = Tool("parec", $"-s unix:{Socket} -d mix.monitor --raw --format=s16le --rate={Rate} --channels={Channels} --latency-msec=20");
        start.RedirectStandardOutput = true;
        _recorder = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
        _copy = _recorder.StandardOutput.BaseStream.CopyToAsync(_recording);
    }

    /// <summary>Stops the recorder and returns what it heard as interleaved 16-bit samples.</summary>
    public short[] StopRecording()
    {
        _recorder!.Kill();
        _recorder.WaitForExit();
        _copy!.Wait(TimeSpan.FromSeconds(5));
        byte[] bytes = _recording.ToArray();
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    public void Dispose()
    {
        if (_recorder is { HasExited: false }) _recorder.Kill();
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        Directory.Delete(_folder, recursive: true);
    }

    private bool Answers()
    {
        ProcessStartInfo start = Tool("pactl", $"-s unix:{Socket} info");
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using Process pactl = Process.Start(start)!;
        pactl.WaitForExit(5000);
        return pactl.HasExited && pactl.ExitCode == 0;
    }

    private ProcessStartInfo Tool(string name, string arguments)
    {
        var start = new ProcessStartInfo(name, arguments) { UseShellExecute = false };
        // The server keeps its state under the folder, not in the user's home.
        start.Environment["HOME"] = _folder;
        start.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(_folder, "run");
        start.Environment["XDG_RUNTIME_DIR"] = Path.Combine(_folder, "run");
        return start;
    }
}
