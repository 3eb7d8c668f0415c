using System.Runtime.CompilerServices;
using Roadtrain.Runtime.Ui;

namespace Roadtrain.Desktop.Rendering;

/// <summary>
/// A fingerprint of what the UI would draw (every graphic's rectangle, colour and text, and the focus highlight), so
/// a window whose world stands still can tell whether a new frame would look any different. Allocation-free.
/// </summary>
internal static class UiPicture
{
    public static int Fingerprint(UiModule ui)
    {
        var hash = new HashCode();
        for (int i = 0; i < ui.GraphicCount; i++)
        {
            Graphic g = ui.GetGraphic(i);
            hash.Add(g.ScreenRect);
            hash.Add(g.DrawColor);
            if (g is Label label) hash.Add(string.GetHashCode(label.Chars));
        }
        UiFocus focus = ui.Focus;
        hash.Add(focus.HighlightVisible);
        hash.Add(focus.Focused is null ? 0 : RuntimeHelpers.GetHashCode(focus.Focused));
        return hash.ToHashCode();
    }
}
