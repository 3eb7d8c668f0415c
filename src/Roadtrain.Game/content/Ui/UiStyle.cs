using System.Numerics;
using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Game.Content.Ui;

/// <summary>The game's UI look, shared by every screen: colours, corner radii, type sizes and anchor points.</summary>
public static class UiStyle
{
    public static readonly Color Card = Color.FromHex(0x172033);
    public static readonly Color CardEdge = Color.FromHex(0x2A3652);
    public static readonly Color Chip = Color.FromHex(0x0B1020, 0.62f);
    public static readonly Color Dim = Color.FromHex(0x05070D, 0.62f);
    public static readonly Color Overlay = Color.FromHex(0x05070D);
    public static readonly Color Track = Color.FromHex(0x0B1020, 0.72f);
    public static readonly Color Text = Color.White;
    public static readonly Color Muted = Color.FromHex(0xA3AEC6);
    public static readonly Color Accent = Color.FromHex(0xFFB21E);
    public static readonly Color Coin = Color.FromHex(0xFFD23F);
    public static readonly Color Boost = Color.FromHex(0x3DD6FF);
    public static readonly Color Primary = Color.FromHex(0x2FBF71);
    public static readonly Color Secondary = Color.FromHex(0x46536F);
    public static readonly Color KeyCap = Color.FromHex(0x2A3652);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Ink = Color.FromHex(0x1A1204);

    /// <summary>
    /// What every screen needs from top to bottom, in reference units (the tallest card, 1300, and its margins): a
    /// landscape window is scaled by its height over this rather than over 1920, so text stays readable.
    /// </summary>
    public const float MinimumCanvasHeight = 1500f;

    public const float CardRadius = 56f;
    public const float ButtonRadius = 36f;
    public const float ChipRadius = 40f;

    public const float Title = 92f;
    public const float Hero = 150f;
    public const float Big = 72f;
    public const float Body = 48f;
    public const float Caption = 38f;
    public const float Fine = 26f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
}
