using System.Numerics;

namespace Sawbridge.Characters;

/// <summary>
/// Where item i of a stack or pile sits relative to its anchor: rows of <c>width</c> along X,
/// <c>depth</c> rows along Z per layer, then the next layer up.
/// </summary>
public static class StackLayout
{
    public static Vector3 SlotPosition(int index, int width, int depth, float intervalWidth, float intervalHeight, float intervalDepth)
    {
        var perLayer = width * depth;
        return new Vector3(
            intervalWidth * (index % width),
            intervalHeight * (index / perLayer),
            intervalDepth * (index / width % depth));
    }
}
