using System.Globalization;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Desktop.Window;

/// <summary>
/// The window as the player left it: its windowed size and its position, kept in preference keys of their own beside
/// the profile (fullscreen is one of the player's display settings). A stored value that cannot be used is dropped with a warning and that part
/// falls back to the default, so a bad file never stops the window from opening.
/// </summary>
internal sealed record WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";

    public const int MinSide = 100;
    public const int MaxSide = 8192;
    // Far beyond any desktop, yet small enough that position plus size never overflows.
    private const int MaxCoordinate = 1 << 20;

    public (int Width, int Height)? Size { get; init; }
    public (int X, int Y)? Position { get; init; }

    public static WindowSettings Load(PreferenceStore preferences, Log log)
    {
        (int, int)? size = null, position = null;
        if (Pair(preferences, log, WidthKey, HeightKey, MinSide, MaxSide) is { } s) size = s;
        if (Pair(preferences, log, XKey, YKey, -MaxCoordinate, MaxCoordinate) is { } p) position = p;
        return new WindowSettings { Size = size, Position = position };
    }

    public void Save(PreferenceStore preferences)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        if (Size is var (width, height))
        {
            preferences.SetString(WidthKey, width.ToString(c));
            preferences.SetString(HeightKey, height.ToString(c));
        }
        if (Position is var (x, y))
        {
            preferences.SetString(XKey, x.ToString(c));
            preferences.SetString(YKey, y.ToString(c));
        }
        preferences.Save();
    }

    /// <summary>Two whole numbers stored together, or null (with a warning when they are there but unusable).</summary>
    private static (int, int)? Pair(PreferenceStore preferences, Log log, string firstKey, string secondKey, int min, int max)
    {
        bool hasFirst = preferences.HasKey(firstKey), hasSecond = preferences.HasKey(secondKey);
        if (!hasFirst && !hasSecond) return null;
        string first = preferences.GetString(firstKey), second = preferences.GetString(secondKey);
        if (hasFirst && hasSecond && Whole(first, min, max) is { } a && Whole(second, min, max) is { } b) return (a, b);
        log.Warning($"Window: the stored {firstKey} '{first}' and {secondKey} '{second}' are not whole numbers from {min} to {max}; the default is used.");
        return null;
    }

    private static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max ? value : null;
}
