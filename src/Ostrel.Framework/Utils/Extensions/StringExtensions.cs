using System.Globalization;
using System.Text.RegularExpressions;

namespace Ostrel.Utils.Extensions;

public static partial class StringExtensions
{
    public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

    public static bool IsNotEmpty(this string? text) => !string.IsNullOrEmpty(text);

    /// <summary>
    /// "LevelAchieved" → "level_achieved", "ABTest" → "a_b_test": an underscore before every capital A–Z
    /// that follows a character on its line, then lower case by the current culture.
    /// </summary>
    public static string CamelCaseToUnderscores(this string text) =>
        CapitalAfterCharacter().Replace(text, "_$0").ToLower(CultureInfo.CurrentCulture);

    [GeneratedRegex("(?<=.)([A-Z])")]
    private static partial Regex CapitalAfterCharacter();
}
