using System.Numerics;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>The plank pile beside a bench: the bench puts each new plank here and its owner takes them.</summary>
public sealed class PickableResourcePool : ResourcePile
{
    private const float JUMP_POWER = 1.3f;

    // Each new plank jumps from the saw onto the pile.
    private protected override void TravelToSlot(ItemMoves item, Vector3 slot) =>
        item.LocalJump(slot, JUMP_POWER, 1, ARRIVAL_SECONDS).SetEase(Ease.Linear);
}
