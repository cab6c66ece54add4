/*
 * Feeds one designer file at a time, valid but for one field, to its real loader and checks the
 * outcome. Each row of Cases carries the complete text of a file, put together by the builders at
 * the end of the class or by Edit on a valid constant. The test hands that text to Prepare, which
 * writes it to disk and returns the path with a load that has not yet run. An empty list of
 * expected parts means the load must succeed; otherwise the exception's type, its leading path and
 * each part are checked.
 */
using Sawbridge.Config;
using Sawbridge.Content.Stages;
using Sawbridge.Engine.Rendering;
using Sawbridge.Tests.Config;
using static Sawbridge.Tests.Config.SettingsFixture;

namespace Sawbridge.Tests.Content;

/// <summary>
/// Nulls and numbers at the ends of their ranges in the files designers write: a stage, the character
/// setting and the material catalogue. Each refusal must name the file, the field and, for a number, its range.
/// </summary>
public sealed class DesignerFileFaultTests : IDisposable
{
    /// <summary>
    /// Decides which loader a case runs and which exception it expects. Both switches treat any
    /// value other than the first two as a material catalogue, so a new value needs an arm in each.
    /// It is public because the signatures of the public Cases and test method use it.
    /// </summary>
    public enum DesignerFile
    {
        Stage,
        CharacterSetting,
        Materials,
    }

    /// <summary>
    /// Built for every case, but only the character setting cases load through it. xUnit makes a
    /// new instance of the class per case, so an overwritten file does not reach the next one.
    /// </summary>
    private readonly SettingsFixture _settings = new();
    /// <summary>
    /// Holds the stage or material file of one case, apart from the settings folder, which should
    /// contain settings files only.
    /// </summary>
    private readonly string _scratch = Directory.CreateTempSubdirectory("sawbridge-designer-").FullName;

    public void Dispose()
    {
        _settings.Dispose();
        Directory.Delete(_scratch, recursive: true);
    }

