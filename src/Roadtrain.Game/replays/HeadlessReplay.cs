using Roadtrain.Game.Content.Scenes;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Game.Replays;

/// <summary>Plays a replay through as fast as the machine allows, on a host with the game's content and no scene yet.</summary>
public static class HeadlessReplay
{
    /// <summary>Frames the host may spend loading the run's scene before the replay's first frame.</summary>
    public const int MaxLoadFrames = 600;

    /// <summary>The verdict of a playback; a replay that cannot be played throws <see cref="ReplayFormatException"/>.</summary>
    public static ReplayVerdict Play(GameHost host, Replay replay)
    {
        ReplayPlayback playback = host.GetModule<ReplayPlayback>();
        playback.Prepare(replay);
        host.Scenes.LoadSceneAsync(GameplayScene.Name)!.AllowSceneActivation = true;
        for (int loading = 0; ;)
        {
            if (playback.TryTakeFrame(out float duration)) host.StepExactly(duration);
            else if (playback.IsWaiting && loading++ < MaxLoadFrames) host.Step();
            else break;
        }
        ReplayVerdict verdict = playback.Verdict ?? new ReplayVerdict(false, 0, 0, "the replay's run never began");
        playback.End();
        return verdict;
    }
}
