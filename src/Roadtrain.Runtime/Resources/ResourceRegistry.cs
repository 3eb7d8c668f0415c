namespace Roadtrain.Runtime.Resources;

/// <summary>
/// The application's resources: data assets that content registers under slash-separated paths
/// ("Configs/Analytics"). Loads list assets in ordinal path order, so the order is a property of the
/// content and not of the order in which content happened to register it.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly List<string> _paths = new();
    private readonly List<object> _assets = new();

    public int Count => _paths.Count;

    /// <summary>Registers an asset; a path that is empty, malformed or already taken is an error naming it.</summary>
    public void Add(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (string.IsNullOrEmpty(path) || path[0] == '/' || path[^1] == '/' || path.Contains('\\', StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{path}' must be non-empty, use '/' between folders and not begin or end with it.", nameof(path));
        int index = _paths.BinarySearch(path, StringComparer.Ordinal);
        if (index >= 0)
            throw new InvalidOperationException($"Resource path '{path}' already holds a {_assets[index].GetType().Name}; cannot add a {asset.GetType().Name} there.");
        index = ~index;
        _paths.Insert(index, path);
        _assets.Insert(index, asset);
        if (asset is IResourceAsset loaded) loaded.OnAssetLoaded();
    }

    /// <summary>
    /// Every asset of type T (derived types included) under <paramref name="folder"/> and its sub-folders,
    /// in path order; the empty folder is the root and lists everything.
    /// </summary>
    public T[] LoadAll<T>(string folder = "") where T : class
    {
        var found = new List<T>();
        for (int i = 0; i < _paths.Count; i++)
        {
            if (_assets[i] is T asset && IsUnder(_paths[i], folder)) found.Add(asset);
        }
        return found.ToArray();
    }

    private static bool IsUnder(string path, string folder)
    {
        if (folder.Length == 0) return true;
        return path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal);
    }
}
