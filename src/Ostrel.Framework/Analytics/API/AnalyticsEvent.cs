using System.Text;
using Roadtrain.Runtime.Logging;

namespace Ostrel.Analytics.API;

/// <summary>
/// An analytics event: its name and named parameters, built with chained calls. Warnings about bad
/// parameters go to the log the event was created with.
/// </summary>
public class AnalyticsEvent
{
    private readonly OrderedDictionary<string, AnalyticsValue> _eventData = new(StringComparer.Ordinal);
    private readonly Log _log;

    protected AnalyticsEvent(string? eventName, Log log)
    {
        _log = log;
        Put(EventConsts.EVENT_NAME_KEY, eventName is null ? null : AnalyticsValue.FromString(eventName));
        EventName = eventName;
    }

    /// <summary>Reserved parameter names.</summary>
    public static class EventConsts
    {
        public const string EVENT_NAME_KEY = "name";
        public const string VALUE_KEY = "value";
        public const string ST1_KEY = "st1";
        public const string ST2_KEY = "st2";
        public const string ST3_KEY = "st3";
    }

    public string? EventName { get; }

    /// <summary>Every parameter, the name included, in the order they were first set.</summary>
    public IReadOnlyDictionary<string, AnalyticsValue> EventData => _eventData;

    /// <summary>A new event, or null (with a warning) for an unset or empty name.</summary>
    public static AnalyticsEvent? Create(string? eventName, Log log)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            log.Warning("[AnalyticsEvent] Event name can't be null or empty value");
            return null;
        }
        return new AnalyticsEvent(eventName, log);
    }

    public AnalyticsEvent Value(int value) => Put(EventConsts.VALUE_KEY, AnalyticsValue.FromInt(value));
    public AnalyticsEvent Value(long value) => Put(EventConsts.VALUE_KEY, AnalyticsValue.FromLong(value));
    public AnalyticsEvent Parameter(string name, bool value) => Put(name, AnalyticsValue.FromBool(value));
    public AnalyticsEvent Parameter(string name, int value) => Put(name, AnalyticsValue.FromInt(value));

    /// <summary>Stores the single-precision value widened exactly to 64 bits (0.1f stays 0.100000001490116…).</summary>
    public AnalyticsEvent Parameter(string name, float value) => Put(name, AnalyticsValue.FromDouble(value));

    public AnalyticsEvent Parameter(string name, long value) => Put(name, AnalyticsValue.FromLong(value));
    public AnalyticsEvent Parameter(string name, double value) => Put(name, AnalyticsValue.FromDouble(value));
    public AnalyticsEvent Parameter(string name, string? value) => Put(name, value is null ? null : AnalyticsValue.FromString(value));
    public AnalyticsEvent ST1(string? value) => Parameter(EventConsts.ST1_KEY, value);
    public AnalyticsEvent ST2(string? value) => Parameter(EventConsts.ST2_KEY, value);
    public AnalyticsEvent ST3(string? value) => Parameter(EventConsts.ST3_KEY, value);

    /// <summary>"{name: 'level_up', value: '3'}": every entry in order, values in their default text form.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("{");
        foreach (KeyValuePair<string, AnalyticsValue> entry in _eventData)
            text.Append(entry.Key).Append(": '").Append(entry.Value.ToString()).Append("', ");
        text.Length -= 2;
        return text.Append('}').ToString();
    }

    /// <summary>Adds a value without the warnings of the setters (for entries a derived event always has).</summary>
    protected void PutDirectly(string name, AnalyticsValue value) => _eventData[name] = value;

    private AnalyticsEvent Put(string name, AnalyticsValue? value)
    {
        if (value is null)
        {
            _log.Warning("[AnalyticsEvent] Parameter can't be null. Parameter " + name + " won't be added.");
            return this;
        }
        if (_eventData.ContainsKey(name))
            _log.Warning("[AnalyticsEvent] Parameter " + name + " already exists. Replace old one.");
        _eventData[name] = value.Value;
        return this;
    }
}
