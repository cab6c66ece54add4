/*
 * Each frame CompetentBot's update calls RefreshRivals first and then, through its errands,
 * WalkTo, which is called again with the same target until it returns true. WalkTo has Plan fill
 * _path from the grid and steers at one corner after another. It plans again when the player
 * leaves the leg, a chopping rival is near or IsStuck reports no progress. Plan and RivalCloseBy
 * read the rival spots RefreshRivals left, so that order matters. ForgetPath must be called to
 * drop a way when the errand changes.
 */
using System.Numerics;
using Sawbridge.Characters;

namespace Sawbridge.Playtest;

/// <summary>Walking a planned way to a point, noticing when the player is stuck or thrown off it, and the rivals to keep clear of.</summary>
public sealed partial class CompetentBot
{
    private const float CORNER_ARRIVE = 0.35f;
    private const float OFF_PATH = 1.2f;
    private const float STUCK_SAMPLE_SECONDS = 1f;
    private const float STUCK_DISTANCE = 0.35f;
    private const int STUCK_TRIES_BEFORE_SIDESTEP = 2;
    private const float SIDESTEP_SECONDS = 0.4f;
    private const float NO_WAY_RETRY_SECONDS = 0.5f;
    private const float RIVALS_REFRESH_SECONDS = 1f;
    private const float RIVAL_REPLAN_DISTANCE = 2f;
    private const float RIVAL_REPLAN_SECONDS = 0.5f;

    /// <summary>
    /// One buffer reused by every plan; only the first _pathCount entries belong to the current
    /// way.
    /// </summary>
    private readonly Vector2[] _path = new Vector2[256];
    private int _pathCount;
    private int _pathIndex;
    private bool _hasPath;
    private Vector2 _pathTarget;
    private Vector2 _pathStart;
    private float _noWayUntil;
    private float _stuckSampleAt;
    private Vector2 _stuckSampleFrom;
    private int _stuckTries;
    private float _sidestepUntil;
    private Vector2 _sidestep;
    private float _rivalReplanAt;

    private readonly List<CharacterChopping> _choppers = [];
    private CharacterChopping[] _rivals = [];
    private Vector2[] _rivalSpots = [];
    private int _rivalCount;
    private float _rivalsRefreshAt = float.NegativeInfinity;

    /// <summary>Steers along the planned way to <paramref name="target"/>; true on the frame it arrives, with the pointer let go.</summary>
    private bool WalkTo(Vector2 target, Vector2 position, float t, float arrive)
    {
        if (t < _sidestepUntil)
        {
            Steer(_sidestep);
            return false;
        }
        if (!_hasPath || _pathTarget != target)
        {
            // A failed search for this same target is not repeated until its wait is over; a
            // different target is searched for at once.
            if (t < _noWayUntil && _pathTarget == target)
            {
                _pointer.Release();
                return false;
            }
            Plan(position, target, t);
            if (!_hasPath)
            {
                _pointer.Release();
                return false;
            }
        }

        var corner = _path[_pathIndex];
        var last = _pathIndex == _pathCount - 1;
        // Several close corners can be passed in one frame. _pathStart moves along with them, so
        // the off-path check measures against the leg being walked. The last corner is left to the
        // arrive distance.
        while (!last && Vector2.Distance(position, corner) < CORNER_ARRIVE)
        {
            _pathStart = corner;
            corner = _path[++_pathIndex];
            last = _pathIndex == _pathCount - 1;
        }
        if (last && Vector2.Distance(position, corner) < arrive)
        {
            _pointer.Release();
            return true;
        }

        if (DistanceToSegment(position, _pathStart, corner) > OFF_PATH || RivalCloseBy(position, t))
        {
            Plan(position, target, t);
            if (!_hasPath) return false;
            corner = _path[_pathIndex];
        }
        if (IsStuck(position, t))
        {
            _stuckTries++;
            // The first two stuck samples only plan again; the third sidesteps.
            if (_stuckTries > STUCK_TRIES_BEFORE_SIDESTEP)
            {
                // Pushed against something the grid does not know: a few steps across the way, then a fresh plan.
                var way = corner - position;
                // Odd and even tries take opposite sides: with the way at (0, 1), try 3 steps
                // towards (1, 0) and try 4 towards (-1, 0).
                _sidestep = (_stuckTries & 1) == 0 ? new Vector2(-way.Y, way.X) : new Vector2(way.Y, -way.X);
                // Standing on the corner gives no direction, and normalizing a zero vector in
                // Steer would give NaN.
                if (_sidestep.LengthSquared() < 1e-6f) _sidestep = Vector2.UnitX;
                _sidestepUntil = t + SIDESTEP_SECONDS;
                _hasPath = false;
                return false;
            }
            Plan(position, target, t);
            if (!_hasPath) return false;
            corner = _path[_pathIndex];
        }
        Steer(corner - position);
        return false;
    }

