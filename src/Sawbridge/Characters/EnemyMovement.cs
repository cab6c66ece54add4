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
public sealed partial class EnemyMovement : Behaviour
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
    private Tween<Vector2>? _levelMove;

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

    /// <summary>How many routes the rival has drawn: its route is written in place, so a new one is not a new list.</summary>
    internal int RoutesDrawn { get; private set; }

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
        _walk.Prepare();
    }

    public void StartJob()
    {
        if (_movementJob is not null) return;
        var job = StartRoutine(_selector.Begin(), _selector.Handle);
        _selector.Handle = job;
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
        // The walk that read the last route copied it into its path.
        _currentRoute = area.GetRandomRouteWithEnemy(CharType, _currentRoute);
        RoutesDrawn++;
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
        var move = _levelMove is { IsActive: false } ended ? ended.Relaunch(new Vector2(target.X, target.Z), duration) : _rb!.TweenMoveLevel(target, duration);
        _levelMove = move;
        return move.SetEase(Ease.Linear);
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
