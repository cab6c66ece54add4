/*
 * Pins down how a material stores its properties and which values it derives from them. The main
 * colour and the blend mode are views of the properties `_Color` and `_Mode`, so the tests write
 * through one side and read through the other. A clone is changed property by property to show
 * that it shares no state with its source. The last tests cover the removal of a tag and the
 * limits of the render queue.
 */
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_new_material_is_white_opaque_on_the_standard_shader_with_the_shaders_queue()
    {
        var material = new Material("Plank");

        Assert.Equal(StandardShader.Name, material.Shader);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(Color.White, material.GetColor(StandardShader.Color));
        Assert.Equal(BlendMode.Opaque, material.BlendMode);
        Assert.Equal(Material.ShaderDefaultQueue, material.RenderQueue);
        Assert.Equal("", material.GetOverrideTag("RenderType"));
    }

    [Fact]
    public void The_main_colour_is_the_colour_property_Color()
    {
        var material = new Material("Plank");

        // Written by property name and read through `Color`, then the other way round below; a
        // separate field behind `Color` would fail one of the two directions.
        material.SetColor("_Color", Color.Black);
        Assert.Equal(Color.Black, material.Color);

        material.Color = new Color(0.2f, 0.4f, 0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), material.GetColor("_Color"));
    }

    [Fact]
    public void A_clone_and_its_shared_material_change_independently()
    {
        var shared = new Material("Plank");
        // One value of each kind is set before cloning: float, int, keyword, tag and queue. A
        // clone that copied a reference to one of these collections would let the changes below
        // leak back into `shared`.
        shared.SetFloat("_Mode", 0f);
        shared.SetInt("_ZWrite", 1);
        shared.EnableKeyword("_ALPHATEST_ON");
        shared.SetOverrideTag("RenderType", "TransparentCutout");
        shared.RenderQueue = 2450;

        var instance = shared.Clone();
        instance.Color = Color.Clear;
        instance.SetFloat("_Mode", 2f);
        instance.SetInt("_ZWrite", 0);
        instance.DisableKeyword("_ALPHATEST_ON");
        instance.EnableKeyword("_ALPHABLEND_ON");
        instance.SetOverrideTag("RenderType", "Transparent");
        instance.RenderQueue = 3000;
        // This change runs the other way, from the shared material after the clone was made;
        // `HasColor` below must still be false on the instance.
        shared.SetColor(SkyShader.TopColor, Color.Black);

        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(BlendMode.Opaque, shared.BlendMode);
        Assert.Equal(1, shared.GetInt("_ZWrite"));
        // The list is compared whole, so a keyword enabled on the clone would show up here as an
        // extra entry.
        Assert.Equal(["_ALPHATEST_ON"], shared.EnabledKeywords);
        Assert.Equal("TransparentCutout", shared.GetOverrideTag("RenderType"));
        Assert.Equal(2450, shared.RenderQueue);

        Assert.Equal(Color.Clear, instance.Color);
        Assert.Equal(BlendMode.Fade, instance.BlendMode);
        Assert.Equal(0, instance.GetInt("_ZWrite"));
        Assert.Equal(["_ALPHABLEND_ON"], instance.EnabledKeywords);
        Assert.Equal("Transparent", instance.GetOverrideTag("RenderType"));
        Assert.Equal(3000, instance.RenderQueue);
        Assert.False(instance.HasColor(SkyShader.TopColor));
        Assert.Equal(shared.Name, instance.Name);
    }

    /// <summary>
    /// Modes 0 to 3 map to the four blend modes. 2.0001 still gives `Fade`, so the float is not
    /// compared for exact equality, while 4, -1 and NaN fall back to `Opaque` instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0f, BlendMode.Opaque)]
    [InlineData(1f, BlendMode.Cutout)]
    [InlineData(2f, BlendMode.Fade)]
    [InlineData(3f, BlendMode.Transparent)]
    [InlineData(2.0001f, BlendMode.Fade)]
    [InlineData(4f, BlendMode.Opaque)] // not a mode: drawn as the default
    [InlineData(-1f, BlendMode.Opaque)]
    [InlineData(float.NaN, BlendMode.Opaque)]
    public void The_blend_mode_follows_the_Mode_float(float mode, BlendMode expected)
    {
        var material = new Material("Glass");

        material.SetFloat(StandardShader.Mode, mode);

        Assert.Equal(expected, material.BlendMode);
    }

    [Fact]
    public void An_empty_override_tag_removes_the_override()
    {
        var material = new Material("Glass");
        material.SetOverrideTag("RenderType", "Transparent");

        material.SetOverrideTag("RenderType", "");

        Assert.Equal("", material.GetOverrideTag("RenderType"));
    }

    /// <summary>
    /// Both rows lie one step outside the accepted range of -1 to 5000, where an off-by-one in the
    /// check would show.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(5001)]
    public void A_render_queue_outside_minus_one_to_5000_is_refused(int queue)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Material("Glass").RenderQueue = queue);
    }
}
