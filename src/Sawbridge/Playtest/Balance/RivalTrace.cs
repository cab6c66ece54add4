using System.Globalization;
using System.Numerics;
using System.Text;
using Sawbridge.Characters;
using Sawbridge.Config;

namespace Sawbridge.Playtest.Balance;

/// <summary>
/// Follows one rival through a measured race, one frame at a time, from what its decision loop shows:
/// each action it took, in which area, how long it walked and how long it stood waiting. Sampled
/// rather than hooked, so the rival's own code is the same as in play.
/// </summary>
public sealed class RivalTrace(CharacterType rival, int woodThreshold, int plankThreshold)
{
    /// <summary>A single action shorter than this is not worth naming as the one that cost the most.</summary>
    private const double WORTH_NAMING = 1;

    private readonly List<RivalSpan> _spans = [];
    private RivalSpan? _open;
    private int _decisions = -1;
    private Vector3 _lastFooting;

    public CharacterType Rival { get; } = rival;

    /// <summary>Where the rival last stood on ground before it left the level (home or fallen), or null while it is in.</summary>
    public Vector3? LeftAt { get; private set; }

    /// <summary>Takes this frame's look at the rival.</summary>
    public void Sample(EnemyCore rival, double now, double step)
    {
        if (rival.IsDestroyed || !rival.SceneObject.ActiveSelf)
        {
            if (_open is not null) LeftAt ??= _lastFooting;
            Close(now, _open?.To ?? Vector3.Zero);
            return;
        }
        var movement = rival.GetComponent<EnemyMovement>();
        if (movement is null) return;
        var at = rival.Transform.Position;
        var area = movement.CurrentCraftAreaIndex;
        if (rival.GetComponent<GroundDetection>() is { OnGround: true }) _lastFooting = at;
        // An action belongs to the area it began in: a route walk moves the rival on at its end.
        if (_open is not { } span || span.Action != movement.CurrentAction || _decisions != movement.DecisionCount)
        {
            Close(now, at);
            _decisions = movement.DecisionCount;
            span = new RivalSpan(movement.CurrentAction, area, now, now, 0, at, at);
        }
        var waited = !movement.IsRunning && span.Action is not (EnemyAction.Idle or EnemyAction.Airborne) ? step : 0;
        _open = span with { End = now, Waited = span.Waited + waited, To = at };
    }

    /// <summary>Ends the trace at <paramref name="now"/>.</summary>
    public void Finish(double now) => Close(now, _open?.To ?? Vector3.Zero);

    /// <summary>
    /// Why the rival took as long as it did: its thresholds, its time per area, its walking, waiting,
    /// knocked-down and airborne time, how often it turned back on a bridge, the single action that
    /// cost it most, with where it stood and how long it waited there, and where it fell if it did.
    /// </summary>
    public string Account(bool finished)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"wants {woodThreshold} wood, {plankThreshold} planks");
        var areas = _spans.GroupBy(s => s.Area).OrderBy(g => g.Key);
        text.Append("; per area ");
        text.Append(string.Join(", ", areas.Select(g => Invariant($"{g.Key + 1}: {g.Sum(s => s.Duration):F1} s"))));
        var working = _spans.Where(s => s.Action is not (EnemyAction.Idle or EnemyAction.Airborne)).ToList();
        var waited = working.Sum(s => s.Waited);
        var walked = working.Sum(s => s.Duration) - waited;
        var down = _spans.Where(s => s.Action == EnemyAction.Idle).Sum(s => s.Duration);
        var airborne = _spans.Where(s => s.Action == EnemyAction.Airborne).Sum(s => s.Duration);
        text.Append(CultureInfo.InvariantCulture, $"; walked {walked:F1} s, waited {waited:F1} s, knocked down {down:F1} s, airborne {airborne:F1} s");
        var turns = TurnsBack();
        if (turns > 0) text.Append(CultureInfo.InvariantCulture, $"; turned back on a bridge {turns} time(s)");
        var stalls = working.Where(s => s.Waited >= EnemyMovement.STALL_LIMIT - 0.05).GroupBy(s => s.Action).ToList();
        if (stalls.Count > 0)
            text.Append(CultureInfo.InvariantCulture,
                $"; waits as long as the {EnemyMovement.STALL_LIMIT:0.#} s give-up: {string.Join(", ", stalls.Select(g => Invariant($"{g.Key} {g.Count()}x")))}");
        if (working.Count > 0 && working.MaxBy(s => s.Duration) is { Duration: >= WORTH_NAMING } worst)
            text.Append(CultureInfo.InvariantCulture,
                $"; longest {worst.Action} {worst.Duration:F1} s (waited {worst.Waited:F1} s) in area {worst.Area + 1} from ({worst.From.X:F1}, {worst.From.Z:F1}) to ({worst.To.X:F1}, {worst.To.Z:F1})");
        if (!finished && LeftAt is { } fell) text.Append(CultureInfo.InvariantCulture, $"; fell, last on ground at ({fell.X:F1}, {fell.Y:F1}, {fell.Z:F1})");
        return text.ToString();
    }

    /// <summary>A walk of the route that ends in the same area turned back for want of planks.</summary>
    private int TurnsBack()
    {
        var turns = 0;
        for (var i = 0; i < _spans.Count; i++)
        {
            if (_spans[i].Action != EnemyAction.MoveToLastCheckPoint) continue;
            var next = i + 1 < _spans.Count ? _spans[i + 1] : (RivalSpan?)null;
            // A walk cut short by an axe is not a turn.
            if (next is { } after && after.Area == _spans[i].Area && after.Action != EnemyAction.Idle) turns++;
        }
        return turns;
    }

    private void Close(double now, Vector3 at)
    {
        if (_open is not { } span) return;
        _spans.Add(span with { End = now, To = at });
        _open = null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One action of a rival's: what, in which area (from 0), when, how long it stood waiting, and from where to where.</summary>
public readonly record struct RivalSpan(EnemyAction Action, int Area, double Start, double End, double Waited, Vector3 From, Vector3 To)
{
    public double Duration => End - Start;
}
