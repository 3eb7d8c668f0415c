/*
 * Checks the text extensions and the enum flag extension against tables of cases. The conversion
 * to underscores lowers letters by the current culture, so its tests fix the culture first. The
 * flag cases use enums with different underlying types, because the extension accepts a plain Enum
 * and has to cope with their widths and signs.
 */
using Ostrel.Framework.Tests.Fixtures;
using Ostrel.Utils.Extensions;

namespace Ostrel.Framework.Tests.Utils;

public sealed class StringAndEnumExtensionsTests
{
    /// <summary>
    /// An underscore goes before a capital A to Z unless it starts the text or a line, so ABTest
    /// becomes a_b_test and nothing is inserted after the line break. Ä is lowered but does not
    /// start a new word, as xÄy shows.
    /// </summary>
    [Theory]
    [InlineData("LevelAchieved", "level_achieved")]
    [InlineData("ABTest", "a_b_test")]
    [InlineData("", "")]
    [InlineData("level", "level")]
    [InlineData("Level", "level")]
    [InlineData("already_snake", "already_snake")]
    [InlineData("Stage2Clear", "stage2_clear")]
    [InlineData("First\nSecondLine", "first\nsecond_line")]
    [InlineData("ÄpfelBaum", "äpfel_baum")]
    [InlineData("xÄy", "xäy")]
    public void CamelCaseBecomesLowerCaseWordsJoinedByUnderscores(string text, string expected)
    {
        using var scope = new CultureScope("en-US");

        Assert.Equal(expected, text.CamelCaseToUnderscores());
    }

    [Fact]
    public void LowerCaseFollowsTheCurrentCulture()
    {
        using var scope = new CultureScope("tr-TR");

        Assert.Equal("ıtem_ıd", "ItemId".CamelCaseToUnderscores());
    }

    /// <summary>
    /// A single space counts as text: only null and zero length are empty. Both extensions must
    /// accept null.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", false)]
    [InlineData("a", false)]
    public void EmptinessOfText(string? text, bool empty)
    {
        Assert.Equal(empty, text.IsNullOrEmpty());
        Assert.Equal(!empty, text.IsNotEmpty());
    }

    [Flags]
    private enum Perk { None = 0, Boost = 1, Shield = 2, Magnet = 4 }

    /// <summary>
    /// The top bit of a ulong does not fit a long, so a checked conversion to a signed number would
    /// overflow.
    /// </summary>
    [Flags]
    private enum Wide : ulong { Low = 1, High = 1UL << 63 }

    /// <summary>
    /// Minus has all 64 bits set and so contains Two, while a checked conversion of -1 to an
    /// unsigned number would overflow.
    /// </summary>
    private enum Signed : long { Minus = -1, Two = 2 }

    /// <summary>
    /// The rule is (value &amp; flag) == flag. For Boost against Boost | Shield, 1 &amp; 3 gives 1
    /// and not 3, hence false. A flag of zero asks for no bits and is set in any value, even None.
    /// </summary>
    public static TheoryData<Enum, Enum, bool> Flags => new()
    {
        { Perk.Boost | Perk.Shield, Perk.Boost, true },
        { Perk.Boost | Perk.Shield, Perk.Boost | Perk.Shield, true },
        { Perk.Boost, Perk.Boost | Perk.Shield, false },
        { Perk.Magnet, Perk.Boost, false },
        { Perk.Boost, Perk.None, true },
        { Perk.None, Perk.None, true },
        { Wide.High | Wide.Low, Wide.High, true },
        { Wide.Low, Wide.High, false },
        { Signed.Minus, Signed.Two, true },
        { Signed.Two, Signed.Minus, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void AFlagIsSetWhenAllItsBitsAre(Enum value, Enum flag, bool expected)
    {
        Assert.Equal(expected, value.EnumHasFlag(flag));
    }
}
