using System.Numerics;
using Roadtrain.Runtime.Mathematics;
using Roadtrain.Runtime.Templates;

namespace Roadtrain.Runtime.Ui;

/// <summary>
/// A text label in the UI font. Its characters live in a buffer of the label, so writing a number every frame
/// (<see cref="SetNumber(long)"/>) allocates nothing; <see cref="Text"/> makes a string only when it is read.
/// Lines break at '\n'; text is not wrapped. Unlike images, labels are not raycast targets unless asked: text is
/// drawn on panels and buttons whose images take the hits, and a caption over the 3D scene must not eat taps.
/// </summary>
public sealed partial class Label : Graphic
{
    public Label() => RaycastTarget = false;

    [DesignerField] private string _text = "";
    [DesignerField] private float _fontSize = 48f;
    [DesignerField] private FontWeight _weight;
    [DesignerField] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [DesignerField] private Color _shadowColor = Color.Clear;
    [DesignerField] private Vector2 _shadowOffset = new(3f, -3f);
    private char[] _chars = [];
    private int _length;
    private bool _charsCurrent;
    private string? _textCache;

    /// <summary>The text; reading it after <see cref="SetNumber(long)"/> builds a string once per change.</summary>
    public string Text
    {
        get
        {
            if (!_charsCurrent) return _text;
            return _textCache ??= new string(_chars, 0, _length);
        }
        set
        {
            _text = value ?? "";
            _charsCurrent = false;
            _textCache = null;
        }
    }

    /// <summary>The characters to draw, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _charsCurrent ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Height of a line in the element's units (reference pixels under a canvas).</summary>
    public float FontSize { get => _fontSize; set => _fontSize = Math.Max(0f, value); }

    public FontWeight Weight { get => _weight; set => _weight = value; }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    /// <summary>A copy of the text drawn behind it, offset by <see cref="ShadowOffset"/>; clear (the default) draws none.</summary>
    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }

    /// <summary>Offset of the shadow in the element's units (x right, y up).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }

    /// <summary>Shows a whole number in plain decimal ("1234567", "-5"), allocating nothing once the buffer has grown.</summary>
    public void SetNumber(long value) => SetNumber(ReadOnlySpan<char>.Empty, value);

    /// <summary>Shows <paramref name="prefix"/> followed by a whole number in plain decimal ("BEST: 250").</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, long value)
    {
        EnsureCapacity(prefix.Length + DecimalText.MaxLength);
        prefix.CopyTo(_chars);
        _length = prefix.Length + DecimalText.Write(value, _chars.AsSpan(prefix.Length));
        _charsCurrent = true;
        _textCache = null;
    }

    private void EnsureCapacity(int length)
    {
        if (_chars.Length < length) _chars = new char[Math.Max(length, 32)];
    }
}
