using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A 2D pass drawn over the finished 3D picture of the screen (the canvas, a debug overlay), in
/// screen pixels with the origin at the top left as the window library draws.
/// </summary>
public interface IOverlayPass
{
    /// <summary>Draws this pass for <paramref name="host"/>'s frame; called every frame between the window's begin and end of drawing.</summary>
    void Draw(Host host);
}
