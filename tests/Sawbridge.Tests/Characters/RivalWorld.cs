using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Input;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Tests.TestSupport;

namespace Sawbridge.Tests.Characters;

/// <summary>
/// The real game on a small stage of its own, from the real launch path: two areas, a long gap
/// of <see cref="GAP_CELLS"/> cells after the first, the goal in the second. The player stands idle.
/// </summary>
internal sealed class RivalWorld : IDisposable
{
    public const int GAP_CELLS = 16;
    public const float AREA_LENGTH = 18f;
    public const float GOAL_LINE = 13f;

    public const string Stage = """
        {
          "name": "Trial",
          "width": 24,
          "areas": [
            {
              "length": 18, "gap": 16,
              "trees": [[-9, 5], [-3, 5], [3, 5], [9, 5]],
              "benches": { "EnemyA": [-9, 12], "Player": [-3, 12], "EnemyB": [3, 12], "EnemyC": [9, 12] }
            },
            {
              "length": 18,
              "trees": [[-9, 4], [-3, 4], [3, 4], [9, 4]],
              "benches": { "EnemyA": [-9, 8], "Player": [-3, 8], "EnemyB": [3, 8], "EnemyC": [9, 8] }
            }
          ],
          "goalLine": 13
        }
        """;

    private readonly string _stages;
    private readonly EventRecorder<GameEventType> _events;

    public RivalWorld(string stage = Stage, double step = 0.02)
    {
        _stages = Directory.CreateTempSubdirectory("sawbridge-rival-stage-").FullName;
        File.WriteAllText(Path.Combine(_stages, "01-trial.json"), stage);
        Context = new GameTestContext(step: step);
        Context.BootToHome(GameTestContext.Folders with { StagesFolder = _stages });
        _events = EventRecorder<GameEventType>.Listen();
    }

    public GameTestContext Context { get; }

    public HeadlessHost Host => Context.Host;

    public List<GameEventType> Heard => _events.Heard;

    public int Count(GameEventType type) => _events.Count(type);

    public EnemyCore Rival(CharacterType type) => Rivals().Single(r => r.CharType == type);

    public List<EnemyCore> Rivals()
    {
        var all = new List<EnemyCore>();
        Host.FindObjectsOfType(all);
        return all;
    }

    public static EnemyMovement Movement(EnemyCore rival) => rival.GetComponent<EnemyMovement>()!;

    public static CharacterStackPool Stack(EnemyCore rival) => rival.GetComponentInChildren<CharacterStackPool>()!;

    public static Engine.Physics.RigidBody Body(EnemyCore rival) => rival.GetComponent<Engine.Physics.RigidBody>()!;

    public CraftBench Bench(CharacterType type, int area = 0) =>
        Host.FindWithTag(TagName.CRAFT_AREAS)!.GetComponentsInChildren<CraftArea>()[area].GetCraftBenchRef(type);

    /// <summary>Keeps the other two rivals at their benches for good: they never carry enough to walk.</summary>
    public EnemyCore Only(CharacterType type)
    {
        foreach (var rival in Rivals())
            if (rival.CharType != type) Movement(rival).RequirePlankCount = 1000;
        return Rival(type);
    }

    /// <summary>Presses the start key, as a person would; the count-down ends at once.</summary>
    public void StartRace()
    {
        Host.Inject.KeyPress(Key.Enter);
        Host.RunFrames(2);
    }

    /// <summary>Puts <paramref name="count"/> fresh items onto the stack; each lands after its short flight.</summary>
    public void Give(CharacterStackPool stack, ResourceType type, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var item = Host.Instantiate(type == ResourceType.Wood ? ResourceTemplates.Wood : ResourceTemplates.Plank, stack.Transform.Position, Quaternion.Identity);
            stack.Store(item.GetComponent<PickableResource>()!);
        }
    }

    /// <summary>Puts planks straight into a bench's plank pile, as its saw would.</summary>
    public void FillPile(CraftBench bench, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var plank = Host.Instantiate(ResourceTemplates.Plank, bench.PlankResPool.Transform.Position, Quaternion.Identity);
            bench.PlankResPool.Store(plank.GetComponent<PickableResource>()!);
        }
    }

    public int Frames(double seconds) => (int)Math.Ceiling(seconds / Host.Step);

    /// <summary>The planks laid in a lane, by the cell's distance from the start of the gap.</summary>
    public List<PlacedPlank> LaidPlanks(CharacterType owner)
    {
        var all = new List<PlacedPlank>();
        Host.FindObjectsOfType(all);
        return [.. all.Where(p => p.Owner == owner).OrderBy(p => p.Transform.Position.Z)];
    }

    public void Dispose()
    {
        Context.Dispose();
        try
        {
            Directory.Delete(_stages, recursive: true);
        }
        catch (IOException)
        {
            // The system tidies its temporary folder.
        }
    }
}
