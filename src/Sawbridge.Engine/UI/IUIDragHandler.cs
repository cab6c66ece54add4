using System.Numerics;

namespace Sawbridge.Engine.UI;

/// <summary>
/// A component that takes drags begun on its object or below it, such as a scroll list. The host's
/// <see cref="UIPointerDispatcher"/> finds the nearest one up the hierarchy from where a press lands;
/// once the pointer has moved past <see cref="DragThreshold"/> the drag is its own and the press
/// clicks nothing, though the pressed button still hears its pointer-up. Positions are screen pixels
/// (origin bottom left), on the main thread, in the update stage.
/// </summary>
public interface IUIDragHandler
{
    /// <summary>Screen pixels the pointer must move from where it went down before the drag begins.</summary>
    float DragThreshold { get; }

    /// <summary>
    /// The pointer, which went down at <paramref name="pressPosition"/>, has just moved past the
    /// threshold; it is at <paramref name="position"/> now.
    /// </summary>
    void OnBeginDrag(Vector2 pressPosition, Vector2 position);

    /// <summary>The pointer of a begun drag is at <paramref name="position"/>; called each frame of the drag.</summary>
    void OnDrag(Vector2 position);

    /// <summary>The drag ended: released at <paramref name="position"/>, or cancelled there (a lost focus, a cancelled touch).</summary>
    void OnEndDrag(Vector2 position);
}
