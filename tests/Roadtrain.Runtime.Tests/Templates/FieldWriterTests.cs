/*
 * Checks how `FieldWriter` sets designer fields on a plain object, from JSON text through
 * `ApplyJson` or from a single boxed value through `Write`. `Tuned` supplies one field of each
 * supported kind tried here, plus one without the attribute. The tests cover both what is written
 * and what a `FieldWriteException` reports when a name or value does not fit.
 */
using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Tests.Templates;

public sealed class FieldWriterTests
{
    private enum Mode { Calm, Wild }

    [DesignerData]
    private sealed class Inner
    {
        [DesignerField] public int Level;
    }

    private sealed class Tuned
    {
        [DesignerField] public float _speed = 1f;
        [DesignerField] public int _count;
        [DesignerField] public string _title = "";
        [DesignerField] public Vector3 _offset;
        [DesignerField] public Color _tint;
        [DesignerField] public Mode _mode;
        [DesignerField] public List<float> _steps = new();
        [DesignerField] public Inner _inner = new();
        /// <summary>
        /// Public but without the attribute, so naming it in JSON must fail exactly as an unknown
        /// name does.
        /// </summary>
        public float NotDesigner;
    }

    [Fact]
    public void JsonOverwritesOnlyTheNamedFields()
    {
        // The JSON below leaves `_count` out; starting it at 4 instead of the default 0 shows that
        // absent fields are kept and not reset.
        var target = new Tuned { _count = 4 };
        FieldWriter.ApplyJson(target, """
            { "_speed": 12.5, "_title": "Road", "_offset": [1, 2, 3], "_tint": "#FF8000",
              "_mode": "Wild", "_steps": [0.5, 1], "_inner": { "Level": 3 } }
            """, "Convoy");

        Assert.Equal(12.5f, target._speed);
        Assert.Equal(4, target._count);
        Assert.Equal("Road", target._title);
        Assert.Equal(new Vector3(1, 2, 3), target._offset);
        Assert.Equal(Color.FromHex(0xFF8000), target._tint);
        Assert.Equal(Mode.Wild, target._mode);
        Assert.Equal([0.5f, 1f], target._steps);
        Assert.Equal(3, target._inner.Level);
    }

    /// <summary>
    /// Each row breaks one thing: a name that does not exist, a value of the wrong type or length,
    /// or a field that is not a designer field. The expected value is the JSON text as written, so
    /// strings keep their quotes. In the nested row the reported field is the inner `Levle`, not
    /// `_inner`.
    /// </summary>
    [Theory]
    [InlineData("""{ "_sped": 3 }""", "_sped", "3", "no designer field")]
    [InlineData("""{ "_count": 2.5 }""", "_count", "2.5", "expected Int32")]
    [InlineData("""{ "_speed": "fast" }""", "_speed", "\"fast\"", "expected Single")]
    [InlineData("""{ "_mode": "Crazy" }""", "_mode", "\"Crazy\"", "expected Mode")]
    [InlineData("""{ "_offset": [1, 2] }""", "_offset", "[1, 2]", "expected Vector3")]
    [InlineData("""{ "NotDesigner": 1 }""", "NotDesigner", "1", "no designer field")]
    [InlineData("""{ "_inner": { "Levle": 1 } }""", "Levle", "1", "no designer field")]
    public void BadValuesNameTheObjectTheFieldAndTheValue(string json, string field, string value, string reason)
    {
        var target = new Tuned();
        var error = Assert.Throws<FieldWriteException>(() => FieldWriter.ApplyJson(target, json, "Convoy"));

        Assert.Equal(field, error.FieldName);
        Assert.Equal(value, error.Value);
        // Only the start of the object name is fixed, which leaves room for a longer name when the
        // bad field is nested.
        Assert.StartsWith("Convoy", error.ObjectName, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // No row holds a valid `_speed`, so it must still have its initial 1, even where the bad
        // value was meant for it.
        Assert.Equal(1f, target._speed);
    }

    [Fact]
    public void EmptyTextChangesNothing()
    {
        var target = new Tuned { _speed = 3f };
        FieldWriter.ApplyJson(target, "", "Convoy");
        Assert.Equal(3f, target._speed);
    }

    [Fact]
    public void WriteChecksTheValueType()
    {
        var target = new Tuned();
        FieldWriter.Write(target, "_count", 7, "Convoy");
        Assert.Equal(7, target._count);
        var error = Assert.Throws<FieldWriteException>(() => FieldWriter.Write(target, "_count", "seven", "Convoy"));
        Assert.Contains("expected Int32", error.Message, StringComparison.Ordinal);
    }
}
