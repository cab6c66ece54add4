using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// A rival's brain and legs: an endless loop that looks at what it carries and what its bench has
/// made, walks to a tree, its wood pile or its plank pile, or walks its route over the bridge, and
/// decides again. The chopping, depositing, taking and laying happen on their own by proximity.
/// </summary>
public sealed class EnemyMovement : Behaviour
{
    // The fewest and the most pieces of wood, and planks, that a rival wants to carry before it deposits or walks its route.
    private const int REQUIRE_COUNT_MIN = 6;
    private const int REQUIRE_COUNT_MAX = 15;
    private const float AIRBORNE_WAIT = 0.2f;
    private const float TREE_POLL = 0.5f;
    private const float PILE_POLL = 1f;
    private const float ZERO_FIRST_LEG_DURATION = 0.1f;
    private const float PATH_LOOK_AHEAD = 0.0001f;
    private const float AT_REST_SPEED = 0.05f;
    private const float AT_REST_LIMIT = 1f;

    /// <summary>A wait at a tree or a pile where nothing changes for this long is given up, and the loop decides again.</summary>
    internal const float STALL_LIMIT = 2.5f;

    private readonly Transform? _charModel;

    private readonly WaitForSeconds _airborneWait = new(AIRBORNE_WAIT);
    private readonly WaitForSeconds _treePoll = new(TREE_POLL);
    private readonly WaitForSeconds _pilePoll = new(PILE_POLL);

    private RigidBody? _rb;
    private GroundDetection? _groundDetection;
    private CharacterStackPool? _stackPool;
    private CraftArea[] _craftAreas = [];
    private CraftBench? _currentCraftBench;
    private Vector3[] _currentRoute = [];
    private float _currentRouteFullPathAnimTime;
    private int _currentCraftAreaIndex;
    private int _requireWoodCount;
    private int _requirePlankCount;
    private bool _hasPlank;
    private Routine? _movementJob;
    private double _atRestOffGroundSince = -1;

    public CharacterType CharType { get; set; }

    /// <summary>The child that carries the visible model, turned round while the rival walks a route back.</summary>
    public Transform? CharModel { get => _charModel; init => _charModel = value; }

    /// <summary>True while the rival moves under its own control.</summary>
    public bool IsRunning { get; set; }

    internal int CurrentCraftAreaIndex => _currentCraftAreaIndex;

    internal int RequireWoodCount
    {
        get => _requireWoodCount;
        set => _requireWoodCount = value;
    }

    internal int RequirePlankCount
    {
        get => _requirePlankCount;
        set => _requirePlankCount = value;
    }

    internal IReadOnlyList<Vector3> CurrentRoute => _currentRoute;

    internal CraftBench? CurrentCraftBench => _currentCraftBench;

    internal bool HasJob => _movementJob is not null;

    /// <summary>How many actions the loop has picked so far.</summary>
    internal int DecisionCount { get; private set; }

    /// <summary>What the loop is doing now, for reports.</summary>
    internal EnemyAction CurrentAction { get; private set; } = EnemyAction.Idle;

    private static float Speed => GameSetting.Character.MaxEnemyMoveSpeed;

    protected override void OnCreate()
    {
        _rb = GetComponent<RigidBody>();
        _groundDetection = GetComponent<GroundDetection>();
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        _stackPool?.OnPlankStacked.AddListener(_ => _hasPlank = true);
        _stackPool?.OnPlankLost.AddListener(_ =>
        {
            if (!_stackPool.HasResource(ResourceType.Plank)) _hasPlank = false;
        });
        _craftAreas = FindWithTag(TagName.CRAFT_AREAS)?.GetComponentsInChildren<CraftArea>() ?? [];
        var random = Host.Platform.Random;
        _requireWoodCount = random.RangeInclusive(REQUIRE_COUNT_MIN, REQUIRE_COUNT_MAX);
        _requirePlankCount = random.RangeInclusive(REQUIRE_COUNT_MIN, REQUIRE_COUNT_MAX);
    }

    public void StartJob()
    {
        if (_movementJob is not null) return;
        var job = StartRoutine(SelectNextAction());
        // An inactive rival cannot run routines; it keeps no handle, so a later start still works.
        _movementJob = job.IsRunning ? job : null;
    }

    public void EndJob()
    {
        if (_movementJob is null) return;
        StopAllRoutines();
        _movementJob = null;
        IsRunning = false;
        CurrentAction = EnemyAction.Idle;
        Transform.KillTweens();
        _rb?.KillTweens();
        if (_charModel is not null) _charModel.LocalRotation = Quaternion.Identity;
        StandUpright();
    }

    public void RestartJob()
    {
        EndJob();
        StartJob();
    }

    public void RefreshCurrentAreaInfo()
    {
        var area = _craftAreas[_currentCraftAreaIndex];
        _currentCraftBench = area.GetCraftBenchRef(CharType);
        _currentRoute = area.GetRandomRouteWithEnemy(CharType);
        var time = 0f;
        for (var i = 1; i < _currentRoute.Length; i++) time += Vector3.Distance(_currentRoute[i - 1], _currentRoute[i]) / Speed;
        _currentRouteFullPathAnimTime = time;
    }

    public void OnReachLastCheckpoint()
    {
        if (_currentCraftAreaIndex >= _craftAreas.Length - 1) return;
        _currentCraftAreaIndex++;
        RefreshCurrentAreaInfo();
    }

