/*
 * Takes the bot through one tree at a time in three steps: walk to a point 2.4 m from the trunk,
 * go straight at it, then stand while the trunk count falls. ChopWood advances this by at most one
 * step per call and keeps its place in the fields below. LeaveTree and TryAnotherSide end or
 * restart an attempt, and ChooseTree picks the next tree. Rival positions and the walking grid
 * decide which trees and sides will do.
 */
using System.Numerics;
using Sawbridge.Characters;

namespace Sawbridge.Playtest;

/// <summary>
/// Choosing a tree and chopping it: the nearest one with trunks that no rival is swinging at,
/// reached from the player's side and faced on the last steps, then stood at with hands off while
/// the axe swings by itself.
/// </summary>
public sealed partial class CompetentBot
{
    private const float STAND_DISTANCE = 1.2f;
    /// <summary>
    /// Must stay beyond the grid's trunk clearance of 1.05 m, or the tree would block its own
    /// lead-in points.
    /// </summary>
    private const float LEAD_IN_DISTANCE = 2.4f;
    private const float LEAD_IN_SECONDS = 1.5f;
    private const float FACING_TOLERANCE_DEG = 35f;
    private const float NO_CHOP_SECONDS = 4f;
    private const float FELLED_WAIT_SECONDS = 1.2f;
    private const int RETRIES_PER_TREE = 2;
    private const float AVOID_TREE_SECONDS = 8f;
    private const float RIVAL_AT_TREE = 2.5f;
    /// <summary>
    /// Added to a distance in metres, once per rival: a tree 5 m away with one rival scores 17 and
    /// loses to a free one at 16 m.
    /// </summary>
    private const float RIVAL_TREE_PENALTY = 12f;
    private const float RIVAL_TOO_CLOSE = 2.2f;
    private const int SIDES = 12;

    private enum ChopStep
    {
        Approach,
        LeadIn,
        Stand,
    }

    private Tree? _tree;
    private ChopStep _chopStep;
    /// <summary>
    /// The default value means that no point has been chosen yet.
    /// </summary>
    private Vector2 _leadInFrom;
    private float _leadInSince;
    private float _standSince;
    private int _trunksAtStand;
    /// <summary>
    /// NaN until the tree is seen without trunks while the bot stands at it; LeaveTree counts its
    /// wait from here.
    /// </summary>
    private float _felledAt;
    private int _treeTries;
    private float _sideTurn;
    private Tree? _avoidedTree;
    private float _avoidTreeUntil;

    private void ChopWood(BotArea area, Vector2 position, float t)
    {
        // The null test comes first because LeaveTree reads the tree.
        if (_tree is null || LeaveTree(position, t))
        {
            _tree = ChooseTree(area, position, t);
            _treeTries = 0;
            _sideTurn = 0f;
            _chopStep = ChopStep.Approach;
            _felledAt = float.NaN;
            ForgetPath();
            if (_tree is null)
            {
                Stop(BotPhase.WalkingToTree);
                return;
            }
        }
        var tree = BotCourse.Flat(_tree.Transform.Position);

        switch (_chopStep)
        {
            case ChopStep.Approach:
                Phase = BotPhase.WalkingToTree;
                // Kept while there is a path. The point is worked out from the player's own
                // bearing plus the side turn, so choosing it anew on each call would push it round
                // the tree as the player walks.
                if (_leadInFrom == default || !_hasPath) _leadInFrom = LeadInPoint(tree, position);
                if (!WalkTo(_leadInFrom, position, t, CORNER_ARRIVE)) return;
                _chopStep = ChopStep.LeadIn;
                _leadInSince = t;
                break;
            case ChopStep.LeadIn:
                Phase = BotPhase.WalkingToTree;
                // The last steps go straight at the trunk, so the player faces it when it stops.
                if (Vector2.Distance(position, tree) > STAND_DISTANCE)
                {
                    // Time runs out when something holds the player off the trunk; the remaining
                    // 1.2 m should take less than this.
                    if (t - _leadInSince > LEAD_IN_SECONDS) TryAnotherSide();
                    else Steer(tree - position);
                    return;
                }
                _pointer.Release();
                _chopStep = ChopStep.Stand;
                _standSince = t;
                _trunksAtStand = _tree.RemTrunkNum;
                // Checked after the stick is let go, on arrival. This may clear _tree, so nothing
                // after it in this call may use the tree.
                if (!Faces(tree, position)) TryAnotherSide();
                break;
            case ChopStep.Stand:
                Phase = BotPhase.Chopping;
                _pointer.Release();
                // Each change in the count restarts the clock, so only 4 seconds without a trunk
                // falling counts as a failed stand.
                if (_tree.RemTrunkNum != _trunksAtStand)
                {
                    _trunksAtStand = _tree.RemTrunkNum;
                    _standSince = t;
                }
                if (_tree.RemTrunkNum == 0)
                {
                    if (float.IsNaN(_felledAt)) _felledAt = t;
                }
                else if (t - _standSince > NO_CHOP_SECONDS) TryAnotherSide();
                break;
        }
    }

