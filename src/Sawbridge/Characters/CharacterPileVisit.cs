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

    private readonly string _pileTag;
    private readonly WaitForSeconds _pause = new(0f);
    private readonly Visit _visit;
    private Routine _kept;
    private protected CharacterStackPool? _stackPool;

    /// <summary>Works the piles whose volumes carry <paramref name="pileTag"/>.</summary>
    private protected CharacterPileVisit(string pileTag)
    {
        _pileTag = pileTag;
        // Every visit runs in the same body and handle, made here: stepping up to a pile makes nothing.
        _visit = new Visit(this);
        _kept = ReserveRoutine();
    }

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
        if (!other.CompareTag(_pileTag) || VisitRoutine is { IsRunning: true }) return;
        var pile = other.GetComponentInParent<TPile>();
        if (pile is null || pile.Owner != CharType) return;
        _kept = StartRoutine(_visit.Begin(pile), _kept);
        VisitRoutine = _kept;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(_pileTag) || VisitRoutine is null) return;
        StopRoutine(VisitRoutine);
        VisitRoutine = null;
    }

    /// <summary>The routine run while the character stands at <paramref name="pile"/>: one move, a pause, and again.</summary>
    private protected IEnumerator VisitPile(TPile pile)
    {
        while (true)
        {
            _pause.Seconds = WorkOnce(pile);
            yield return _pause;
        }
    }

    /// <summary>Moves at most one item between the stack and <paramref name="pile"/>; returns the pause before the next.</summary>
    private protected abstract float WorkOnce(TPile pile);

    /// <summary>The handle of the running routine, or null.</summary>
    private protected abstract ref Routine? VisitRoutine { get; }

    /// <summary>What <see cref="VisitPile"/> does, as a body kept and begun again at each visit.</summary>
    private sealed class Visit(CharacterPileVisit<TPile> owner) : IEnumerator
    {
        private TPile? _pile;

        public object? Current => owner._pause;

        public Visit Begin(TPile pile)
        {
            _pile = pile;
            return this;
        }

        public bool MoveNext()
        {
            owner._pause.Seconds = owner.WorkOnce(_pile!);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
