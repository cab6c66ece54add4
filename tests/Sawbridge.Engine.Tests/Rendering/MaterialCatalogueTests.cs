/*
 * Checks how a material catalogue is read from a JSON file, filled from code and searched by name.
 * Tests that need a file pass JSON to `Write`, which puts it in a temporary folder, and hand the
 * returned path to `MaterialCatalogue.Load`. xUnit builds a new instance of the class for each
 * test case, so the folder is not shared between cases, and `Dispose` removes it afterwards.
 * Faults are checked through the exception type and fragments of its message, which makes the
 * wording of those messages part of what is tested.
 */
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class MaterialCatalogueTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sawbridge-materials-").FullName;

    /// <summary>
    /// Needs `recursive` because `Write` leaves a file behind, and deleting a folder that is not
    /// empty would throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_definition_sets_every_kind_of_property()
    {
        // The three entries differ on purpose: "Water" sets numbers, keywords and tags, "Sky"
        // picks another shader by a short name and writes one colour as channels and one as hex,
        // and "Wood" gives nothing but its name, to show the defaults. The comment inside the JSON
        // is part of the test, since loading must accept it.
        var path = Write("""
            [
              // Fade, as the designers write it.
              { "name": "Water", "color": "#3EC2F2CC", "renderMode": 2, "renderQueue": 3000,
                "floats": { "_Glossiness": 0.8 }, "ints": { "_SrcBlend": 5, "_ZWrite": 0 },
                "keywords": [ "_ALPHABLEND_ON" ], "tags": { "RenderType": "Transparent" } },
              { "name": "Sky", "shader": "Sky", "colors": { "_TopColor": { "r": 0.25, "g": 0.5, "b": 1 }, "_HorizonColor": "#FFFFFF" } },
              { "name": "Wood" }
            ]
            """);

        var catalogue = MaterialCatalogue.Load(path);

        var water = catalogue.Get("Water");
        Assert.Equal(StandardShader.Name, water.Shader);
        Assert.Equal(Color.FromHex("#3EC2F2CC"), water.Color);
        Assert.Equal(BlendMode.Fade, water.BlendMode);
        Assert.Equal(3000, water.RenderQueue);
        Assert.Equal(0.8f, water.GetFloat("_Glossiness"));
        Assert.Equal(5, water.GetInt("_SrcBlend"));
        Assert.True(water.HasInt("_ZWrite"));
        Assert.True(water.IsKeywordEnabled("_ALPHABLEND_ON"));
        Assert.Equal("Transparent", water.GetOverrideTag("RenderType"));

        var sky = catalogue.Get("Sky");
        Assert.Equal(SkyShader.Name, sky.Shader);
        // The JSON gives no alpha for this colour, so it must come out equal to a colour built
        // from three channels.
        Assert.Equal(new Color(0.25f, 0.5f, 1f), sky.GetColor(SkyShader.TopColor));
        Assert.Equal(Color.White, sky.GetColor(SkyShader.HorizonColor));

        var wood = catalogue.Get("Wood");
        Assert.Equal(Color.White, wood.Color);
        Assert.Equal(BlendMode.Opaque, wood.BlendMode);
        Assert.Equal(Material.ShaderDefaultQueue, wood.RenderQueue);
        // `Get` hands out the stored material itself, so a change made through one caller's
        // reference shows for the others.
        Assert.Same(wood, catalogue.Get("Wood"));
    }

    [Theory]
    [InlineData("broken JSON", """[ { "name": "Wood", } """, "LineNumber")]
    [InlineData("not a list", """{ "name": "Wood" }""", "Path: $")]
    [InlineData("null", "null", "null")]
    [InlineData("duplicate names", """[ { "name": "Wood" }, { "name": "Grass" }, { "name": "Wood" } ]""", "\"Wood\" is used by more than one")]
    [InlineData("colour that is not a colour", """[ { "name": "Wood", "color": "brown" } ]""", "\"brown\" is not a colour")]
    [InlineData("colour property that is not a colour", """[ { "name": "Sky", "colors": { "_TopColor": 3 } } ]""", "$[0].colors._TopColor")]
    [InlineData("unknown field", """[ { "name": "Wood", "colour": "#FFFFFF" } ]""", "colour")]
    [InlineData("missing name", """[ { "color": "#FFFFFF" } ]""", "name")]
    [InlineData("empty name", """[ { "name": " " } ]""", "empty name")]
    [InlineData("render mode outside 0 to 3", """[ { "name": "Glass", "renderMode": 4 } ]""", "renderMode 4")]
    [InlineData("render queue out of range", """[ { "name": "Glass", "renderQueue": 9000 } ]""", "renderQueue 9000")]
    public void A_faulty_catalogue_fails_naming_the_file_and_the_fault(string fault, string json, string expected)
    {
        // `fault` just labels the row in the test report; the discard counts as a use of the
        // parameter.
        _ = fault;
        var path = Write(json);

        var error = Assert.Throws<InvalidDataException>(() => MaterialCatalogue.Load(path));

        // The path must come first in the message, followed by the row's own fragment. For the
        // broken JSON row that fragment is "LineNumber", so the parser's position has to survive
        // the wrapping into `InvalidDataException`.
        Assert.StartsWith(path + ": ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_catalogue_file_is_named()
    {
        var path = Path.Combine(_folder, "none.json");

        var error = Assert.Throws<FileNotFoundException>(() => MaterialCatalogue.Load(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Get_of_an_unknown_name_names_the_material_and_the_catalogue()
    {
        var path = Write("""[ { "name": "Wood" } ]""");
        var catalogue = MaterialCatalogue.Load(path);

        var error = Assert.Throws<KeyNotFoundException>(() => catalogue.Get("Wod"));

        Assert.Contains("\"Wod\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
        // The same unknown name that makes `Get` throw gives a plain false from `TryGet`.
        Assert.False(catalogue.TryGet("Wod", out _));
    }

    [Fact]
    public void Materials_added_in_code_are_found_and_may_not_repeat_a_name()
    {
        var catalogue = new MaterialCatalogue("test");
        var wood = new Material("Wood");

        catalogue.Add(wood);

        Assert.True(catalogue.TryGet("Wood", out var found));
        Assert.Same(wood, found);
        // The second material is a different object with an equal name, so the refusal goes by
        // name, and the next line shows that the first one stays in place.
        Assert.Throws<ArgumentException>(() => catalogue.Add(new Material("Wood")));
        Assert.Same(wood, catalogue.Get("Wood"));
    }

    private string Write(string json)
    {
        var path = Path.Combine(_folder, "materials.json");
        File.WriteAllText(path, json);
        return path;
    }
}
