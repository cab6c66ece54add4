using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// The tweens one item flies with (onto a stack or a pile, out of a tree), each played again for
/// the next flight of its kind once it has ended, so that an item in play makes no new tween. A
/// second flight of a kind while the first still plays gets a tween of its own, kept as well.
/// </summary>
public sealed class ItemMoves
{
    private readonly Transform _item;
    private readonly List<StackFlight> _flights = [];
    private readonly List<RotationTween> _turns = [];
    private readonly List<Tween<Vector3>> _slides = [];
    private readonly List<JumpTween> _jumps = [];
    private readonly List<JumpTween> _localJumps = [];

    public ItemMoves(Transform item)
    {
        _item = item;
        // One of each, ended, so the first flights of the item's life make nothing either.
        Flight(Vector3.Zero, 0f).Tween.Kill();
        LocalTurn(Quaternion.Identity, 0f).Kill();
        LocalMove(Vector3.Zero, 0f).Kill();
        Jump(Vector3.Zero, 0f, 1, 0f).Kill();
        LocalJump(Vector3.Zero, 0f, 1, 0f).Kill();
    }

    /// <summary>A move of the local position to <paramref name="slot"/> that a stack watches until it lands.</summary>
    public StackFlight Flight(Vector3 slot, float seconds)
    {
        foreach (var flight in _flights)
        {
            if (flight.Tween.IsActive) continue;
            flight.Tween.Relaunch(slot, seconds);
            flight.Slot = slot;
            flight.Stack = null;
            return flight;
        }
        var made = new StackFlight(_item.TweenLocalMove(slot, seconds), slot);
        _flights.Add(made);
        return made;
    }

    /// <summary>Turns the local rotation to <paramref name="end"/> the shorter way.</summary>
    public RotationTween LocalTurn(Quaternion end, float seconds)
    {
        foreach (var turn in _turns)
            if (!turn.IsActive) return turn.Relaunch(end, seconds);
        var made = _item.TweenLocalRotate(end, seconds);
        _turns.Add(made);
        return made;
    }

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public Tween<Vector3> LocalMove(Vector3 end, float seconds)
    {
        foreach (var slide in _slides)
            if (!slide.IsActive) return slide.Relaunch(end, seconds);
        var made = _item.TweenLocalMove(end, seconds);
        _slides.Add(made);
        return made;
    }

    /// <summary>Jumps in world space to <paramref name="end"/>.</summary>
    public JumpTween Jump(Vector3 end, float power, int jumps, float seconds)
    {
        foreach (var jump in _jumps)
            if (!jump.IsActive) return jump.Relaunch(end, power, jumps, seconds);
        var made = _item.TweenJump(end, power, jumps, seconds);
        _jumps.Add(made);
        return made;
    }

    /// <summary>Jumps in the parent's space to <paramref name="end"/>.</summary>
    public JumpTween LocalJump(Vector3 end, float power, int jumps, float seconds)
    {
        foreach (var jump in _localJumps)
            if (!jump.IsActive) return jump.Relaunch(end, power, jumps, seconds);
        var made = _item.TweenLocalJump(end, power, jumps, seconds);
        _localJumps.Add(made);
        return made;
    }
}
