using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Input;

namespace Sawbridge.Playtest;

/// <summary>
/// Plays a running level as a capable person would, for headless balance runs: it reads the
/// course and the player's stack from the scene and only moves a pointer. Each frame it asks the
/// planner what its area needs next (wood, planks, the lane, the far side or the goal) and walks
/// or waits for it; a knock-down or a stall just leads to a fresh plan from what it carries.
/// It acts only while the level runs and the player has not reached the goal.
/// </summary>
public sealed partial class CompetentBot : Behaviour, IEventSubscribable<GameEventType>
{
    private const float PILE_ARRIVE = 0.3f;
    private const float LANE_APPROACH = 1.2f;
    private const float CROSS_LANDING = 1.5f;
    private const float GOAL_OVERRUN = 1.5f;
    private const float PILE_STALL_SECONDS = 6f;
    private const float PILE_DISTRUST_SECONDS = 15f;
    private const float DEPOSIT_STALL_SECONDS = 3f;

    private readonly BotPointer _pointer;
    private SceneObject? _player;
    private PlayerCore? _core;
    private PlayerMovement? _movement;
    private CharacterChopping? _ownChopping;
    private CharacterStackPool? _stack;
    private Camera? _camera;
    private readonly BotMap? _map;
    private BotCourse? _course;
    private BotNavGrid? _grid;
    private BotErrand? _errand;
    private bool _onLane;
    private bool _arrived;
    private float _waitingSince;
    private BotNeeds _lastSeen;
    private float _pileDistrustUntil = float.NegativeInfinity;
    private bool _beaten;

    /// <summary>A bot that steers through <paramref name="input"/> with <paramref name="hand"/>.</summary>
    public CompetentBot(InjectedInput input, BotHand hand = BotHand.Pointer) => _pointer = new BotPointer(input, hand);

    /// <summary>A bot with the pointer that takes <paramref name="map"/>, made ahead, when it is of the level it plays.</summary>
    internal CompetentBot(InjectedInput input, BotMap? map)
        : this(input)
    {
        _map = map;
        if (map is null) return;
        // The rivals were counted with the map: their first refresh in the race finds its room made.
        MakeRivalRoom(map.Rivals);
        _choppers.EnsureCapacity(map.Rivals + 1);
    }

    public BotPhase Phase { get; private set; } = BotPhase.Waiting;

    /// <summary>The craft area the player is in, from 0; -1 before the level runs.</summary>
    public int AreaIndex { get; private set; } = -1;

