/*
 * Checks how a ResourceRegistry stores assets under slash-separated paths and lists them by folder
 * and type. Most tests start from the shared set in Filled() and read it through LoadAll, whose
 * results come back in path order. The others cover the load notification and the two refusals,
 * for a malformed path and for a path already taken.
 */
using Roadtrain.Runtime.Resources;

namespace Roadtrain.Runtime.Tests.Resources;

public sealed class ResourceRegistryTests
{
    private class Data
    {
        public Data(string label) => Label = label;
        public string Label { get; }
    }

    private sealed class SpecialData : Data, IResourceAsset
    {
        public SpecialData(string label) : base(label) { }
        public int Loads { get; private set; }
        public void OnAssetLoaded() => Loads++;
    }

    /// <summary>
    /// Adds the paths out of order, so a sorted result must come from the registry. ConfigsOld
    /// shares its first letters with Configs, and the string under Configs/Notes has to be filtered
    /// out by type.
    /// </summary>
    private static ResourceRegistry Filled()
    {
        var registry = new ResourceRegistry();
        registry.Add("Configs/Zeta", new Data("zeta"));
        registry.Add("Meshes/Road", new Data("road"));
        registry.Add("Configs/Audio/Main", new SpecialData("main"));
        registry.Add("Configs/Alpha", new Data("alpha"));
        registry.Add("ConfigsOld/Beta", new Data("beta"));
        registry.Add("Configs/Notes", "not data");
        return registry;
    }

    /// <summary>
    /// Path order puts Configs/Alpha before Configs/Audio/Main and Configs/Zeta, hence "alpha main
    /// zeta". "Config" is only the start of a folder name and Configs/Alpha is an asset rather than
    /// a folder, so both find nothing.
    /// </summary>
    [Theory]
    [InlineData("", "alpha main zeta beta road")]
    [InlineData("Configs", "alpha main zeta")]
    [InlineData("Configs/Audio", "main")]
    [InlineData("Config", "")]
    [InlineData("Configs/Alpha", "")]
    public void LoadAllListsAssetsOfTheTypeUnderTheFolderInPathOrder(string folder, string expected)
    {
        Data[] found = Filled().LoadAll<Data>(folder);

        Assert.Equal(expected, string.Join(' ', Array.ConvertAll(found, d => d.Label)));
    }

    [Fact]
    public void LoadAllFiltersByTypeIncludingDerivedTypes()
    {
        ResourceRegistry registry = Filled();

        Assert.Single(registry.LoadAll<SpecialData>());
        Assert.Equal(["not data"], registry.LoadAll<string>());
        Assert.Equal(6, registry.LoadAll<object>().Length);
    }

    [Fact]
    public void AnAssetHearsOnceThatItWasLoaded()
    {
        var registry = new ResourceRegistry();
        var asset = new SpecialData("main");

        registry.Add("Configs/Main", asset);
        registry.LoadAll<SpecialData>();

        // The count covers Add and LoadAll together, so it holds whichever of them notifies the
        // asset, as long as the other does not do so again.
        Assert.Equal(1, asset.Loads);
    }

    [Theory]
    [InlineData("")]
    [InlineData("/Configs/Main")]
    [InlineData("Configs/")]
    [InlineData("Configs\\Main")]
    public void AMalformedPathIsRefusedByName(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => new ResourceRegistry().Add(path, new Data("x")));

        Assert.Contains($"'{path}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ATakenPathIsRefusedAndKeepsItsAsset()
    {
        ResourceRegistry registry = Filled();

        var error = Assert.Throws<InvalidOperationException>(() => registry.Add("Meshes/Road", new Data("other")));

        Assert.Contains("'Meshes/Road'", error.Message, StringComparison.Ordinal);
        // A refused Add must throw before it replaces anything, so the first asset is still there.
        Assert.Equal("road", registry.LoadAll<Data>("Meshes")[0].Label);
    }
}