    private void Plan(Vector2 position, Vector2 target, float t)
    {
        // Kept even when the search fails, since WalkTo compares it to hold back the retry.
        _pathTarget = target;
        _grid!.SetRivals(_rivalSpots.AsSpan(0, _rivalCount));
        _pathCount = _grid.FindPath(position, target, _path);
        _hasPath = _pathCount > 0;
        _pathIndex = 0;
        _pathStart = position;
        // Every plan restarts the stuck sample, so movement is measured from where the new way
        // begins.
        _stuckSampleAt = t + STUCK_SAMPLE_SECONDS;
        _stuckSampleFrom = position;
        if (!_hasPath) _noWayUntil = t + NO_WAY_RETRY_SECONDS;
    }

    /// <summary>
    /// _noWayUntil stays, so forgetting does not hasten the retry of a target that had no way.
    /// </summary>
    private void ForgetPath()
    {
        _hasPath = false;
        _stuckTries = 0;
        _sidestepUntil = 0f;
    }

    /// <summary>
    /// Gives a verdict only when a sample falls due, and then starts the next one. Moving less than
    /// 0.35 from the sample's start counts as stuck; moving further clears the tries.
    /// </summary>
    private bool IsStuck(Vector2 position, float t)
    {
        if (t < _stuckSampleAt) return false;
        var moved = Vector2.Distance(position, _stuckSampleFrom);
        _stuckSampleAt = t + STUCK_SAMPLE_SECONDS;
        _stuckSampleFrom = position;
        if (moved >= STUCK_DISTANCE)
        {
            _stuckTries = 0;
            return false;
        }
        return true;
    }

    /// <summary>A swinging rival has come near: plan a way round it, now and then rather than every frame.</summary>
    private bool RivalCloseBy(Vector2 position, float t)
    {
        // One timer serves all rivals, so they cause at most one new plan per half second between
        // them.
        if (t < _rivalReplanAt) return false;
        for (var i = 0; i < _rivalCount; i++)
        {
            if (!_rivals[i].IsChopping) continue;
            if (Vector2.Distance(position, _rivalSpots[i]) > RIVAL_REPLAN_DISTANCE) continue;
            _rivalReplanAt = t + RIVAL_REPLAN_SECONDS;
            return true;
        }
        return false;
    }

    /// <summary>Every character that chops, other than the player, and where each stands.</summary>
    private void RefreshRivals(float t)
    {
        // The scene search runs once a second, while the spots below are updated on every call.
        if (t >= _rivalsRefreshAt)
        {
            _rivalsRefreshAt = t + RIVALS_REFRESH_SECONDS;
            var count = FindRivalChoppers();
            if (count > _rivals.Length) MakeRivalRoom(count);
            count = 0;
            foreach (var chopper in _choppers)
                if (chopper != _ownChopping) _rivals[count++] = chopper;
            _rivalCount = count;
        }
        // A rival destroyed since the last search gets a spot too far off to count as near.
        for (var i = 0; i < _rivalCount; i++)
            _rivalSpots[i] = _rivals[i].IsDestroyed ? new Vector2(float.MaxValue) : BotCourse.Flat(_rivals[i].Transform.Position);
    }

    /// <summary>Finds every character that chops; returns how many of them are rivals.</summary>
    private int FindRivalChoppers()
    {
        // The list is left filled, because RefreshRivals copies the rivals out of it next.
        _choppers.Clear();
        Host.FindObjectsOfType(_choppers);
        var count = 0;
        foreach (var chopper in _choppers)
            if (chopper != _ownChopping) count++;
        return count;
    }

    /// <summary>Room for <paramref name="count"/> rivals and their spots, here and in the grid, so that their refreshes make nothing.</summary>
    private void MakeRivalRoom(int count)
    {
        // Both arrays share one index, so they are replaced together. Old entries are dropped, and
        // the count is zero until a refresh fills them.
        _rivals = new CharacterChopping[count];
        _rivalSpots = new Vector2[count];
        _rivalCount = 0;
        _grid?.ReserveRivals(count);
    }

    /// <summary>
    /// Clamping keeps the nearest point on the leg: from (0, 0) to (4, 0), the point (6, 0)
    /// projects to 1.5, is held at 1 and lies 2 away.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // A leg of no length would divide by zero below.
        if (length < 1e-8f) return Vector2.Distance(p, a);
        var along = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return Vector2.Distance(p, a + along * ab);
    }
}
