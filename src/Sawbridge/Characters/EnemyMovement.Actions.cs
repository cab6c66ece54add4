using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// The rival's decision loop and its four actions, each a routine body kept for the whole level and
/// started again, with its handle, for every decision: a decision makes no routine, no tween and no
/// callback of its own. Each body yields what a written-out routine of the same steps would.
/// </summary>
public sealed partial class EnemyMovement
{
    private readonly Selector _selector;
    private readonly ChopTree _chop;
    private readonly Deposit _deposit;
    private readonly TakePlanks _take;
    private readonly WalkRoute _walk;

    public EnemyMovement()
    {
        _selector = new Selector(this) { Handle = ReserveRoutine() };
        _chop = new ChopTree(this) { Handle = ReserveRoutine() };
        _deposit = new Deposit(this) { Handle = ReserveRoutine() };
        _take = new TakePlanks(this) { Handle = ReserveRoutine() };
        _walk = new WalkRoute(this) { Handle = ReserveRoutine() };
    }

    private (EnemyAction Kind, ActionBody Action) NextAction()
    {
        var stack = _stackPool!;
        var plankPile = _currentCraftBench!.PlankResPool;
        if (stack.GetResCount(ResourceType.Plank) >= _requirePlankCount) return (EnemyAction.MoveToLastCheckPoint, _walk);
        // A full stack cannot take: it falls through to depositing, which a full stack always meets.
        if (plankPile.CurrentStackCount > 0 && !IsStackFull) return (EnemyAction.TakePlank, _take);
        if (stack.GetResCount(ResourceType.Wood) > _requireWoodCount) return (EnemyAction.PutWoods, _deposit);
        return (EnemyAction.ChopRandomTree, _chop);
    }

    /// <summary>
    /// A body that has stopped still without ground under its centre rests on a rim (a bench's edge):
    /// it is standing, not falling, and the next move slides it off.
    /// </summary>
    private bool HasRestedOffGround()
    {
        if (_rb is not { IsKinematic: false } body || body.Velocity.Length() > AT_REST_SPEED)
        {
            _atRestOffGroundSince = -1;
            return false;
        }
        var now = Time.TimeAsDouble;
        if (_atRestOffGroundSince < 0) _atRestOffGroundSince = now;
        return now - _atRestOffGroundSince >= AT_REST_LIMIT - 1e-4;
    }

    private bool IsStackFull => _stackPool is { } stack && stack.CurrentStackCount >= stack.MaxStackCount;

    /// <summary>A routine body started again from its first step each time; it keeps its own handle.</summary>
    private abstract class ActionBody(EnemyMovement rival) : IEnumerator
    {
        private protected readonly EnemyMovement _rival = rival;
        private protected int _step;

        public Routine? Handle { get; set; }

        public object? Current { get; private protected set; }

        public ActionBody Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public abstract bool MoveNext();

        public void Reset() => throw new NotSupportedException();

        private protected bool Yield(int next, object? wait)
        {
            _step = next;
            Current = wait;
            return true;
        }

        private protected bool End()
        {
            _step = -1;
            Current = null;
            return false;
        }
    }

    /// <summary>For ever: wait while in the air, else pick the next action and wait for it to end.</summary>
    private sealed class Selector(EnemyMovement rival) : ActionBody(rival)
    {
        public override bool MoveNext()
        {
            var r = _rival;
            if (r._groundDetection is not { OnGround: true } && !r.HasRestedOffGround())
            {
                // A plank caught in mid-flight makes the body kinematic, and a kinematic body never comes down.
                if (r._rb is { IsKinematic: true }) r._rb.IsKinematic = false;
                r.CurrentAction = EnemyAction.Airborne;
                return Yield(0, r._airborneWait);
            }
            r._atRestOffGroundSince = -1;
            var (kind, action) = r.NextAction();
            r.CurrentAction = kind;
            r.DecisionCount++;
            action.Handle = r.StartRoutine(action.Begin(), action.Handle);
            return Yield(0, action.Handle);
        }
    }

    /// <summary>Walks beside a random tree of the area, faces it and waits while it has segments and they keep going.</summary>
    private sealed class ChopTree(EnemyMovement rival) : ActionBody(rival)
    {
        private Tree? _tree;
        private StallWatch _watch;

        public override bool MoveNext()
        {
            var r = _rival;
            switch (_step)
            {
                case 0:
                    var trees = r._craftAreas[r._currentCraftAreaIndex].Trees;
                    var random = r.Host.Platform.Random;
                    _tree = trees[random.Range(0, trees.Length)];
                    var offset = random.OnUnitSphere;
                    return Yield(1, r.StraightMove(_tree.Transform.Position + new Vector3(offset.X, 0f, offset.Z)));
                case 1:
                    // Arrived beside the trunk still facing the way it walked, the rival would swing at the air (or at a neighbour).
                    r.Transform.LookYToTarget(_tree!.Transform.Position);
                    r.IsRunning = false;
                    _watch = new StallWatch(r.Time.TimeAsDouble, _tree.RemTrunkNum);
                    goto case 2;
                case 2:
                    if (_tree!.RemTrunkNum > 0 && !_watch.HasStalled(r.Time.TimeAsDouble, _tree.RemTrunkNum)) return Yield(2, r._treePoll);
                    _tree = null;
                    return End();
                default:
                    return End();
            }
        }
    }

