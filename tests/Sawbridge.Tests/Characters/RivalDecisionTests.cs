/*
 * Drives one rival, EnemyA, with fixed thresholds of wood and planks, and checks what StartJob
 * decides and what EndJob cleans up. The constructor sets the thresholds before any job starts.
 * The rule tests prepare the stack and the bench's pile and read the action right after StartJob;
 * the stopping tests first let ReachState bring the rival into a named state. The last tests cover
 * repeated starts and stops and the direction a rival faces at a tree.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Tests.Characters;

/// <summary>A rival's decision loop: which action it picks, and that stopping it leaves nothing running.</summary>
public sealed class RivalDecisionTests : IDisposable
{
    /// <summary>
    /// Thresholds the rival is given in place of its own. Eight wood still means chopping and nine
    /// means depositing, while seven planks are already enough to walk.
    /// </summary>
    private const int WOOD = 8;
    private const int PLANKS = 7;

    private readonly RivalWorld _world = new();
    private readonly EnemyCore _rival;
    private readonly EnemyMovement _movement;
    private readonly CharacterStackPool _stack;

    public RivalDecisionTests()
    {
        _rival = _world.Only(CharacterType.EnemyA);
        _movement = RivalWorld.Movement(_rival);
        _movement.RequireWoodCount = WOOD;
        _movement.RequirePlankCount = PLANKS;
        _stack = RivalWorld.Stack(_rival);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Each row gives a label, carried wood, carried planks, planks in the pile, whether the rival
    /// is on the ground, and the expected action. Several rows satisfy more than one rule, so they
    /// pin the order: with 9 wood, 6 planks and 3 in the pile, taking planks wins over depositing.
    /// The full-stack row carries 6 planks and fills the rest of the capacity with wood, so there
    /// is no room to take more.
    /// </summary>
    public static TheoryData<string, int, int, int, bool, EnemyAction> Rules => new()
    {
        { "as much wood as the threshold chops", WOOD, 0, 0, true, EnemyAction.ChopRandomTree },
        { "one more wood deposits", WOOD + 1, 0, 0, true, EnemyAction.PutWoods },
        { "enough planks walk though the pile holds more", 0, PLANKS, 3, true, EnemyAction.MoveToLastCheckPoint },
        { "planks in the pile come before carried wood", WOOD + 1, PLANKS - 1, 3, true, EnemyAction.TakePlank },
        { "a full stack that cannot take deposits", Sawbridge.Content.EnemyTemplates.STACK_CAPACITY - (PLANKS - 1), PLANKS - 1, 3, true, EnemyAction.PutWoods },
        { "nothing is decided in the air", WOOD + 1, PLANKS, 3, false, EnemyAction.Airborne },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_first_rule_that_holds_picks_the_action(string rule, int wood, int planks, int inPile, bool onGround, EnemyAction expected)
    {
        _world.Give(_stack, ResourceType.Wood, wood);
        _world.Give(_stack, ResourceType.Plank, planks);
        _world.FillPile(_movement.CurrentCraftBench!, inPile);
        // Gives the handed-over items time to arrive before the rival decides.
        _world.Host.RunSeconds(0.5);
        if (!onGround)
        {
            var body = RivalWorld.Body(_rival);
            // A kinematic body does not fall, so the rival is still six units up when the decision
            // is made.
            body.IsKinematic = true;
            body.Position += new Vector3(0f, 6f, 0f);
            _world.Host.RunFrames(2);
        }

        _movement.StartJob();

        // No frame has run since StartJob, so this is the first decision, made inside that call.
        Assert.True(expected == _movement.CurrentAction, $"{rule}: {_movement.CurrentAction}");
    }

    /// <summary>
    /// These names must match the cases in ReachState; a name without a case would end the job
    /// before it ever started.
    /// </summary>
    public static TheoryData<string> States => ["moving", "waiting at a tree", "walking forwards", "walking back", "between rewind and done"];

    [Theory]
    [MemberData(nameof(States))]
    public void Ending_the_job_in_any_state_leaves_nothing_running(string state)
    {
        ReachState(state);

        _movement.EndJob();
        var body = RivalWorld.Body(_rival);
        // The body still finishes the step it was sent on before the job ended.
        _world.Host.RunFrames(1);
        // The reference point is taken after that last step, so only movement beyond it counts.
        var at = body.Position;
        _world.Host.RunSeconds(3);

        Assert.Equal(0, _movement.RunningRoutineCount);
        Assert.False(_movement.IsRunning);
        Assert.Equal(EnemyAction.Idle, _movement.CurrentAction);
        Assert.False(_world.Host.Tweens.IsTweening(_rival.Transform));
        Assert.False(_world.Host.Tweens.IsTweening(body));
        Assert.Equal(Quaternion.Identity, _movement.CharModel!.LocalRotation);
        // Only x and z are compared, because the body may still drop or settle vertically.
        var moved = body.Position - at;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"{state}: moved {moved}");
    }

    /// <summary>
    /// Starts the job and runs the host until the rival is in the named state, failing the test if
    /// that takes longer than the limit. The walking states need a full load of planks first, so
    /// that the first decision is to cross.
    /// </summary>
    private void ReachState(string state)
    {
        var host = _world.Host;
        var limit = _world.Frames(40);
        switch (state)
        {
            case "moving":
                _movement.StartJob();
                host.RunFrames(5);
                Assert.True(_movement.IsRunning);
                break;
            case "waiting at a tree":
                _movement.StartJob();
                // The chop action with IsRunning false means the rival has arrived and is standing
                // at the tree.
                Assert.True(host.RunUntil(() => _movement.CurrentAction == EnemyAction.ChopRandomTree && !_movement.IsRunning, limit));
                break;
            case "walking forwards":
                CarryPlanks();
                // One unit past the end of the area puts the rival out over the gap.
                Assert.True(host.RunUntil(() => _rival.Transform.Position.Z > RivalWorld.AREA_LENGTH + 1f, limit));
                break;
            case "walking back":
                CarryPlanks();
                Assert.True(host.RunUntil(() => IsModelTurned, limit));
                host.RunFrames(10);
                break;
            case "between rewind and done":
                CarryPlanks();
                Assert.True(host.RunUntil(() => IsModelTurned, limit));
                // The rewind turns the root back into the area; the model follows a frame later.
                Assert.True(host.RunUntil(() => _rival.Transform.Forward.Z < -0.5f, limit));
                Assert.True(IsModelTurned);
                break;
        }
    }

    /// <summary>
    /// True when the model's forward axis, turned by its local rotation, points within about 8
    /// degrees of straight back. It is measured against the root, so it says nothing of the root's
    /// own heading.
    /// </summary>
    private bool IsModelTurned => Vector3.Transform(Vector3.UnitZ, _movement.CharModel!.LocalRotation).Z < -0.99f;

    private void CarryPlanks()
    {
        _world.Give(_stack, ResourceType.Plank, PLANKS);
        _world.Host.RunSeconds(0.5);
        _movement.StartJob();
        Assert.Equal(EnemyAction.MoveToLastCheckPoint, _movement.CurrentAction);
    }

    [Fact]
    public void Starting_twice_runs_one_loop_and_ending_twice_is_harmless()
    {
        _world.Give(_stack, ResourceType.Wood, WOOD);
        _world.Host.RunSeconds(0.5);

        _movement.StartJob();
        var routines = _movement.RunningRoutineCount;
        _movement.StartJob();

        // One job runs two routines; a second loop would raise the count above that.
        Assert.Equal(2, routines);
        Assert.Equal(routines, _movement.RunningRoutineCount);
        _movement.EndJob();
        _movement.EndJob();
        Assert.False(_movement.HasJob);
        // A job ended twice must still start afresh with the same two routines.
        _movement.StartJob();
        Assert.Equal(2, _movement.RunningRoutineCount);
    }

    [Fact]
    public void A_rival_at_its_tree_faces_the_trunk_whichever_way_it_came()
    {
        var host = _world.Host;
        var trees = new List<Tree>();
        host.FindObjectsOfType(trees);
        _movement.StartJob();

        var arrivals = 0;
        // Remembers the decision last counted, so that standing at one tree for many frames counts
        // as one arrival. The -1 lets the first decision count.
        var decision = -1;
        host.RunUntil(() =>
        {
            if (_movement.CurrentAction != EnemyAction.ChopRandomTree || _movement.IsRunning || _movement.DecisionCount == decision) return false;
            decision = _movement.DecisionCount;
            arrivals++;
            var at = _rival.Transform.Position;
            // The tree it came for is taken to be the nearest one.
            var tree = trees.MinBy(t => Vector3.DistanceSquared(t.Transform.Position, at))!.Transform.Position;
            var toTree = Vector2.Normalize(new Vector2(tree.X - at.X, tree.Z - at.Z));
            var facing = Vector2.Normalize(new Vector2(_rival.Transform.Forward.X, _rival.Transform.Forward.Z));
            // Both directions are flattened to the ground and normalised, so a dot product above
            // 0.99 means within about 8 degrees.
            Assert.True(Vector2.Dot(toTree, facing) > 0.99f, $"arrival {arrivals} at {at} faces {facing}, the tree lies {toTree}");
            return arrivals == 6;
        }, _world.Frames(120));

        // Fails when the time limit ran out before six arrivals, since the result of RunUntil is
        // not checked.
        Assert.Equal(6, arrivals);
    }
}
