/*
 * Checks the conversion between full paths and paths that begin with Assets, relative to the
 * host's data folder. The cases are written as patterns with placeholders, and Expand turns both
 * input and expected result into real paths for the current platform before they are compared. A
 * host built without a data folder must make the lookups throw.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils;
using Ostrel.Utils.Assets;

namespace Ostrel.Framework.Tests.Utils;

public sealed class PathUtilsTests
{
    private static readonly char Sep = Path.DirectorySeparatorChar;
    private static readonly string Parent = Path.Join(Path.GetTempPath(), "ostrel-paths", "Game");
    /// <summary>
    /// The folder's own name has to be Assets, because the local form of a path starts with that
    /// name and is resolved against the parent.
    /// </summary>
    private static readonly string Data = Path.Join(Parent, "Assets");

    // "{data}" and "{parent}" stand for the data folder and its parent; '/' for the platform's separator.
    private static string Expand(string pattern) =>
        pattern.Replace('/', Sep).Replace("{data}", Data, StringComparison.Ordinal).Replace("{parent}", Parent, StringComparison.Ordinal);

    /// <summary>
    /// A path already under the data folder stays as it is. One that starts with Assets is joined
    /// to the parent, so the folder name is not doubled, and any other relative path is joined to
    /// the data folder itself.
    /// </summary>
    [Theory]
    [InlineData("{data}/Textures/road.png", "{data}/Textures/road.png")]
    [InlineData("{data}", "{data}")]
    [InlineData("Assets/Textures/road.png", "{parent}/Assets/Textures/road.png")]
    [InlineData("Textures/road.png", "{data}/Textures/road.png")]
    public void GetFullPathPlacesAPathInTheDataFolder(string path, string expected)
    {
        var fixture = new FrameworkHost(profileDirectory: Data);

        Assert.Equal(Expand(expected), PathUtils.GetFullPath(fixture.Host, Expand(path)));
    }

    /// <summary>
    /// All four forms end up starting with Assets, and the data folder itself becomes the bare name
    /// without a trailing separator.
    /// </summary>
    [Theory]
    [InlineData("{data}/Textures/road.png", "Assets/Textures/road.png")]
    [InlineData("{data}", "Assets")]
    [InlineData("Assets/Textures/road.png", "Assets/Textures/road.png")]
    [InlineData("Textures/road.png", "Assets/Textures/road.png")]
    public void GetLocalPathMakesAPathBeginWithAssets(string path, string expected)
    {
        // A trailing separator on the folder does not change the results.
        var fixture = new FrameworkHost(profileDirectory: Data + Sep);

        Assert.Equal(Expand(expected), PathUtils.GetLocalPath(fixture.Host, Expand(path)));
    }

    [Fact]
    public void AHostWithoutDataFolderSaysSo()
    {
        var fixture = new FrameworkHost();

        var error = Assert.Throws<InvalidOperationException>(() => PathUtils.GetFullPath(fixture.Host, "a.png"));

        // The message must name the missing setting, so that the exception tells the caller what
        // to configure.
        Assert.Contains("profile directory", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => ApplicationUtil.DataPath(fixture.Host));
    }
}
