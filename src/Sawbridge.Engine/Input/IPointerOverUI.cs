using System.Numerics;

namespace Sawbridge.Engine.Input;

/// <summary>
/// The user-interface hit test, answered by the component that routes pointer events to the
/// canvas. Found among the scene's components; when there is none, nothing is over the interface.
/// </summary>
public interface IPointerOverUI
{
    /// <summary>True when at least one interface element that takes the pointer lies under <paramref name="screenPosition"/> (pixels, origin bottom left).</summary>
    bool IsPointerOverUI(Vector2 screenPosition);
}
