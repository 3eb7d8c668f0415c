namespace Roadtrain.Runtime.Ui;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,
    /// <summary>From the left edge, <see cref="Image.FillAmount"/> of the width (a bar).</summary>
    Filled,
}