    /// <summary>Whether to give up the tree: felled and its wood gathered, or a rival swinging close by.</summary>
    private bool LeaveTree(Vector2 position, float t)
    {
        if (_chopStep == ChopStep.Stand && !float.IsNaN(_felledAt) && t - _felledAt > FELLED_WAIT_SECONDS) return true;
        // A tree felled during the walk is dropped only if another is worth going to; otherwise
        // the bot walks on and waits there.
        if (_chopStep == ChopStep.Approach && _tree!.RemTrunkNum == 0 && HasStandingTree(t)) return true;
        for (var i = 0; i < _rivalCount; i++)
        {
            if (!_rivals[i].IsChopping || Vector2.Distance(position, _rivalSpots[i]) > RIVAL_TOO_CLOSE) continue;
            // Passing a swinging rival on the way is no reason to turn back; one this close during
            // the last steps or the stand is.
            if (_chopStep == ChopStep.Approach) return false;
            Avoid(_tree!, t);
            return true;
        }
        return false;
    }

    /// <summary>Approach again from further round the tree; after a few tries, another tree.</summary>
    private void TryAnotherSide()
    {
        _treeTries++;
        // The turn builds up over tries, 70 and then 140 degrees, on top of the player's bearing
        // at that moment. The third failure gives up the tree.
        _sideTurn += 70f;
        _chopStep = ChopStep.Approach;
        _leadInFrom = default;
        ForgetPath();
        if (_treeTries > RETRIES_PER_TREE)
        {
            Avoid(_tree!, Time.Time);
            _tree = null;
        }
    }

    /// <summary>
    /// Only one tree is remembered, so avoiding a second lifts the ban on the first.
    /// </summary>
    private void Avoid(Tree tree, float t)
    {
        _avoidedTree = tree;
        _avoidTreeUntil = t + AVOID_TREE_SECONDS;
    }

    private bool HasStandingTree(float t)
    {
        var area = _course!.Areas[AreaIndex];
        foreach (var tree in area.Trees)
            if (tree.RemTrunkNum > 0 && !IsAvoided(tree, t)) return true;
        return false;
    }

    private bool IsAvoided(Tree tree, float t) => tree == _avoidedTree && t < _avoidTreeUntil;

    /// <summary>The nearest tree with trunks, one a rival swings at counted as further off; if all are felled, the nearest to wait at.</summary>
    private Tree? ChooseTree(BotArea area, Vector2 position, float t)
    {
        Tree? best = null;
        var bestScore = float.MaxValue;
        foreach (var tree in area.Trees)
        {
            var at = BotCourse.Flat(tree.Transform.Position);
            var score = Vector2.Distance(position, at);
            // These two amounts outweigh ordinary distances, so standing trees come first, then an
            // avoided one, then felled ones. They are still candidates, so the bot has somewhere
            // to go when nothing better is left.
            if (tree.RemTrunkNum == 0) score += 1000f;
            if (IsAvoided(tree, t)) score += 500f;
            for (var i = 0; i < _rivalCount; i++)
                if (_rivals[i].IsChopping && Vector2.Distance(at, _rivalSpots[i]) < RIVAL_AT_TREE) score += RIVAL_TREE_PENALTY;
            // A tree with no walkable side is left out altogether, so the result is null when no
            // tree can be reached this way.
            if (!HasLeadIn(at)) continue;
            if (score < bestScore)
            {
                best = tree;
                bestScore = score;
            }
        }
        return best;
    }

    private bool HasLeadIn(Vector2 tree)
    {
        for (var k = 0; k < SIDES; k++)
        {
            var a = k * MathF.Tau / SIDES;
            if (_grid!.IsWalkable(tree + new Vector2(MathF.Sin(a), MathF.Cos(a)) * LEAD_IN_DISTANCE)) return true;
        }
        return false;
    }

    /// <summary>A walkable point at the lead-in distance, on the side facing the player, turned by the tries so far.</summary>
    private Vector2 LeadInPoint(Vector2 tree, Vector2 position)
    {
        var from = position - tree;
        var baseAngle = from.LengthSquared() > 1e-6f ? MathF.Atan2(from.X, from.Y) : 0f;
        baseAngle += _sideTurn * MathF.PI / 180f;
        // With 12 sides the offsets run 0, -30, +30, -60, +60 and so on to -180 degrees, covering
        // the circle once.
        for (var k = 0; k < SIDES; k++)
        {
            // Alternately either side of the wanted angle, nearest first.
            var offset = (k + 1) / 2 * (MathF.Tau / SIDES) * (k % 2 == 0 ? 1f : -1f);
            var a = baseAngle + offset;
            var p = tree + new Vector2(MathF.Sin(a), MathF.Cos(a)) * LEAD_IN_DISTANCE;
            if (_grid!.IsWalkable(p)) return p;
        }
        // Reached when all the turned points are blocked, which can happen even after HasLeadIn,
        // as that tests fixed bearings. The fallback direction avoids normalizing a zero vector.
        return tree + Vector2.Normalize(from.LengthSquared() > 1e-6f ? from : Vector2.UnitY) * LEAD_IN_DISTANCE;
    }

    private bool Faces(Vector2 tree, Vector2 position)
    {
        var forward = BotCourse.Flat(_player!.Transform.Forward);
        var to = tree - position;
        // With no usable direction to compare, the answer is yes, so no retry is spent on it.
        if (forward.LengthSquared() < 1e-6f || to.LengthSquared() < 1e-6f) return true;
        var cos = Vector2.Dot(Vector2.Normalize(forward), Vector2.Normalize(to));
        // A larger cosine means a smaller angle, so facing within 35 degrees either way means at
        // least about 0.82.
        return cos >= MathF.Cos(FACING_TOLERANCE_DEG * MathF.PI / 180f);
    }
}
