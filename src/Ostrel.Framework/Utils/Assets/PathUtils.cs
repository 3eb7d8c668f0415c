using Roadtrain.Runtime.Hosting;

namespace Ostrel.Utils.Assets;

/// <summary>Turns paths between absolute form and the project-relative form that begins with "Assets".</summary>
public static class PathUtils
{
    public const string ASSETS = "Assets";

    /// <summary>
    /// A path under the data folder is returned as it is; one beginning with "Assets" is placed in the data
    /// folder's parent; any other is placed in the data folder.
    /// </summary>
    public static string GetFullPath(GameHost host, string path)
    {
        string dataPath = ApplicationUtil.DataPath(host);
        if (path.StartsWith(dataPath, StringComparison.Ordinal)) return path;
        if (path.StartsWith(ASSETS, StringComparison.Ordinal))
            return Path.Combine(Path.GetDirectoryName(dataPath) ?? dataPath, path);
        return Path.Combine(dataPath, path);
    }

    /// <summary>
    /// A path under the data folder becomes "Assets" followed by the rest; one beginning with "Assets" is
    /// returned as it is; any other is placed under "Assets".
    /// </summary>
    public static string GetLocalPath(GameHost host, string path)
    {
        string dataPath = ApplicationUtil.DataPath(host);
        if (path.StartsWith(dataPath, StringComparison.Ordinal))
        {
            string rest = path[dataPath.Length..];
            if (rest.Length > 0 && (rest[0] == Path.DirectorySeparatorChar || rest[0] == Path.AltDirectorySeparatorChar)) rest = rest[1..];
            return Path.Combine(ASSETS, rest);
        }
        if (path.StartsWith(ASSETS, StringComparison.Ordinal)) return path;
        return Path.Combine(ASSETS, path);
    }
}
