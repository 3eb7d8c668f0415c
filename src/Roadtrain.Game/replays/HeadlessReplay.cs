using Roadtrain.Game.Content.Scenes;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Replays;

/// <summary>Plays a replay through as fast as the machine allows, on a host with the game's content and no scene yet.</summary>
public static class HeadlessReplay
{
    /// <summary>Frames the host may spend loading the run's scene before the replay's first frame.</summary>
    public const int MaxLoadFrames = 600;

    /// <summary>The verdict of a playback; a replay that cannot be played throws <see cref="ReplayFormatException"/>.</summary>
    /// <param name="aroundFrame">Called before (true) and after (false) each frame, for measurements.</param>
    public static ReplayVerdict Play(GameHost host, Replay replay, Action<bool>? aroundFrame = null)
    {
        ReplayPlayback playback = host.GetModule<ReplayPlayback>();
        playback.Prepare(replay);
        host.Scenes.LoadSceneAsync(GameplayScene.Name)!.AllowSceneActivation = true;
        for (int loading = 0; ;)
        {
            bool recorded = playback.TryTakeFrame(out float duration);
            if (!recorded && !(playback.IsWaiting && loading++ < MaxLoadFrames)) break;
            aroundFrame?.Invoke(true);
            if (recorded) host.StepExactly(duration);
            else host.Step();
            aroundFrame?.Invoke(false);
        }
        ReplayVerdict verdict = playback.Verdict ?? new ReplayVerdict(false, 0, 0, "the replay's run never began");
        playback.End();
        return verdict;
    }
}
