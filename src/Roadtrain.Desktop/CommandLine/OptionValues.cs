using System.CommandLine;
using System.Globalization;
using System.Text;

namespace Roadtrain.Desktop.CommandLine;

/// <summary>
/// Builders for the kinds of option the game takes. Each checks its value where it is parsed and reports a bad one
/// as "--name needs ..., not '...'", so no value reaches the game that the game cannot use.
/// </summary>
internal static class OptionValues
{
    /// <summary>Longest path and longest path component Linux accepts, in bytes.</summary>
    private const int MaxPathBytes = 4095, MaxNameBytes = 255;

    /// <summary>Checks <paramref name="text"/>; returns what is wrong with it, or null and the value.</summary>
    public delegate string? Check<T>(string text, out T value);

    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>An option with one value, read by <paramref name="check"/>.</summary>
    public static Option<T> Valued<T>(string name, string valueName, string description, Check<T> check) => new(name)
    {
        HelpName = valueName,
        Description = description,
        // Any count, so that a missing or repeated value reaches the check below and gets the game's own message.
        Arity = ArgumentArity.ZeroOrMore,
        CustomParser = result =>
        {
            if (result.Tokens.Count != 1)
            {
                result.AddError(result.Tokens.Count == 0 ? $"{name} needs a value" : $"{name} is given more than once");
                return default;
            }
            string? problem = check(result.Tokens[0].Value, out T value);
            if (problem is null) return value;
            result.AddError($"{name} {problem}");
            return default;
        },
    };

    public static Option<string?> Text(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, (string text, out string? value) =>
        {
            value = text;
            return string.IsNullOrWhiteSpace(text) ? "needs a value, not an empty one" : null;
        });

    public static Option<int> Integer(string name, string valueName, string description, int min) =>
        Valued(name, valueName, description, (string text, out int value) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min
                ? null
                : min > int.MinValue ? $"needs an integer of at least {min}, not '{text}'" : $"needs an integer, not '{text}'");

    /// <summary>A positive count, absent unless given.</summary>
    public static Option<int?> Count(string name, string valueName, string description) =>
        Valued<int?>(name, valueName, description, (string text, out int? value) =>
        {
            bool ok = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int count) && count >= 1;
            value = ok ? count : null;
            return ok ? null : $"needs an integer of at least 1, not '{text}'";
        });

    public static Option<float?> Seconds(string name, string valueName, string description) =>
        Valued<float?>(name, valueName, description, (string text, out float? value) =>
        {
            bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && seconds <= 1f;
            value = ok ? seconds : null;
            return ok ? null : $"needs a duration in seconds above 0 and at most 1, not '{text}'";
        });

    public static Option<(int Width, int Height)?> Size(string name, string valueName, string description) =>
        Valued<(int Width, int Height)?>(name, valueName, description, (string text, out (int Width, int Height)? value) =>
        {
            string[] parts = text.Split('x');
            if (parts.Length == 2 && TryPixels(parts[0], out int width) && TryPixels(parts[1], out int height))
            {
                value = (width, height);
                return null;
            }
            value = null;
            return $"needs WIDTHxHEIGHT in pixels, each from 100 to 8192, not '{text}'";
        });

    private static bool TryPixels(string text, out int pixels) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) && pixels is >= 100 and <= 8192;

    /// <summary>A path that is a folder or could become one; the game makes it when it starts.</summary>
    public static Option<string?> Folder(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, (string text, out string? value) =>
        {
            value = text;
            return PathProblem(text) ?? FolderProblem(text);
        });

    /// <summary>A file to be read; whether it is there, and what it holds, is for its reader to say.</summary>
    public static Option<string?> FileToRead(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, (string text, out string? value) =>
        {
            value = text;
            return PathProblem(text);
        });

    /// <summary>A calendar date written YYYY-MM-DD.</summary>
    public static Option<DateOnly?> Date(string name, string valueName, string description) =>
        Valued<DateOnly?>(name, valueName, description, (string text, out DateOnly? value) =>
        {
            bool ok = Game.Core.DailyRoad.TryParse(text, out DateOnly date);
            value = ok ? date : null;
            return ok ? null : $"needs a date as YYYY-MM-DD, not '{text}'";
        });

    /// <summary>A PNG file to be written: a .png name whose folder exists or can be made.</summary>
    public static Option<string?> PngFile(string name, string valueName, string description) =>
        Valued<string?>(name, valueName, description, (string text, out string? value) =>
        {
            value = text;
            if (PathProblem(text) is { } problem) return problem;
            if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"writes PNG; needs a file name ending in .png, not '{text}'";
            string full = Path.GetFullPath(text);
            if (Directory.Exists(full)) return $"needs a file, not the folder '{text}'";
            return FileAmongAncestors(Path.GetDirectoryName(full)) is { } file ? $"needs a path in a folder, but '{file}' is a file" : null;
        });

    private static string? PathProblem(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "needs a path, not an empty one";
        if (text.Contains('\0', StringComparison.Ordinal)) return "needs a path without NUL characters";
        string full;
        try
        {
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"needs a usable path, not '{text}': {e.Message}";
        }
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes) return $"needs a path of at most {MaxPathBytes} bytes";
        foreach (string part in full.Split(Path.DirectorySeparatorChar))
            if (Encoding.UTF8.GetByteCount(part) > MaxNameBytes) return $"needs names of at most {MaxNameBytes} bytes in its path";
        return null;
    }

    private static string? FolderProblem(string text)
    {
        string full = Path.GetFullPath(text);
        if (Path.Exists(full) && !Directory.Exists(full)) return $"needs a folder, but '{text}' is not one";
        return FileAmongAncestors(Path.GetDirectoryName(full)) is { } file ? $"needs a folder, but '{file}' in its path is a file" : null;
    }

    /// <summary>The nearest existing ancestor of <paramref name="folder"/> when it is not a folder.</summary>
    private static string? FileAmongAncestors(string? folder)
    {
        for (string? at = folder; at is not null; at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (Path.Exists(at)) return at;
        }
        return null;
    }
}
