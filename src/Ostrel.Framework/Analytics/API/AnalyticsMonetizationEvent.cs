using Roadtrain.Runtime.Logging;

namespace Ostrel.Analytics.API;

/// <summary>An analytics event for a purchase, carrying its amount in cents.</summary>
public sealed class AnalyticsMonetizationEvent : AnalyticsEvent
{
    public const string CENTS_KEY = "cents";

    private AnalyticsMonetizationEvent(string? eventName, int cents, Log log) : base(eventName, log)
    {
        PutDirectly(CENTS_KEY, AnalyticsValue.FromInt(cents));
    }

    /// <summary>The "cents" value, or 0 when the key is missing or holds no 32-bit integer.</summary>
    public int Cents => EventData.TryGetValue(CENTS_KEY, out AnalyticsValue cents) && cents.Kind == AnalyticsValueKind.Int ? cents.IntValue : 0;

    /// <summary>A new monetization event; unlike <see cref="AnalyticsEvent.Create"/> an empty or unset name is accepted.</summary>
    public static AnalyticsMonetizationEvent Create(string? eventName, int cents, Log log) => new(eventName, cents, log);
}