    /// <summary>
    /// The limits follow from the default stage, 24 m wide with two 26 m areas and a gap of 4.
    /// Trees, benches and coins stay 1 m inside, so x runs from -11 to 11 and z from 1 to 25. Route
    /// points may reach the edge, x from -12 to 12, and the end of the next area, z = 26 + 4 + 26 =
    /// 56; the last area has no next one, so its routes end at 26. JSON paths count from 0 while
    /// the sentences about stages count from 1, so $.areas[0] is area 1. Changing a builder's
    /// default moves these numbers.
    /// </summary>
    public static TheoryData<string, DesignerFile, string, string[]> Cases => new()
    {
        // case, file, its content, what the refusal names (nothing: the file loads)
        { "stage areas null", DesignerFile.Stage, Stage(areas: "null"), ["null", "$.areas"] },
        { "stage area null", DesignerFile.Stage, Stage(areas: "[null, " + LastArea() + "]"), ["null where a craft area belongs", "$.areas[0]"] },
        { "stage trees null", DesignerFile.Stage, Stage(first: Area(trees: "null")), ["null", "$.areas[0].trees"] },
        { "stage tree null", DesignerFile.Stage, Stage(first: Area(trees: "[[0, 8], null]")), ["null where a tree's [x, z] belongs", "$.areas[0].trees[1]"] },
        { "stage benches null", DesignerFile.Stage, Stage(first: Area(benches: "null")), ["null", "$.areas[0].benches"] },
        { "stage bench null", DesignerFile.Stage, Stage(first: Area(benches: "{ \"Player\": null, \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20], \"EnemyC\": [9, 20] }")), ["null where a bench's [x, z] belongs", "$.areas[0].benches.Player"] },
        { "stage coin null", DesignerFile.Stage, Stage(first: Area(more: "\"coins\": [null]")), ["null where a coin's [x, z] belongs", "$.areas[0].coins[0]"] },
        { "stage routes of a rival null", DesignerFile.Stage, Stage(first: Area(more: "\"routes\": { \"EnemyA\": null }")), ["null where a list of routes belongs", "$.areas[0].routes.EnemyA"] },
        { "stage route null", DesignerFile.Stage, Stage(first: Area(more: "\"routes\": { \"EnemyA\": [null] }")), ["null where a route belongs", "$.areas[0].routes.EnemyA[0]"] },
        { "stage route point null", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], null, [-9, 33]"))), ["null where a check point's [x, z] belongs", "$.areas[0].routes.EnemyA[0][1]"] },
        { "stage name null", DesignerFile.Stage, Stage(name: "null"), ["null", "$.name"] },
        { "stage name empty", DesignerFile.Stage, Stage(name: "\" \""), ["\"name\" is empty"] },
        { "stage repeated field", DesignerFile.Stage, Stage(first: Area(more: "\"gap\": 5")), ["gap"] },

        { "width at its least", DesignerFile.Stage, NarrowStage("8"), [] },
        { "width under its least", DesignerFile.Stage, NarrowStage("7.9"), ["\"width\" is 7.9", "8 to 100 m"] },
        { "width at its most", DesignerFile.Stage, Stage(width: "100"), [] },
        { "width over its most", DesignerFile.Stage, Stage(width: "100.1"), ["\"width\" is 100.1", "8 to 100 m"] },
        { "width of 1e30", DesignerFile.Stage, Stage(width: "1e30"), ["\"width\" is 1E+30", "8 to 100 m"] },
        { "width beyond a float", DesignerFile.Stage, Stage(width: "1e39"), ["\"width\"", "8 to 100 m"] },
        { "length at its least", DesignerFile.Stage, Stage(first: ShortArea("12")), [] },
        { "length under its least", DesignerFile.Stage, Stage(first: ShortArea("11.9")), ["area 1 \"length\" is 11.9", "12 to 100 m"] },
        { "length at its most", DesignerFile.Stage, Stage(first: Area(length: "100")), [] },
        { "length over its most", DesignerFile.Stage, Stage(first: Area(length: "100.1")), ["area 1 \"length\" is 100.1", "12 to 100 m"] },
        { "length of 1e7", DesignerFile.Stage, Stage(first: Area(length: "1e7")), ["area 1 \"length\" is 10000000", "12 to 100 m"] },
        { "gap at its least", DesignerFile.Stage, Stage(first: Area(gap: "2")), [] },
        { "gap under its least", DesignerFile.Stage, Stage(first: Area(gap: "1")), ["area 1 \"gap\" is 1", "2 to 20 cells"] },
        { "gap at its most", DesignerFile.Stage, Stage(first: Area(gap: "20")), [] },
        { "gap over its most", DesignerFile.Stage, Stage(first: Area(gap: "21")), ["area 1 \"gap\" is 21", "2 to 20 cells"] },
        { "gap of 2,000", DesignerFile.Stage, Stage(first: Area(gap: "2000")), ["area 1 \"gap\" is 2000", "2 to 20 cells"] },
        { "gap of 100,000", DesignerFile.Stage, Stage(first: Area(gap: "100000")), ["area 1 \"gap\" is 100000", "2 to 20 cells"] },
        { "goal line at its most", DesignerFile.Stage, Stage(goal: "23"), [] },
        { "goal line past its most", DesignerFile.Stage, Stage(goal: "23.1"), ["\"goalLine\" is 23.1", "4 to 23 m"] },
        { "goal line under its least", DesignerFile.Stage, Stage(goal: "3.9"), ["\"goalLine\" is 3.9", "4 to 23 m"] },
        { "tree at the side", DesignerFile.Stage, Stage(first: Area(trees: "[[11, 8], [-11, 8]]")), [] },
        { "tree over the side", DesignerFile.Stage, Stage(first: Area(trees: "[[-11.1, 8]]")), ["area 1 has a tree at [-11.1, 8]", "x must be from -11 to 11 m", "z from 1 to 25 m"] },
        { "tree at both ends", DesignerFile.Stage, Stage(first: Area(trees: "[[0, 1], [0, 25]]")), [] },
        { "tree before the area", DesignerFile.Stage, Stage(first: Area(trees: "[[0, 0.9]]")), ["area 1 has a tree at [0, 0.9]", "z from 1 to 25 m"] },
        { "tree after the area", DesignerFile.Stage, Stage(first: Area(trees: "[[0, 25.1]]")), ["area 1 has a tree at [0, 25.1]", "z from 1 to 25 m"] },
        { "coin far off", DesignerFile.Stage, Stage(first: Area(more: "\"coins\": [[0, 1e30]]")), ["area 1 has a coin at [0, 1E+30]", "z from 1 to 25 m"] },
        { "bench far off", DesignerFile.Stage, Stage(first: Area(benches: "{ \"Player\": [-3, 20], \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20], \"EnemyC\": [1e30, 20] }")), ["bench for EnemyC at [1E+30, 20]", "x must be from -11 to 11 m"] },
        { "route at the far end and the start", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], [-9, 0], [-12, 23], [-9, 23.5], [-9, 56]"))), [] },
        { "route point far off in z", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], [-9, 5000], [-9, 33]"))), ["route 1 of EnemyA in area 1 leaves the course at point 2, [-9, 5000]", "z from 0 to 56 m"] },
        { "route point past the next area", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], [-9, 56.1], [-9, 33]"))), ["at point 2, [-9, 56.1]", "z from 0 to 56 m"] },
        { "route point behind the area", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], [-9, -0.1], [-9, 23], [-9, 33]"))), ["at point 2, [-9, -0.1]", "z from 0 to 56 m"] },
        { "route point over the side", DesignerFile.Stage, Stage(first: Area(more: Route("[-9, 23], [-12.1, 23], [-9, 23.5], [-9, 33]"))), ["at point 2, [-12.1, 23]", "x must be from -12 to 12 m"] },
        { "last route past the course", DesignerFile.Stage, Stage(last: LastArea(more: "\"routes\": { \"EnemyC\": [[[9, 12], [9, 26.1]]] }")), ["route 1 of EnemyC in area 2 leaves the course at point 2", "z from 0 to 26 m"] },

        { "player speed null", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": null"), ["$._maxMoveSpeed"] },
        { "player speed at its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 1"), [] },
        { "player speed under its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 0.9"), ["\"_maxMoveSpeed\" is 0.9", "1 to 15 m/s"] },
        { "player speed of 0", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 0"), ["\"_maxMoveSpeed\" is 0", "1 to 15 m/s"] },
        { "player speed negative", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": -6"), ["\"_maxMoveSpeed\" is -6", "1 to 15 m/s"] },
        { "player speed at its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 15"), [] },
        { "player speed over its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 15.1"), ["\"_maxMoveSpeed\" is 15.1", "1 to 15 m/s"] },
        { "player speed of 1e30", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxMoveSpeed\": 6", "\"_maxMoveSpeed\": 1e30"), ["\"_maxMoveSpeed\" is 1E+30", "1 to 15 m/s"] },
        { "rival speed at its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": 1"), [] },
        { "rival speed under its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": 0.9"), ["\"_maxEnemyMoveSpeed\" is 0.9", "1 to 15 m/s"] },
        { "rival speed at its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": 15"), [] },
        { "rival speed over its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_maxEnemyMoveSpeed\": 5", "\"_maxEnemyMoveSpeed\": 15.1"), ["\"_maxEnemyMoveSpeed\" is 15.1", "1 to 15 m/s"] },
        { "turn speed at its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_turnSpeed\": 720", "\"_turnSpeed\": 30"), [] },
        { "turn speed under its least", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_turnSpeed\": 720", "\"_turnSpeed\": 29.9"), ["\"_turnSpeed\" is 29.9", "30 to 3600 degrees per second"] },
        { "turn speed at its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_turnSpeed\": 720", "\"_turnSpeed\": 3600"), [] },
        { "turn speed over its most", DesignerFile.CharacterSetting, Edit(CharacterJson, "\"_turnSpeed\": 720", "\"_turnSpeed\": 3600.1"), ["\"_turnSpeed\" is 3600.1", "30 to 3600 degrees per second"] },

        { "material null", DesignerFile.Materials, """[ { "name": "Wood" }, null ]""", ["material 1 is null", "$[1]"] },
        { "material keyword null", DesignerFile.Materials, """[ { "name": "Glass", "keywords": [ "_ALPHABLEND_ON", null ] } ]""", ["material \"Glass\"", "\"keywords\" holds null"] },
        { "material tag null", DesignerFile.Materials, """[ { "name": "Glass", "tags": { "RenderType": null } } ]""", ["material \"Glass\"", "tag \"RenderType\" is null"] },
        { "material float at the top of a float", DesignerFile.Materials, """[ { "name": "Glass", "floats": { "_Glossiness": 3.4e38 } } ]""", [] },
        { "material float beyond a float", DesignerFile.Materials, """[ { "name": "Glass", "floats": { "_Glossiness": 1e39 } } ]""", ["material \"Glass\"", "float \"_Glossiness\"", "beyond the range of a float"] },
    };

    /// <summary>
    /// Runs each row through the same steps. Rows just inside a limit and just outside it come in
    /// pairs, such as widths 100 and 100.1, so a limit that moves either way fails one of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_designer_file_is_refused_naming_the_file_the_field_and_the_range(string fault, DesignerFile file, string content, string[] expected)
    {
        // The label only makes a failing row easy to recognise in the test's name; it has no part
        // in the check.
        _ = fault;
        var (path, load) = Prepare(file, content);

        // No expected parts marks a file that must load. An exception from the load then fails the
        // test by itself, and the checks on a refusal are skipped.
        if (expected.Length == 0)
        {
            load();
            return;
        }
        // Accepts any exception here so that the next check can compare the type with the one that
        // belongs to the file.
        var error = Assert.ThrowsAny<Exception>(load);

        // The match is exact: a class derived from the expected one would fail. This also keeps a
        // general error, such as a null reference inside the loader, from counting as a refusal.
        Assert.IsType(file switch
        {
            DesignerFile.Stage => typeof(StageException),
            DesignerFile.CharacterSetting => typeof(SettingsException),
            _ => typeof(InvalidDataException),
        }, error);
        // The message must open with the full path as Prepare returned it, so a designer sees at
        // once which file to correct.
        Assert.StartsWith(path + ": ", error.Message, StringComparison.Ordinal);
        // Each part has to occur somewhere in the message, with the same letter case, but their
        // order is not checked. Numbers are expected as the loader prints them: 1e7 in the file
        // becomes 10000000 in the message, and 1e30 becomes 1E+30.
        Assert.All(expected, part => Assert.Contains(part, error.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes the file straight away but returns the load as a delegate. A failure to write
    /// therefore surfaces outside the assertion and cannot be mistaken for the refusal under test.
    /// </summary>
    private (string Path, Action Load) Prepare(DesignerFile file, string content)
    {
        switch (file)
        {
            case DesignerFile.Stage:
                var stage = Path.Combine(_scratch, "stage.json");
                File.WriteAllText(stage, content);
                return (stage, () => StageFileLoader.Load(stage));
            case DesignerFile.CharacterSetting:
                // Replaces one file of an otherwise valid set, so a refusal can only be due to
                // this content. The path returned comes from the same PathOf that Write uses,
                // which the check on the message's start relies on.
                _settings.Write(CharacterSetting.ResourceName, content);
                // Takes no path, since it reads the folder that the fixture opened; it loads the
                // whole set, not just this file.
                return (_settings.PathOf(CharacterSetting.ResourceName), GameSetting.LoadSettings);
            default:
                var materials = Path.Combine(_scratch, "materials.json");
                File.WriteAllText(materials, content);
                return (materials, () => MaterialCatalogue.Load(materials));
        }
    }

    /// <summary>
    /// A constant because it serves as a default parameter value of Area. The four benches stand in
    /// lanes at x = -9, -3, 3 and 9, and z = 20 lies inside the range of 1 to 25 for a 26 m area.
    /// </summary>
    private const string Benches = "{ \"Player\": [-3, 20], \"EnemyA\": [-9, 20], \"EnemyB\": [3, 20], \"EnemyC\": [9, 20] }";

    /// <summary>
    /// The arguments are raw JSON text, not values, which is how a case can pass null, 1e30 or a
    /// list with a hole in it. The text in more goes last, after a comma that is added only when
    /// there is some. Passing "gap": 5 there gives the object a second gap besides the default 4,
    /// which is the repeated field case.
    /// </summary>
    private static string Area(string length = "26", string gap = "4", string trees = "[[0, 8]]", string benches = Benches, string more = "") =>
        $"{{ \"length\": {length}, \"gap\": {gap}, \"trees\": {trees}, \"benches\": {benches}{(more.Length > 0 ? ", " + more : "")} }}";

    /// <summary>A first area short enough for its benches to need to stand near its start.</summary>
    private static string ShortArea(string length) =>
        Area(length: length, trees: "[[0, 3]]", benches: "{ \"Player\": [-3, 6], \"EnemyA\": [-9, 6], \"EnemyB\": [3, 6], \"EnemyC\": [9, 6] }");

    /// <summary>The last area, 26 m long, with room before a goal line at 18.</summary>
    private static string LastArea(string benches = "{ \"Player\": [-3, 12], \"EnemyA\": [-9, 12], \"EnemyB\": [3, 12], \"EnemyC\": [9, 12] }", string more = "") =>
        Area(gap: "0", benches: benches, more: more);

    /// <summary>One route for EnemyA over the gap after the first area, whose lane runs at x = -9.</summary>
    private static string Route(string points) => $"\"routes\": {{ \"EnemyA\": [[{points}]] }}";

    /// <summary>A course as narrow as four lanes allow, the player's on the left, so the rivals' own routes stay on it.</summary>
    private static string NarrowStage(string width) => Stage(
        width: width,
        first: Area(benches: "{ \"Player\": [-3, 20], \"EnemyA\": [-1, 20], \"EnemyB\": [1, 20], \"EnemyC\": [3, 20] }"),
        last: LastArea(benches: "{ \"Player\": [-3, 12], \"EnemyA\": [-1, 12], \"EnemyB\": [1, 12], \"EnemyC\": [3, 12] }"));

    /// <summary>
    /// Builds the whole file, again from raw JSON text, so a name needs its own quotes. When areas
    /// is given, first and last are ignored; otherwise they form a list of two, each falling back
    /// to a valid area. Limits depend on each other, so changing one field may require others: at a
    /// width of 8 the default benches at x = -9 and 9 would lie off the course, and at a length of
    /// 12 those at z = 20 would lie past the end. NarrowStage and ShortArea move them for that
    /// reason.
    /// </summary>
    private static string Stage(string? areas = null, string? first = null, string? last = null, string name = "\"Test\"", string width = "24", string goal = "18") =>
        $"{{ \"name\": {name}, \"width\": {width}, \"areas\": {areas ?? "[" + (first ?? Area()) + ", " + (last ?? LastArea()) + "]"}, \"goalLine\": {goal} }}";
}
