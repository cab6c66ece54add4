using System.Numerics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>One flight of an item to its slot on a stack: the tween, the slot, and the stack told when it lands.</summary>
public sealed class StackFlight
{
    internal StackFlight(Tween<Vector3> tween, Vector3 slot)
    {
        Tween = tween;
        Slot = slot;
        Arrived = () => Stack?.Landed(this);
    }

    public Tween<Vector3> Tween { get; }

    public Vector3 Slot { get; internal set; }

    /// <summary>The stack flown to, told by <see cref="Arrived"/>.</summary>
    public CharacterStackPool? Stack { get; internal set; }

    /// <summary>The completion callback of this flight, made once.</summary>
    public Action Arrived { get; }

    /// <summary>The item flying.</summary>
    internal PickableResource? Item { get; set; }
}
