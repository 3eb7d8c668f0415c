using Roadtrain.Runtime.Mathematics;

namespace Roadtrain.Runtime.Rendering;

/// <summary>One colour per side of a box, named by the side's outward direction.</summary>
public readonly record struct BoxFaces(Color Right, Color Left, Color Top, Color Bottom, Color Front, Color Back)
{
    public static BoxFaces All(Color color) => new(color, color, color, color, color, color);
}
