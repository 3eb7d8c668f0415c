/*
 * Builds a headless host whose one scene is full of rotating objects, to load the per-frame update
 * and routine paths. Build registers the scene before loading it by the same name, and returns the
 * host without stepping it. Once stepped, each Spinner turns its transform in Update while its
 * endless routine keeps resuming.
 */
using System.Collections;
using Roadtrain.Runtime.Hosting;
using Roadtrain.Runtime.SceneGraph;
using Roadtrain.Runtime.Timing;

namespace Roadtrain.Bench.Scenarios;

/// <summary>1,000 updating components, each with a running routine, stepped headlessly.</summary>
internal static class FrameLoopScenario
{
    public const int Components = 1000;

    public static GameHost Build()
    {
        GameHost host = HeadlessHost.Create();
        host.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Components; i++) scene.CreateObject("Spinner").AddComponent<Spinner>();
        });
        host.Scenes.LoadScene("Bench");
        return host;
    }

    private sealed class Spinner : Behaviour
    {
        private readonly WaitForSeconds _wait = new(0.05f);
        private float _angle;
        private int _ticks;

        protected override void Start() => StartRoutine(Tick());

        protected override void Update()
        {
            _angle += 90f * Host.Time.DeltaTime;
            Transform.LocalRotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(_angle, 0f, 0f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                _ticks++;
                // Ticks 1, 3, 5 yield the one shared wait and ticks 2, 4, 6 yield null, so the
                // loop creates no wait object per pass.
                yield return (_ticks & 1) == 0 ? null : _wait;
            }
        }
    }
}
