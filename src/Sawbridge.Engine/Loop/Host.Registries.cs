using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Loop;

public partial class Host
{
    /// <summary>The switched-on canvases, for drawing and hit tests.</summary>
    internal CanvasRegistry Canvases { get; } = new();

    /// <summary>The switched-on pointer dispatchers in the order they were switched on; the first does the work.</summary>
    internal List<UIPointerDispatcher> PointerDispatchers { get; } = [];
}