    /// <summary>Walks to its wood pile and waits while it carries wood and the wood keeps going.</summary>
    private sealed class Deposit(EnemyMovement rival) : ActionBody(rival)
    {
        private StallWatch _watch;

        public override bool MoveNext()
        {
            var r = _rival;
            switch (_step)
            {
                case 0:
                    return Yield(1, r.StraightMove(r._currentCraftBench!.WoodResPool.Transform.Position));
                case 1:
                    r.IsRunning = false;
                    _watch = new StallWatch(r.Time.TimeAsDouble, r._stackPool!.GetResCount(ResourceType.Wood));
                    goto case 2;
                case 2:
                    var stack = r._stackPool!;
                    if (stack.GetResCount(ResourceType.Wood) >= 1 && !_watch.HasStalled(r.Time.TimeAsDouble, stack.GetResCount(ResourceType.Wood)))
                        return Yield(2, r._pilePoll);
                    return End();
                default:
                    return End();
            }
        }
    }

    /// <summary>Walks to its plank pile and waits while the pile holds planks, the stack has room and the planks keep coming.</summary>
    private sealed class TakePlanks(EnemyMovement rival) : ActionBody(rival)
    {
        private PickableResourcePool? _pile;
        private StallWatch _watch;

        public override bool MoveNext()
        {
            var r = _rival;
            switch (_step)
            {
                case 0:
                    _pile = r._currentCraftBench!.PlankResPool;
                    return Yield(1, r.StraightMove(_pile.Transform.Position));
                case 1:
                    r.IsRunning = false;
                    _watch = new StallWatch(r.Time.TimeAsDouble, r._stackPool!.GetResCount(ResourceType.Plank));
                    goto case 2;
                case 2:
                    if (_pile!.CurrentStackCount >= 1 && !r.IsStackFull && !_watch.HasStalled(r.Time.TimeAsDouble, r._stackPool!.GetResCount(ResourceType.Plank)))
                        return Yield(2, r._pilePoll);
                    _pile = null;
                    return End();
                default:
                    return End();
            }
        }
    }

    /// <summary>
    /// Walks to the route's first point, then along the route over its lane; out of planks on the way, it
    /// turns and walks the route back. It ends at the far end (the next area) or back at the start.
    /// </summary>
    private sealed class WalkRoute : ActionBody
    {
        private readonly Action _onUpdate;
        private readonly Action _onComplete;
        private readonly Action _onRewind;
        private readonly DelayedCalls<WalkRoute> _afterRewind;
        private Vector3[] _route = [];
        private PathTween? _path;
        private bool _isPlayingBackwards;
        private bool _done;

        public WalkRoute(EnemyMovement rival)
            : base(rival)
        {
            _onUpdate = TurnBackWithoutPlanks;
            _onComplete = ReachedEnd;
            _onRewind = WalkedBack;
            _afterRewind = new DelayedCalls<WalkRoute>(rival, static walk => walk.StandFacingAhead());
        }

        /// <summary>Makes the path while the level loads, ended, so the first walk plays it again as a new one.</summary>
        public void Prepare()
        {
            if (_path is not null) return;
            // The courses' routes are of three points; one of another length still plays, in new arrays.
            _path = _rival.Transform.TweenPath(stackalloc Vector3[3], 1f);
            _path.Kill();
        }

        public override bool MoveNext()
        {
            var r = _rival;
            switch (_step)
            {
                case 0:
                    _route = r._currentRoute;
                    return Yield(1, r.StraightMove(_route[0], ZERO_FIRST_LEG_DURATION));
                case 1:
                    _isPlayingBackwards = false;
                    _done = false;
                    var path = _path is { IsActive: false } ended
                        ? ended.Relaunch(_route, r._currentRouteFullPathAnimTime)
                        : r.Transform.TweenPath(_route, r._currentRouteFullPathAnimTime);
                    _path = path;
                    path.SetEase(Ease.Linear)
                        .SetLookAhead(PATH_LOOK_AHEAD, Vector3.UnitZ)
                        .OnUpdate(_onUpdate)
                        .OnComplete(_onComplete)
                        .OnRewind(_onRewind);
                    goto case 2;
                case 2:
                    if (!_done) return Yield(2, WaitForEndOfFrame.Instance);
                    return End();
                default:
                    return End();
            }
        }

        private void TurnBackWithoutPlanks()
        {
            if (_isPlayingBackwards || _rival._hasPlank) return;
            _isPlayingBackwards = true;
            _path!.PlayBackwards();
            if (_rival._charModel is not null) _rival._charModel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        private void ReachedEnd()
        {
            _rival.StandUpright();
            _done = true;
            _rival.OnReachLastCheckpoint();
        }

        private void WalkedBack()
        {
            if (_rival._charModel is not null) _rival.Transform.Forward = _rival._charModel.Forward;
            _rival.StandUpright();
            _afterRewind.NextFrame(this);
        }

        private void StandFacingAhead()
        {
            if (_rival._charModel is not null) _rival._charModel.LocalRotation = Quaternion.Identity;
            _done = true;
        }
    }
}
