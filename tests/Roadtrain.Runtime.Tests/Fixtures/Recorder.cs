/*
 * Gives lifecycle tests a component that logs its callbacks in order and can run test code from
 * inside Start and Update.
 */
using Roadtrain.Runtime.SceneGraph;

namespace Roadtrain.Runtime.Tests.Fixtures;

/// <summary>Writes "name:Callback" for every lifecycle callback into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own; entries of several recorders interleave only when they are
    /// assigned the same one.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "r";
    public Action<Recorder>? OnUpdateDo { get; set; }
    public Action<Recorder>? OnStartDo { get; set; }

    protected override void Awake() => Journal.Add($"{Label}:Awake");
    protected override void OnEnable() => Journal.Add($"{Label}:OnEnable");
    protected override void Start()
    {
        Journal.Add($"{Label}:Start");
        // Runs after the entry is added, so whatever the hook sets off is logged behind it.
        OnStartDo?.Invoke(this);
    }
    protected override void Update()
    {
        Journal.Add($"{Label}:Update");
        OnUpdateDo?.Invoke(this);
    }
    protected override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");
    protected override void OnDisable() => Journal.Add($"{Label}:OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}