    private IEnumerator SelectNextAction()
    {
        while (true)
        {
            if (_groundDetection is not { OnGround: true } && !HasRestedOffGround())
            {
                // A plank caught in mid-flight makes the body kinematic, and a kinematic body never comes down.
                if (_rb is { IsKinematic: true }) _rb.IsKinematic = false;
                CurrentAction = EnemyAction.Airborne;
                yield return _airborneWait;
                continue;
            }
            _atRestOffGroundSince = -1;
            var (kind, action) = NextAction();
            CurrentAction = kind;
            DecisionCount++;
            yield return StartRoutine(action);
        }
    }

    private (EnemyAction Kind, IEnumerator Action) NextAction()
    {
        var stack = _stackPool!;
        var plankPile = _currentCraftBench!.PlankResPool;
        if (stack.GetResCount(ResourceType.Plank) >= _requirePlankCount) return (EnemyAction.MoveToLastCheckPoint, MoveToLastCheckPoint());
        // A full stack cannot take: it falls through to depositing, which a full stack always meets.
        if (plankPile.CurrentStackCount > 0 && !IsStackFull) return (EnemyAction.TakePlank, TakePlank());
        if (stack.GetResCount(ResourceType.Wood) > _requireWoodCount) return (EnemyAction.PutWoods, PutWoods());
        return (EnemyAction.ChopRandomTree, ChopRandomTree());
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

    private IEnumerator ChopRandomTree()
    {
        var trees = _craftAreas[_currentCraftAreaIndex].Trees;
        var random = Host.Platform.Random;
        var tree = trees[random.Range(0, trees.Length)];
        var offset = random.OnUnitSphere;
        yield return StraightMove(tree.Transform.Position + new Vector3(offset.X, 0f, offset.Z));
        // Arrived beside the trunk still facing the way it walked, the rival would swing at the air (or at a neighbour).
        Transform.LookYToTarget(tree.Transform.Position);
        IsRunning = false;
        var watch = new StallWatch(Time.TimeAsDouble, tree.RemTrunkNum);
        while (tree.RemTrunkNum > 0 && !watch.HasStalled(Time.TimeAsDouble, tree.RemTrunkNum)) yield return _treePoll;
    }

    private IEnumerator PutWoods()
    {
        yield return StraightMove(_currentCraftBench!.WoodResPool.Transform.Position);
        IsRunning = false;
        var stack = _stackPool!;
        var watch = new StallWatch(Time.TimeAsDouble, stack.GetResCount(ResourceType.Wood));
        while (stack.GetResCount(ResourceType.Wood) >= 1 && !watch.HasStalled(Time.TimeAsDouble, stack.GetResCount(ResourceType.Wood))) yield return _pilePoll;
    }

    private IEnumerator TakePlank()
    {
        var pile = _currentCraftBench!.PlankResPool;
        yield return StraightMove(pile.Transform.Position);
        IsRunning = false;
        var stack = _stackPool!;
        var watch = new StallWatch(Time.TimeAsDouble, stack.GetResCount(ResourceType.Plank));
        while (pile.CurrentStackCount >= 1 && !IsStackFull && !watch.HasStalled(Time.TimeAsDouble, stack.GetResCount(ResourceType.Plank))) yield return _pilePoll;
    }

    private IEnumerator MoveToLastCheckPoint()
    {
        var route = _currentRoute;
        yield return StraightMove(route[0], ZERO_FIRST_LEG_DURATION);

        var isPlayingBackwards = false;
        var done = false;
        PathTween? path = null;
        path = Transform.TweenPath(route, _currentRouteFullPathAnimTime)
            .SetEase(Ease.Linear)
            .SetLookAhead(PATH_LOOK_AHEAD, Vector3.UnitZ)
            .OnUpdate(() =>
            {
                if (isPlayingBackwards || _hasPlank) return;
                isPlayingBackwards = true;
                path!.PlayBackwards();
                if (_charModel is not null) _charModel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            })
            .OnComplete(() =>
            {
                StandUpright();
                done = true;
                OnReachLastCheckpoint();
            })
            .OnRewind(() =>
            {
                if (_charModel is not null) Transform.Forward = _charModel.Forward;
                StandUpright();
                this.ExecNextFrame(() =>
                {
                    if (_charModel is not null) _charModel.LocalRotation = Quaternion.Identity;
                    done = true;
                });
            });
        while (!done) yield return WaitForEndOfFrame.Instance;
    }

    /// <summary>Turns to the target and slides the body to it in a straight, level line at the rival's speed.</summary>
    private Tween<Vector2> StraightMove(Vector3 target, float zeroLengthDuration = 0f)
    {
        var position = Transform.Position;
        target.Y = position.Y;
        Transform.LookYToTarget(target);
        var distance = Vector3.Distance(position, target);
        var duration = distance == 0f ? zeroLengthDuration : distance / Speed;
        IsRunning = true;
        Transform.KillTweens();
        return _rb!.TweenMoveLevel(target, duration).SetEase(Ease.Linear);
    }

    /// <summary>A route over a slope tilts the root; the ground probe needs it upright, facing the same way.</summary>
    private void StandUpright()
    {
        var forward = Transform.Forward;
        // Tipped right over, the heading lies along the up axis instead: forwards when nose down, backwards when nose up.
        var heading = MathF.Abs(forward.Y) < 0.99f ? forward : MathF.Sign(-forward.Y) * Transform.Up;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(heading));
    }

    /// <summary>Tells when a count that a wait hopes to see change has not changed for <see cref="STALL_LIMIT"/> seconds.</summary>
    private struct StallWatch(double since, int count)
    {
        private double _since = since;
        private int _count = count;

        public bool HasStalled(double now, int count)
        {
            if (count != _count)
            {
                _count = count;
                _since = now;
                return false;
            }
            return now - _since >= STALL_LIMIT - 1e-4;
        }
    }
}