    /// <summary>A line for a report of a stuck run, such as "Chopping in area 2".</summary>
    public string Describe() => AreaIndex < 0 ? Phase.ToString() : $"{Phase} in area {AreaIndex + 1}";

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.EnemyReachGoal) _beaten = true;
    }

    private Vector2 ScreenCentre => new(Host.Platform.Device.ScreenWidth * 0.5f, Host.Platform.Device.ScreenHeight * 0.5f);

    protected override void OnUpdate()
    {
        // Before the start the course is mapped behind the home screen, so the race's first frame builds nothing.
        if (!GameManager.LevelStarted)
        {
            FindPlayer();
            Stop(BotPhase.Waiting);
            return;
        }
        if (!FindPlayer())
        {
            Stop(BotPhase.Waiting);
            return;
        }
        if (_core!.IsReachGoal)
        {
            Stop(BotPhase.Finished);
            return;
        }
        if (_beaten)
        {
            Stop(BotPhase.Beaten);
            return;
        }
        if (_movement is { EnableMovement: false })
        {
            // Knocked down: the body flies where it will, so every plan starts afresh afterwards.
            Stop(BotPhase.Recovering);
            _errand = null;
            return;
        }

        var t = Time.Time;
        var position = BotCourse.Flat(_player!.Transform.Position);
        RefreshRivals(t);
        AreaIndex = _course!.AreaAt(position.Y);
        var area = _course.Areas[AreaIndex];
        var stack = _stack!;
        var pileWood = area.Bench.WoodResPool.CurrentStackCount;
        var pilePlanks = area.Bench.PlankResPool.CurrentStackCount;
        // Piles that stayed still for a long wait are left out of the sums for a while, in case their counts mislead.
        var seen = new BotNeeds(area.EmptyCells(), stack.GetResCount(ResourceType.Plank), stack.GetResCount(ResourceType.Wood),
            pileWood, pilePlanks, stack.MaxStackCount, area.IsLast);
        var needs = t >= _pileDistrustUntil ? seen : seen with { PileWood = 0, PilePlanks = 0 };

        var errand = BotPlanner.Decide(needs);
        if (errand != _errand)
        {
            _errand = errand;
            _onLane = false;
            _arrived = false;
            _tree = null;
            ForgetPath();
        }
        // Any change in what is carried or piled counts as progress for the waits below.
        if (seen != _lastSeen)
        {
            _lastSeen = seen;
            _waitingSince = t;
        }

        switch (errand)
        {
            case BotErrand.ChopWood:
                ChopWood(area, position, t);
                break;
            case BotErrand.DepositWood:
                WaitAt(area.WoodPile, position, t, BotPhase.WalkingToWoodPile, BotPhase.Depositing, DEPOSIT_STALL_SECONDS);
                break;
            case BotErrand.TakePlanks:
                if (WaitAt(area.PlankPile, position, t, BotPhase.WalkingToPlankPile, BotPhase.TakingPlanks, PILE_STALL_SECONDS))
                    _pileDistrustUntil = t + PILE_DISTRUST_SECONDS;
                break;
            case BotErrand.LayLane:
                LayLane(area, position, t);
                break;
            case BotErrand.CrossGap:
                Phase = BotPhase.CrossingGap;
                if (WalkTo(new Vector2(area.LaneX, area.GapEnd + CROSS_LANDING), position, t, PILE_ARRIVE)) ForgetPath();
                break;
            case BotErrand.ReachGoal:
                Phase = BotPhase.WalkingToGoal;
                // Past the line the game takes over; should the walk end short of it, walk on.
                if (WalkTo(new Vector2(area.LaneX, _course.GoalZ + GOAL_OVERRUN), position, t, PILE_ARRIVE)) ForgetPath();
                break;
        }
    }

    /// <summary>Walks into a pile's volume and stands there hands off; true once the wait there has seen no change for <paramref name="stallSeconds"/>.</summary>
    private bool WaitAt(Vector2 pile, Vector2 position, float t, BotPhase walking, BotPhase waiting, float stallSeconds)
    {
        if (!_arrived)
        {
            Phase = walking;
            if (!WalkTo(pile, position, t, PILE_ARRIVE)) return false;
            _arrived = true;
            _waitingSince = t;
        }
        Phase = waiting;
        _pointer.Release();
        if (t - _waitingSince < stallSeconds) return false;
        // Nothing moved: step back in, in case the pile never noticed the player.
        _arrived = false;
        _waitingSince = t;
        ForgetPath();
        return true;
    }

    /// <summary>To the lane's edge, then straight over its cells along +Z, held to the lane's middle.</summary>
    private void LayLane(BotArea area, Vector2 position, float t)
    {
        if (!_onLane)
        {
            Phase = BotPhase.WalkingToLane;
            if (!WalkTo(new Vector2(area.LaneX, area.GapStart - LANE_APPROACH), position, t, PILE_ARRIVE)) return;
            _onLane = true;
        }
        Phase = BotPhase.LayingPlanks;
        var side = Math.Clamp((area.LaneX - position.X) * 1.5f, -0.6f, 0.6f);
        Steer(new Vector2(side, 1f));
    }

    private void Steer(Vector2 direction)
    {
        // Looked up again only when gone: a lookup by tag walks the whole scene.
        if (_camera is null || _camera.IsDestroyed) _camera = Camera.Main(Host);
        var yaw = _camera?.Transform.LocalEulerAngles.Y ?? 0f;
        // Within the joystick's reach its centre stays put, so the drag's angle is exactly the wanted one.
        var reach = InputManager.InstanceOrNull?.DragMaxDistance ?? 80f;
        _pointer.Steer(Vector2.Normalize(direction), ScreenCentre, yaw, reach * 0.75f);
    }

    private void Stop(BotPhase phase)
    {
        _pointer.Release();
        Phase = phase;
        ForgetPath();
    }

    /// <summary>Finds the player, and reads the course afresh whenever a new level brought a new one.</summary>
    private bool FindPlayer()
    {
        if (_player is { IsDestroyed: false, ActiveInHierarchy: true } && _course is not null) return true;
        var player = FindWithTag(TagName.PLAYER);
        if (player is null) return false;
        if (player != _player || _course is null)
        {
            if (_map is not null && _map.IsFor(player))
            {
                _course = _map.Course;
                _grid = _map.Grid;
            }
            else
            {
                _course = BotCourse.Read(Host);
                if (_course is null) return false;
                _grid = new BotNavGrid(_course);
            }
            _player = player;
            _core = player.GetComponent<PlayerCore>();
            _movement = player.GetComponent<PlayerMovement>();
            _ownChopping = player.GetComponent<CharacterChopping>();
            _errand = null;
            _tree = null;
            _beaten = false;
            _rivalsRefreshAt = float.NegativeInfinity;
        }
        _stack = player.GetComponentInChildren<CharacterStackPool>();
        return _core is not null && _stack is not null;
    }
}
