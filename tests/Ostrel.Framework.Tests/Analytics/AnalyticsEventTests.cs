/*
 * Tests how analytics events take a name and parameters, print themselves and warn through the
 * log. xUnit builds a new instance of the class for each test case, so the host, its captured log
 * and the culture scope start afresh, and Warnings covers one case alone. A typical test builds an
 * event, applies setters that return that same event, then compares its text, its stored entries
 * and the warnings.
 */
using Ostrel.Analytics.API;
using Ostrel.Framework.Tests.Fixtures;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Framework.Tests.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly FrameworkHost _fixture = new();
    /// <summary>
    /// Pins number formatting to en-US, so that expected text such as 0.10000000149011612 holds on
    /// a machine with another culture; Dispose puts the previous culture back after the test.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    private Log Log => _fixture.Host.Log;
    private List<string> Warnings => _fixture.Messages(LogLevel.Warning);

    /// <summary>
    /// Only for names that are neither null nor empty: AnalyticsEvent.Create returns null for
    /// those, and the ! hides that from the compiler.
    /// </summary>
    private AnalyticsEvent Create(string name) => AnalyticsEvent.Create(name, Log)!;

    public void Dispose() => _culture.Dispose();

    [Fact]
    public void AnEventPrintsItsEntriesInOrder()
    {
        Assert.Equal("{name: 'level_up', value: '3'}", Create("level_up").Value(3).ToString());
        Assert.Equal("{name: 'x'}", Create("x").ToString());
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEventNeedsAName(string? name)
    {
        Assert.Null(AnalyticsEvent.Create(name, Log));
        Assert.Equal(["[AnalyticsEvent] Event name can't be null or empty value"], Warnings);
    }

    [Fact]
    public void SettingAParameterAgainWarnsOnceAndKeepsItsPlace()
    {
        AnalyticsEvent e = Create("run_end").Parameter("score", 1).Parameter("lives", 2);

        AnalyticsEvent same = e.Parameter("score", 5);

        // Score was set before lives, so finding 5 still ahead of 2 in the text shows that the
        // entry is overwritten in place, not removed and appended.
        Assert.Same(e, same);
        Assert.Equal("{name: 'run_end', score: '5', lives: '2'}", e.ToString());
        Assert.Equal(["[AnalyticsEvent] Parameter score already exists. Replace old one."], Warnings);
    }

    [Fact]
    public void ANullStringWarnsAndAddsNothing()
    {
        AnalyticsEvent e = Create("shop").Parameter("note", (string?)null).ST2(null);

        Assert.Equal("{name: 'shop'}", e.ToString());
        Assert.Equal(
            ["[AnalyticsEvent] Parameter can't be null. Parameter note won't be added.",
             "[AnalyticsEvent] Parameter can't be null. Parameter st2 won't be added."],
            Warnings);
    }

    [Fact]
    public void SettingTheNameAgainChangesTheEntryButNotTheEventName()
    {
        // Create has already stored the name as an entry, so this counts as replacing a parameter
        // and gives the one warning; EventName does not follow the entry.
        AnalyticsEvent e = Create("first").Parameter(AnalyticsEvent.EventConsts.EVENT_NAME_KEY, "second");

        Assert.Equal("first", e.EventName);
        Assert.Equal("second", e.EventData["name"].StringValue);
        Assert.Single(Warnings);
    }

    [Fact]
    public void AFloatIsWidenedExactly()
    {
        // The float nearest to 0.1 lies slightly above it, and widening keeps that value, so the
        // double differs from the literal 0.1.
        AnalyticsValue ratio = Create("x").Parameter("ratio", 0.1f).EventData["ratio"];

        Assert.Equal(AnalyticsValueKind.Double, ratio.Kind);
        Assert.Equal((double)0.1f, ratio.DoubleValue);
        Assert.NotEqual(0.1, ratio.DoubleValue);
        Assert.Equal("0.10000000149011612", ratio.ToString());
    }

    /// <summary>
    /// Columns are culture, setter, key, kind and printed text. Under de-DE 2.5 prints as 2,5, yet
    /// 1234567.0 gets no group separators, and the apostrophe in it's is printed unescaped.
    /// </summary>
    public static TheoryData<string, Func<AnalyticsEvent, AnalyticsEvent>, string, AnalyticsValueKind, string> Setters => new()
    {
        { "en-US", e => e.Parameter("p", true), "p", AnalyticsValueKind.Bool, "True" },
        { "en-US", e => e.Parameter("p", false), "p", AnalyticsValueKind.Bool, "False" },
        { "en-US", e => e.Parameter("p", -7), "p", AnalyticsValueKind.Int, "-7" },
        { "en-US", e => e.Parameter("p", 5_000_000_000L), "p", AnalyticsValueKind.Long, "5000000000" },
        { "en-US", e => e.Parameter("p", 2.5), "p", AnalyticsValueKind.Double, "2.5" },
        { "de-DE", e => e.Parameter("p", 2.5), "p", AnalyticsValueKind.Double, "2,5" },
        { "de-DE", e => e.Parameter("p", 1234567.0), "p", AnalyticsValueKind.Double, "1234567" },
        { "en-US", e => e.Parameter("p", "it's"), "p", AnalyticsValueKind.String, "it's" },
        { "en-US", e => e.Value(3), "value", AnalyticsValueKind.Int, "3" },
        { "en-US", e => e.Value(3L), "value", AnalyticsValueKind.Long, "3" },
        { "en-US", e => e.ST1("a"), "st1", AnalyticsValueKind.String, "a" },
        { "en-US", e => e.ST3("c"), "st3", AnalyticsValueKind.String, "c" },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void EachSetterStoresItsKindAndPrintsInTheCurrentCulture(string culture, Func<AnalyticsEvent, AnalyticsEvent> set,
        string key, AnalyticsValueKind kind, string text)
    {
        // Nests inside the field's en-US scope and ends with this method, before the class is
        // disposed, so the two cultures are restored in reverse order.
        using var scope = new CultureScope(culture);
        AnalyticsEvent e = Create("x");

        Assert.Same(e, set(e));
        Assert.Equal(kind, e.EventData[key].Kind);
        Assert.Equal($"{{name: 'x', {key}: '{text}'}}", e.ToString());
    }

    /// <summary>
    /// Unlike AnalyticsEvent.Create, a missing name still yields an event: null leaves out the name
    /// entry and warns once, while an empty string is stored as the name without a warning.
    /// </summary>
    [Theory]
    [InlineData("purchase", "{name: 'purchase', cents: '199'}", 0)]
    [InlineData("", "{name: '', cents: '199'}", 0)]
    [InlineData(null, "{cents: '199'}", 1)]
    public void AMonetizationEventCarriesItsCentsWhateverItsName(string? name, string text, int warnings)
    {
        AnalyticsMonetizationEvent e = AnalyticsMonetizationEvent.Create(name, 199, Log);

        Assert.Equal(199, e.Cents);
        Assert.Equal(name, e.EventName);
        Assert.Equal(text, e.ToString());
        Assert.Equal(warnings, Warnings.Count);
    }

    [Fact]
    public void CentsReadZeroOnceTheEntryIsNoLongerAnInteger()
    {
        AnalyticsMonetizationEvent e = AnalyticsMonetizationEvent.Create("purchase", 199, Log);

        // Cents reflects the current entry, so replacing 199 with a string makes it read 0 instead
        // of throwing or keeping the old number.
        e.Parameter(AnalyticsMonetizationEvent.CENTS_KEY, "lots");

        Assert.Equal(0, e.Cents);
    }
}
