using Roadtrain.Runtime.Hosting;

namespace Ostrel.Utils.Configs.API;

/// <summary>
/// The config registry of a host. The registry is built from the host's resources the first time any of
/// these runs, and kept for the host's lifetime.
/// </summary>
public static class OstConfigs
{
    public static T? GetConfig<T>(GameHost host) where T : AbstractConfig => FrameworkState.Of(host).ConfigsModel.GetConfig<T>();

    public static T? GetConfig<T>(GameHost host, string configId) where T : AbstractConfig =>
        FrameworkState.Of(host).ConfigsModel.GetConfig<T>(configId);

    public static void ResetConfigs(GameHost host) => FrameworkState.Of(host).ConfigsModel.ResetConfigs();
}
