/*
 * Pins what ChangeRenderMode writes to a Material: the mode number, the RenderType tag, the blend
 * factors, depth writing, the keywords and the render queue. The theory makes one call per mode on
 * a fresh material. The two facts make a second call on the same material, where leftovers of the
 * first would show.
 */
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using static Sawbridge.Core.MaterialExtensions;

namespace Sawbridge.Tests.Core;

public class MaterialExtensionsTests
{
    private static readonly string[] Keywords = ["_ALPHATEST_ON", "_ALPHABLEND_ON", "_ALPHAPREMULTIPLY_ON"];

    [Theory]
    [InlineData(RenderMode.Opaque, "", 1, 0, 1, "", -1)]
    [InlineData(RenderMode.Cutout, "TransparentCutout", 1, 0, 1, "_ALPHATEST_ON", 2450)]
    [InlineData(RenderMode.Fade, "Transparent", 5, 10, 0, "_ALPHABLEND_ON", 3000)]
    [InlineData(RenderMode.Transparent, "Transparent", 1, 10, 0, "_ALPHAPREMULTIPLY_ON", 3000)]
    public void Each_mode_sets_its_row_of_the_table(RenderMode mode, string tag, int src, int dst, int zWrite, string keyword, int queue)
    {
        var material = new Material("Test");

        material.ChangeRenderMode(mode);

        Assert.Equal((float)mode, material.GetFloat("_Mode"));
        Assert.Equal(tag, material.GetOverrideTag("RenderType"));
        Assert.Equal(src, material.GetInt("_SrcBlend"));
        Assert.Equal(dst, material.GetInt("_DstBlend"));
        Assert.Equal(zWrite, material.GetInt("_ZWrite"));
        // An empty keyword in the row means that none of the three may be on. Otherwise the
        // filtered list must hold that one alone, so a wrong extra keyword fails too.
        Assert.Equal(keyword.Length == 0 ? [] : [keyword], Keywords.Where(material.IsKeywordEnabled));
        Assert.Equal(queue, material.RenderQueue);
        // The cast goes by number, so RenderMode and BlendMode must number these four modes alike.
        Assert.Equal((BlendMode)mode, material.BlendMode);
    }

    [Fact]
    public void Fade_then_opaque_leaves_no_blend_keyword_and_the_default_queue()
    {
        var material = new Material("Test");

        material.ChangeRenderMode(RenderMode.Fade);
        material.ChangeRenderMode(RenderMode.Opaque);

        Assert.DoesNotContain(Keywords, material.IsKeywordEnabled);
        Assert.Equal(-1, material.RenderQueue);
    }

    [Fact]
    public void A_mode_outside_the_four_sets_only_the_mode_number()
    {
        var material = new Material("Test");
        material.ChangeRenderMode(RenderMode.Fade);

        // The Fade setup from the call before must survive this one.
        material.ChangeRenderMode((RenderMode)7);

        Assert.Equal(7f, material.GetFloat("_Mode"));
        Assert.Equal(3000, material.RenderQueue);
        Assert.True(material.IsKeywordEnabled("_ALPHABLEND_ON"));
    }
}
