/*
 * Checks stage files from both sides: the shipped ones must load and build into complete courses,
 * and deliberately broken ones must be refused with a StageException that tells the file and the
 * fault. The broken files are JSON texts put together by Stage, Area and LastArea, whose defaults
 * let a row change little more than the part it is about. Each text is written to a scratch folder
 * that Dispose deletes, so the loader reads it from disk as it would a real stage.
 */
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Config;
using Sawbridge.Content;
using Sawbridge.Content.Stages;
using Sawbridge.Core;
using Sawbridge.Tests.TestSupport;
using Sawbridge.World;

namespace Sawbridge.Tests.Content;

public sealed class StageFileTests : IDisposable
{
    private static string StagesFolder => Path.Combine(RepoPaths.GameAssets, "stages");

    private readonly GameTestContext _context = new(step: 0.02);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder and broken.json is never shared.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("sawbridge-stages-").FullName;

    public StageFileTests() => GameSetting.LoadSettings();

    public void Dispose()
    {
        _context.Dispose();
        Directory.Delete(_scratch, recursive: true);
    }

    [Fact]
    public void Every_shipped_stage_loads_and_builds_into_a_playable_course()
    {
        var stages = StageFileLoader.LoadAll(StagesFolder);
        Assert.True(stages.Count >= 3);

        foreach (var (path, file) in stages)
        {
            // StageBuilder.Build gives a template; the checks run on the instance the host makes
            // from it.
            var stage = _context.Host.Instantiate(StageBuilder.Build(file));
            var areas = stage.Transform.Find("CraftAreas")!;
            Assert.Equal(TagName.CRAFT_AREAS, areas.SceneObject.Tag);
            Assert.Equal(file.Areas.Count, areas.ChildCount);
            for (var i = 0; i < areas.ChildCount; i++)
            {
                var area = areas.GetChild(i).SceneObject.GetComponent<CraftArea>()!;
                Assert.NotEmpty(area.Trees);
                // Asking for the bench of each character type and comparing its owner catches a
                // bench that is missing or handed to the wrong character.
                foreach (var type in Enum.GetValues<CharacterType>()) Assert.Equal(type, area.GetCraftBenchRef(type).Owner);
                // Only the rivals need routes. A route needs at least two points to lead anywhere.
                foreach (var rival in new[] { CharacterType.EnemyA, CharacterType.EnemyB, CharacterType.EnemyC })
                    Assert.True(area.GetRandomRouteWithEnemy(rival).Length >= 2, $"{path}: area {i + 1} has no route for {rival}");
            }
            Assert.NotNull(stage.GetComponentInChildren<GoalArea>());
            // Each unit of gap takes four plank cells, so areas with gaps of 4 and 0 must yield 16
            // cells.
            Assert.Equal(file.Areas.Sum(a => a.Gap) * 4, stage.GetComponentsInChildren<PlaceablePlankCell>().Length);
            foreach (var type in Enum.GetValues<CharacterType>()) Assert.NotNull(stage.Transform.Find(StageBuilder.SpawnPointName(type)));
            // The stage is removed and a frame run before the next one is built, so the courses do
            // not pile up in the host.
            _context.Host.Destroy(stage);
            _context.Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Each row holds a label, the file's text and a part of the fault expected. The numbers miss a
    /// limit on purpose: a bench at 23 in an area 26 long leaves 3 m where 4.5 are required, and a
    /// tree at 14 stands 4 m from the goal line at 18 where 8 are required. With a gap of 4 the
    /// next area starts at 30, so a route ending at 28 is still on the bridge while one ending at
    /// 33 is across.
    /// </summary>
    public static TheoryData<string, string, string> BrokenStages => new()
    {
        { "not JSON", "{ \"name\": ", "" },
        { "unknown field", Stage(extra: "\"colour\": 3,"), "colour" },
        { "one area", Stage(areas: Area(gap: 0)), "at least two craft areas" },
        { "no tree", Stage(areas: Area(trees: "") + "," + Area(gap: 0)), "has no tree" },
        { "missing bench", Stage(areas: Area(benches: "\"Player\": [-3, 20], \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20]") + "," + Area(gap: 0)), "no bench for EnemyC" },
        { "unknown character", Stage(areas: Area(benches: Benches + ", \"Wizard\": [0, 20]") + "," + Area(gap: 0)), "\"Wizard\"" },
        { "lanes overlap", Stage(areas: Area(benches: "\"Player\": [-3, 20], \"EnemyA\": [-2, 20], \"EnemyB\": [3, 20], \"EnemyC\": [9, 20]") + "," + Area(gap: 0)), "lanes overlap" },
        { "tree outside", Stage(areas: Area(trees: "[30, 5]") + "," + Area(gap: 0)), "outside the area" },
        { "last area with a gap", Stage(areas: Area() + "," + Area()), "goal ends the course" },
        { "goal beyond the course", Stage(goal: 40), "goal line" },
        { "bench against the gap", Stage(areas: Area(benches: "\"Player\": [-3, 23], \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20], \"EnemyC\": [9, 20]") + "," + LastArea()), "bench closer than 4.5 m to its end" },
        { "tree by the goal line", Stage(areas: Area() + "," + LastArea(trees: "[0, 14]")), "tree closer than 8 m to the goal line" },
        { "routes for the player", Stage(areas: Area(routes: "\"Player\": [[[-3, 23], [-3, 33]]]") + "," + LastArea()), "not a rival" },
        { "rival without a route", Stage(areas: Area(routes: "\"EnemyB\": []") + "," + LastArea()), "no route for EnemyB" },
        { "route of one place", Stage(areas: Area(routes: "\"EnemyA\": [[[-9, 23], [-9, 23]]]") + "," + LastArea()), "fewer than two distinct points" },
        { "route that stops on the bridge", Stage(areas: Area(routes: "\"EnemyA\": [[[-9, 23], [-9, 28]]]") + "," + LastArea()), "does not end on the ground of the next area" },
        { "route beside its lane", Stage(areas: Area(routes: "\"EnemyA\": [[[-9, 23], [-6, 26], [-6, 33]]]") + "," + LastArea()), "leaves EnemyA's lane over cell 1" },
        { "last route short of the goal", Stage(areas: Area() + "," + LastArea(routes: "\"EnemyC\": [[[9, 12], [9, 17]]]")), "route 1 of EnemyC in area 2 does not cross the goal line" },
    };

    [Theory]
    [MemberData(nameof(BrokenStages))]
    public void A_broken_stage_file_is_refused_with_its_name_and_fault(string fault, string json, string expected)
    {
        var path = Path.Combine(_scratch, "broken.json");
        File.WriteAllText(path, json);

        var error = Assert.Throws<StageException>(() => StageFileLoader.Load(path));

        // The path must be available on its own and also open the message, so a reader of either
        // knows which file to mend.
        Assert.Equal(path, error.File);
        Assert.StartsWith(path, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Fault, StringComparison.Ordinal);
        // The label only tells the cases apart in the test results; this is its one use in the
        // body.
        Assert.False(string.IsNullOrEmpty(fault));
    }

    [Fact]
    public void A_folder_without_stage_files_is_named()
    {
        // Nothing has been written to the scratch folder here, so the error can name only the
        // folder itself.
        var error = Assert.Throws<StageException>(() => StageFileLoader.LoadAll(_scratch));

        Assert.Equal(_scratch, error.File);
    }

    /// <summary>
    /// The lanes lie 6 m apart, at -9, -3, 3 and 9, and the benches at 20 stay 6 m from the end of
    /// an area 26 long.
    /// </summary>
    private const string Benches = "\"Player\": [-3, 20], \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20], \"EnemyC\": [9, 20]";

    /// <summary>
    /// Doubled braces are literal braces in an interpolated string. The routes member is written
    /// only when text for it is passed.
    /// </summary>
    private static string Area(int gap = 4, string trees = "[0, 8]", string benches = Benches, string routes = "") =>
        $"{{ \"length\": 26, \"gap\": {gap}, \"trees\": [{trees}], \"benches\": {{ {benches} }}{(routes.Length > 0 ? ", \"routes\": { " + routes + " }" : "")} }}";

    /// <summary>A last area whose benches leave room before the goal line at 18.</summary>
    private static string LastArea(string trees = "[0, 8]", string routes = "") =>
        Area(gap: 0, trees: trees, benches: "\"Player\": [-3, 12], \"EnemyA\": [-9, 12], \"EnemyB\": [3, 12], \"EnemyC\": [9, 12]", routes: routes);

    /// <summary>
    /// Text passed as extra must bring its own trailing comma, as it is put in front of "areas".
    /// The goal is formatted with the invariant culture, since a decimal comma would break the
    /// JSON.
    /// </summary>
    private static string Stage(string? areas = null, string extra = "", float goal = 18) =>
        $"{{ \"name\": \"Test\", \"width\": 24, {extra} \"areas\": [{areas ?? Area() + "," + Area(gap: 0)}], \"goalLine\": {goal.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}";
}
