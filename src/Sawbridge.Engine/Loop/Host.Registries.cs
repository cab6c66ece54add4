using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.UI;

namespace Sawbridge.Engine.Loop;

public partial class Host
{
    /// <summary>The switched-on canvases, for drawing and hit tests.</summary>
    internal CanvasRegistry Canvases { get; } = new();

    /// <summary>The switched-on pointer dispatchers in the order they were switched on; the first does the work.</summary>
    internal List<UIPointerDispatcher> PointerDispatchers { get; } = [];

    /// <summary>The live mesh renderers, in scene order, for drawing.</summary>
    internal SceneOrderedRegistry<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The live particle systems, in scene order, for drawing.</summary>
    internal SceneOrderedRegistry<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The live cameras, in scene order, for drawing.</summary>
    internal SceneOrderedRegistry<Camera> Cameras { get; } = new();

    /// <summary>The live blob shadows, in scene order, for drawing.</summary>
    internal SceneOrderedRegistry<BlobShadow> BlobShadows { get; } = new();

    /// <summary>Counts the moves that can change the order of objects already in the scenes (reparenting, sibling moves).</summary>
    internal long SceneOrderVersion { get; private set; }

    internal void NoteSceneOrderChanged() => SceneOrderVersion++;
}
