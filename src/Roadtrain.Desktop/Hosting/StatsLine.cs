using System.Globalization;
using System.Text;

namespace Roadtrain.Desktop.Hosting;

/// <summary>The <c>--stats</c> figures as one JSON object on one line, members in the order they are added.</summary>
internal sealed class StatsLine
{
    private readonly StringBuilder _text = new("{");

    public StatsLine Add(string name, long value) => Member(name, value.ToString(CultureInfo.InvariantCulture));

    public StatsLine Add(string name, double value) => Member(name, Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture));

    public StatsLine Add(string name, bool value) => Member(name, value ? "true" : "false");

    public override string ToString() => _text.ToString() + "}";

    private StatsLine Member(string name, string json)
    {
        if (_text.Length > 1) _text.Append(',');
        _text.Append('"').Append(name).Append("\":").Append(json);
        return this;
    }
}
