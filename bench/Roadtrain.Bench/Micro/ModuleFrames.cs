using BenchmarkDotNet.Attributes;
using Roadtrain.Bench.Scenarios;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench.Micro;

/// <summary>
/// One frame of a runtime module under load, after its scenario's warm-up: one benchmark operation is one
/// frame, so the memory diagnoser's allocated bytes per operation are bytes per frame (zero in steady play).
/// Not sealed: BenchmarkDotNet derives its runner from it.
/// </summary>
[MemoryDiagnoser]
public class ModuleFrames
{
    /// <summary>The benchmarks by the bench command that runs each.</summary>
    public static readonly IReadOnlyDictionary<string, string> ByCommand = new Dictionary<string, string>
    {
        ["frame-loop"] = nameof(FrameLoop),
        ["tweens"] = nameof(Tweens),
        ["input-audio"] = nameof(InputAudio),
        ["physics"] = nameof(Physics),
        ["physics-warm"] = nameof(PhysicsWarm),
        ["ui"] = nameof(Ui),
    };

    private GameHost _host = null!;

    [GlobalSetup(Target = nameof(FrameLoop))]
    public void BuildFrameLoop() => _host = WarmedUp(FrameLoopScenario.Build(), frames: 120);

    [GlobalSetup(Target = nameof(Tweens))]
    public void BuildTweens() => _host = WarmedUp(TweensScenario.Build(), frames: 120);

    [GlobalSetup(Target = nameof(InputAudio))]
    public void BuildInputAudio() => _host = WarmedUp(InputAudioScenario.Build(), frames: 120);

    [GlobalSetup(Target = nameof(Physics))]
    public void BuildPhysics() => _host = WarmedUp(PhysicsScenario.Build(), frames: 600);

    // The engine's pools reach their peak only after long play.
    [GlobalSetup(Target = nameof(PhysicsWarm))]
    public void BuildPhysicsWarm() => _host = WarmedUp(PhysicsScenario.Build(), frames: 20_000);

    [GlobalSetup(Target = nameof(Ui))]
    public void BuildUi() => _host = WarmedUp(UiScenario.Build(), frames: 300);

    [GlobalCleanup]
    public void RequireNoExceptions()
    {
        if (_host.ExceptionCount > 0) throw new InvalidOperationException($"{_host.ExceptionCount} exceptions while measuring; the figures are not of a working frame.");
    }

    [Benchmark(Description = "frame-loop: 1,000 components with routines")]
    public void FrameLoop() => _host.Step();

    [Benchmark(Description = "tweens: 1,000 live tweens")]
    public void Tweens() => _host.Step();

    [Benchmark(Description = "input-audio: 10 fingers, a key a frame, a one-shot per report")]
    public void InputAudio() => _host.Step();

    [Benchmark(Description = "physics: 200 colliders (150 static, 30 dynamic wrecks, 20 kinematic triggers), streaming")]
    public void Physics() => _host.Step();

    [Benchmark(Description = "physics after 20,000 warm-up frames")]
    public void PhysicsWarm() => _host.Step();

    [Benchmark(Description = "ui: HUD numbers, a fading panel, a dragged row of items rescaled on every scroll")]
    public void Ui() => _host.Step();

    private static GameHost WarmedUp(GameHost host, int frames)
    {
        host.Step(frames);
        return host;
    }
}
