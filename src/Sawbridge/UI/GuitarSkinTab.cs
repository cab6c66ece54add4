using Sawbridge.Engine.Scene;

namespace Sawbridge.UI;

/// <summary>Marks the guitar tab of the skin shop; it has no content yet.</summary>
public sealed class GuitarSkinTab : Behaviour;
