/*
 * Looks a field up by name in the schema of the target's run-time type, checks or converts the
 * value, and stores it by reflection. Write takes a value that already has the right type, while
 * ApplyJson parses text and hands its root object to Apply, which converts property by property.
 * Convert picks the conversion from the field's type and calls itself for elements and Apply for
 * nested designer data, extending the place named in errors on the way down. A value that does not
 * fit ends in a FieldWriteException carrying that place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Templates;

/// <summary>
/// Writes designer fields by name, from code values or from JSON. Tuning files and JSON overwrite
/// go through here, so a misspelt field or a value of the wrong type fails loudly with its place.
/// </summary>
public static class FieldWriter
{
    /// <summary>Sets one designer field to a value that must be assignable to it.</summary>
    public static void Write(object target, string fieldName, object? value, string objectName)
    {
        FieldInfo field = Require(target, fieldName, objectName, value?.ToString() ?? "null");
        if (value is null)
        {
            // Null fits reference types and Nullable value types; a plain value type is refused
            // here, because reflection would otherwise store its default without complaint.
            if (field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
                throw new FieldWriteException(objectName, fieldName, "null", $"{Describe(field.FieldType)} cannot be null");
            field.SetValue(target, null);
            return;
        }
        // Nothing is converted: an int given for a float field is refused, even though C# would
        // widen it in an assignment.
        if (!field.FieldType.IsInstanceOfType(value))
            throw new FieldWriteException(objectName, fieldName, value.ToString() ?? "?", $"expected {Describe(field.FieldType)}, got {Describe(value.GetType())}");
        field.SetValue(target, value);
    }

    /// <summary>Overwrites the designer fields named in a JSON object; fields it does not name keep their values.</summary>
    public static void ApplyJson(object target, string json, string objectName)
    {
        // Blank text counts as naming no fields, so the target stays as it is; the parser would
        // reject it.
        if (string.IsNullOrWhiteSpace(json)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FieldWriteException(objectName, "(document)", Shorten(json), $"not valid JSON ({e.Message})");
        }
        // The elements read their text from the document, so it is disposed only after Apply has
        // finished.
        using (document) Apply(target, document.RootElement, objectName);
    }

    /// <summary>Overwrites designer fields from the properties of a JSON object element.</summary>
    public static void Apply(object target, JsonElement element, string objectName)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new FieldWriteException(objectName, "(document)", Shorten(element.GetRawText()), "expected a JSON object of field names");
        // Each property is stored before the next is converted. When one throws, those before it
        // stay written, and a name given twice ends with its last value.
        foreach (JsonProperty property in element.EnumerateObject())
        {
            FieldInfo field = Require(target, property.Name, objectName, Shorten(property.Value.GetRawText()));
            // The present value matters only for designer data, which Convert overwrites in place
            // instead of replacing.
            object? current = field.GetValue(target);
            object? value = Convert(property.Value, field.FieldType, current, objectName, property.Name);
            field.SetValue(target, value);
        }
    }

    private static FieldInfo Require(object target, string fieldName, string objectName, string value)
    {
        return FieldSchema.Find(target.GetType(), fieldName)
            ?? throw new FieldWriteException(objectName, fieldName, value, $"{target.GetType().Name} has no designer field of that name");
    }

    private static object? Convert(JsonElement e, Type type, object? current, string objectName, string fieldName)
    {
        try
        {
            if (e.ValueKind == JsonValueKind.Null)
            {
                // A null is accepted only for reference types, whatever the field held before.
                if (type.IsValueType) throw Mismatch();
                return null;
            }
            // Numbers must be JSON numbers; a quoted "1.5" is a mismatch.
            if (type == typeof(float)) return e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw Mismatch();
            if (type == typeof(double)) return e.ValueKind == JsonValueKind.Number ? e.GetDouble() : throw Mismatch();
            // TryGetInt32 returns false for a fraction such as 3.5 and for 3000000000, so neither
            // is rounded or wrapped. The second does fit a long field.
            if (type == typeof(int)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Mismatch();
            if (type == typeof(long)) return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long l) ? l : throw Mismatch();
            if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Mismatch();
            if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch();
            if (type.IsEnum) return ConvertEnum(e, type) ?? throw Mismatch();
            if (type == typeof(Vector2)) return ReadFloats(e, 2) is { } v2 ? new Vector2(v2[0], v2[1]) : throw Mismatch();
            if (type == typeof(Vector3)) return ReadFloats(e, 3) is { } v3 ? new Vector3(v3[0], v3[1], v3[2]) : throw Mismatch();
            if (type == typeof(Color)) return ReadColor(e) ?? throw Mismatch();
            if (type.IsArray)
            {
                if (e.ValueKind != JsonValueKind.Array) throw Mismatch();
                Type elementType = type.GetElementType()!;
                var array = Array.CreateInstance(elementType, e.GetArrayLength());
                int index = 0;
                // Elements get no current value, so an array is always built anew and nested
                // objects in it start from their defaults. The index goes into the place, so a bad
                // third element of Speeds is reported as Speeds[2].
                foreach (JsonElement item in e.EnumerateArray())
                    array.SetValue(Convert(item, elementType, null, objectName, $"{fieldName}[{index}]"), index++);
                return array;
            }
            // Only List<> itself matches; interfaces such as IList<> and other collections fall
            // through to the final throw.
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                if (e.ValueKind != JsonValueKind.Array) throw Mismatch();
                Type elementType = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                int index = 0;
                foreach (JsonElement item in e.EnumerateArray())
                    list.Add(Convert(item, elementType, null, objectName, $"{fieldName}[{index++}]"));
                return list;
            }
            if (FieldSchema.IsDesignerData(type))
            {
                // Reusing the instance keeps the nested fields that the JSON does not name, and
                // other holders of the same instance see the change. A new one is made only when
                // the field was null.
                object instance = current ?? Activator.CreateInstance(type)!;
                // The nested place is joined with a dot: a bad field inside Engine on Truck is
                // reported on Truck.Engine.
                Apply(instance, e, $"{objectName}.{fieldName}");
                return instance;
            }
        }
        catch (FieldWriteException)
        {
            throw;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException)
        {
            // Errors raised by the JSON accessors become the same mismatch, so the caller still
            // learns the object, field and value.
            throw Mismatch();
        }
        // Reached only when no case above handles the field's type, whatever the JSON value was.
        throw new FieldWriteException(objectName, fieldName, Shorten(e.GetRawText()), $"{Describe(type)} cannot be written from a tuning file");

        FieldWriteException Mismatch() => new(objectName, fieldName, Shorten(e.GetRawText()), $"expected {Describe(type)}");
    }

    private static object? ConvertEnum(JsonElement e, Type type)
    {
        // TryParse also accepts numeric text, so "7" parses even when no member has that value;
        // IsDefined turns such results away. Names must match in case.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out object? named) && Enum.IsDefined(type, named!))
            return named;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(type, n))
            return Enum.ToObject(type, n);
        return null;
    }

    /// <summary>
    /// Returns null for a wrong length or an element that is not a number, leaving the caller to
    /// raise the mismatch with its place.
    /// </summary>
    private static float[]? ReadFloats(JsonElement e, int count)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) return null;
        var values = new float[count];
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return null;
            values[i++] = item.GetSingle();
        }
        return values;
    }

    private static object? ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string text = e.GetString() ?? "";
            // The length check demands '#' and six characters, so the short form "#FFF" is
            // refused. "#FF8000" parses to 0xFF8000.
            if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
                return Color.FromHex(rgb);
            return null;
        }
        if (e.ValueKind == JsonValueKind.Array && (e.GetArrayLength() == 3 || e.GetArrayLength() == 4))
        {
            float[]? c = ReadFloats(e, e.GetArrayLength());
            if (c is null) return null;
            // A missing fourth component becomes 1: [1, 0.5, 0] gives the same colour as [1, 0.5,
            // 0, 1].
            return new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
        }
        return null;
    }

    /// <summary>
    /// Reflection names a generic type with a backtick and its arity, as in List`1; this cuts that
    /// off and describes the arguments recursively, giving List&lt;Single&gt;.
    /// </summary>
    private static string Describe(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), Describe))}>"
        : type.Name;

    /// <summary>
    /// The result is at most 60 characters: 60 pass unchanged, while 61 are cut to 57 plus the
    /// three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
