using System.Reflection;

namespace Roadtrain.Game.Core;

/// <summary>
/// The game's version number and, for a build made from git, the commit it was built from, as the build stamped
/// them into the assembly's informational version ("0.1.0+&lt;full sha&gt;").
/// </summary>
public sealed record GameVersion(string Number, string? Commit)
{
    private const int ShortCommitLength = 7;

    /// <summary>The version this build carries.</summary>
    public static GameVersion Current { get; } = Parse(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0");

    /// <summary>Reads an informational version: the number, then optionally "+" and build metadata whose first part is the commit.</summary>
    public static GameVersion Parse(string informational)
    {
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return new GameVersion(informational, null);
        string metadata = informational[(plus + 1)..];
        // Metadata may carry more dot-separated parts after the commit.
        int dot = metadata.IndexOf('.', StringComparison.Ordinal);
        string commit = dot < 0 ? metadata : metadata[..dot];
        return new GameVersion(informational[..plus], commit.Length == 0 ? null : commit[..Math.Min(ShortCommitLength, commit.Length)]);
    }

    /// <summary>"0.1.0 (54b35da)", or the number alone when the commit is unknown.</summary>
    public override string ToString() => Commit is null ? Number : $"{Number} ({Commit})";
}
