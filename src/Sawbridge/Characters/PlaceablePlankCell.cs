using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Marks an empty bridge slot's volume; the laid plank goes to the slot's origin.</summary>
public sealed class PlaceablePlankCell : Component;
