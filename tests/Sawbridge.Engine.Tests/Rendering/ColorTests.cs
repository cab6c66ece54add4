/*
 * Checks Color's two text forms, hex and JSON, and its interpolation. Hex goes through FromHex and
 * ToHex, JSON through the source-generated EngineTestJsonContext. Both readers must refuse bad
 * input with an exception, never with a substitute colour.
 */
using System.Text.Json;
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Each pair of digits is divided by 255: 33 hex is 51, and 51 / 255 = 0.2. The leading # is
    /// optional, case does not matter, and alpha is 1 when only six digits are given.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("3366CC", 0.2f, 0.4f, 0.8f, 1f)]
    [InlineData("#FFFFFF00", 1f, 1f, 1f, 0f)]
    public void FromHex_reads_six_or_eight_digits(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    /// <summary>
    /// Covers wrong lengths (0, 3 and 7 digits) and non-digits, including a space and a plus sign,
    /// which a lenient number parser could let through pair by pair.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#FF 000")]
    [InlineData("#+F0000")]
    [InlineData("red")]
    public void FromHex_refuses_text_that_is_not_a_colour(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        // The message must quote the refused text, even when it is empty.
        Assert.Contains($"\"{hex}\"", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("FF0000")]
    [InlineData("0A7BE3")]
    [InlineData("000000")]
    public void ToHex_gives_upper_case_digits_that_read_back(string hex)
    {
        var color = Color.FromHex("#" + hex);

        Assert.Equal(hex, color.ToHex());
        Assert.Equal(color, Color.FromHex(color.ToHex()));
    }

    [Fact]
    public void ToHex_rounds_and_clamps_components()
    {
        // 1.5 clamps to FF and -0.2 to 00. 0.5 * 255 = 127.5 gives 128, hex 80, where cutting off
        // the fraction would give 7F. Alpha is not written.
        Assert.Equal("FF8000", new Color(1.5f, 0.5f, -0.2f).ToHex());
    }

    [Fact]
    public void Lerp_clamps_its_fraction()
    {
        var from = new Color(0f, 0f, 0f, 0f);
        var to = new Color(1f, 0.5f, 0.25f, 1f);

        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(from, to, 0.5f));
        Assert.Equal(to, Color.Lerp(from, to, 3f));
        Assert.Equal(from, Color.Lerp(from, to, -1f));
    }

    /// <summary>
    /// Thirds and 1e-7 have no short decimal form or are tiny, so rounding while writing would show
    /// up here.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.7f)]
    [InlineData(1f / 3f, 2f / 3f, 1e-7f, 0f)]
    public void A_colour_written_to_JSON_reads_back_exactly(float r, float g, float b, float a)
    {
        var color = new Color(r, g, b, a);

        var json = JsonSerializer.Serialize(color, EngineTestJsonContext.Default.Color);

        Assert.StartsWith("{\"r\":", json, StringComparison.Ordinal);
        Assert.Equal(color, JsonSerializer.Deserialize(json, EngineTestJsonContext.Default.Color));
    }

    /// <summary>
    /// Properties may come in any order, and only alpha may be missing.
    /// </summary>
    [Theory]
    [InlineData("\"#3366CC\"", 0.2f, 0.4f, 0.8f, 1f)]
    [InlineData("\"#3366CC00\"", 0.2f, 0.4f, 0.8f, 0f)]
    [InlineData("{\"r\":0.5,\"g\":0.25,\"b\":1}", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("{\"a\":0.5,\"b\":0,\"g\":0,\"r\":1}", 1f, 0f, 0f, 0.5f)]
    public void JSON_colours_are_hex_text_or_an_object_with_alpha_defaulting_to_one(string json, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), JsonSerializer.Deserialize(json, EngineTestJsonContext.Default.Color));
    }

    /// <summary>
    /// Besides wrong kinds of value, this refuses a missing blue, a component of 255 where 0 to 1
    /// is meant, an unknown property name and a number given as text.
    /// </summary>
    [Theory]
    [InlineData("\"blue\"")]
    [InlineData("{\"r\":1,\"g\":0}")]
    [InlineData("{\"r\":255,\"g\":0,\"b\":0}")]
    [InlineData("{\"r\":1,\"g\":0,\"b\":0,\"alpha\":1}")]
    [InlineData("{\"r\":\"1\",\"g\":0,\"b\":0}")]
    [InlineData("[1,0,0,1]")]
    [InlineData("null")]
    public void JSON_that_is_not_a_colour_is_refused(string json)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize(json, EngineTestJsonContext.Default.Color));
    }
}
