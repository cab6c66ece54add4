using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// A 2D pass drawn over the finished 3D picture of the screen (the canvas, a debug overlay), in
/// screen pixels with the origin at the top left as the window library draws.
/// </summary>
public interface IOverlayPass
{
    void Draw(Host host);
}
