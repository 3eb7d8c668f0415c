using System.Globalization;
using Roadtrain.Runtime.Randomness;

namespace Roadtrain.Game.Core;

/// <summary>The daily road: a world seeded by the UTC date, the same for every player on that day.</summary>
public static class DailyRoad
{
    private const int Salt = 0x0DA1;

    public static int SeedOf(DateOnly date) => RandomSource.StreamSeed(date.DayNumber, Salt);

    /// <summary>The daily road's date now: the UTC date of the host's calendar.</summary>
    public static DateOnly Today(Roadtrain.Runtime.Hosting.GameHost host) => DateOnly.FromDateTime(host.UtcNow);

    /// <summary>Reads YYYY-MM-DD; false for anything else.</summary>
    public static bool TryParse(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public static string Format(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
