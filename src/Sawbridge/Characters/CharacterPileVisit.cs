using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>
/// While a character stands in the volume of a pile of its own, a routine works the pile: it starts
/// on entering the character's own pile (another's is ignored) and stops on leaving any pile.
/// </summary>
public abstract class CharacterPileVisit<TPile> : Behaviour, IEventSubscribable<GameEventType>
    where TPile : ResourcePile
{
    /// <summary>How long the routine waits before it looks again when there was nothing to move.</summary>
    private protected const float RETRY_SECONDS = 0.2f;

    private protected readonly WaitForSeconds _pause = new(0f);
    private protected CharacterStackPool? _stackPool;

    /// <summary>Whose piles these are; set by the character's core.</summary>
    public CharacterType CharType { get; set; }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    /// <inheritdoc/>
    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.CharSkinLoaded) _stackPool = GetComponentInChildren<CharacterStackPool>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PileTag) || VisitRoutine is { IsRunning: true }) return;
        var pile = other.GetComponentInParent<TPile>();
        if (pile is not null && pile.Owner == CharType) VisitRoutine = StartRoutine(WorkAt(pile));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PileTag) || VisitRoutine is null) return;
        StopRoutine(VisitRoutine);
        VisitRoutine = null;
    }

    /// <summary>The tag of the piles' volumes.</summary>
    private protected abstract string PileTag { get; }

    /// <summary>The running routine, or null.</summary>
    private protected abstract Routine? VisitRoutine { get; set; }

    /// <summary>The routine run while the character stands at <paramref name="pile"/>.</summary>
    private protected abstract IEnumerator WorkAt(TPile pile);
}
