namespace Roadtrain.Runtime.Templates;

/// <summary>A designer value that does not fit its field, naming the object, the field and the value.</summary>
public sealed class FieldWriteException : Exception
{
    public FieldWriteException(string objectName, string fieldName, string value, string reason)
        : base($"Cannot set '{fieldName}' on '{objectName}' to {value}: {reason}")
    {
        ObjectName = objectName;
        FieldName = fieldName;
        Value = value;
    }

    public string ObjectName { get; }
    public string FieldName { get; }
    public string Value { get; }
}
