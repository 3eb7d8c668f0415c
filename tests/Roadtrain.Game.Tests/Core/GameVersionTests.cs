/*
 * Checks how an informational version string splits into a number and a short commit, and that the
 * running build carries the version declared for the solution together with a commit.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Roadtrain.Game.Core;

namespace Roadtrain.Game.Tests.Core;

public sealed class GameVersionTests
{
    /// <summary>
    /// The number is everything before the plus, so a pre-release tag stays in it. The commit is at
    /// most seven characters of what follows; a shorter one is kept whole, and nothing after the
    /// plus gives null, which also drops the brackets.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+54b35dafedd5b23bb748d4ea980dabc74491776a", "0.1.0", "54b35da", "0.1.0 (54b35da)")]
    [InlineData("1.2.3-beta.2+0123abc.ci.77", "1.2.3-beta.2", "0123abc", "1.2.3-beta.2 (0123abc)")]
    [InlineData("2.0.0+abc", "2.0.0", "abc", "2.0.0 (abc)")]
    [InlineData("2.0.0+", "2.0.0", null, "2.0.0")]
    [InlineData("0.1.0", "0.1.0", null, "0.1.0")]
    public void TheInformationalVersionGivesTheNumberAndTheShortCommit(string informational, string number, string? commit, string shown)
    {
        GameVersion version = GameVersion.Parse(informational);

        Assert.Equal(number, version.Number);
        Assert.Equal(commit, version.Commit);
        Assert.Equal(shown, version.ToString());
    }

    [Fact]
    public void TheBuildCarriesTheSolutionsVersionAndTheCommitItWasBuiltFrom()
    {
        // Climbs from the output folder to the nearest one holding the props file; above the root
        // GetDirectoryName gives null, which ends the loop.
        string? folder = AppContext.BaseDirectory;
        while (folder is not null && !File.Exists(Path.Combine(folder, "Directory.Build.props"))) folder = Path.GetDirectoryName(folder);
        Assert.NotNull(folder);
        // Single throws unless the file has exactly one Version element.
        string declared = XDocument.Load(Path.Combine(folder, "Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(declared, GameVersion.Current.Number);
        // Built inside the repository, so the SDK knows the commit.
        Assert.Matches(new Regex("^[0-9a-f]{7}$"), GameVersion.Current.Commit);
    }
}
