using Sawbridge.Engine.Rendering;

namespace Sawbridge.Core;

/// <summary>Switches a standard lit material between its four blend modes.</summary>
public static class MaterialExtensions
{
    public enum RenderMode
    {
        Opaque = 0,
        Cutout = 1,
        Fade = 2,
        Transparent = 3,
    }

    /// <summary>
    /// Sets "_Mode", then the render-type tag, the blend factors, depth writes, the three blend
    /// keywords and, last, the render queue. A mode outside the four sets "_Mode" only.
    /// </summary>
    public static void ChangeRenderMode(this Material material, RenderMode mode)
    {
        material.SetFloat("_Mode", (float)mode);
        var (tag, src, dst, zWrite, alphaTest, alphaBlend, premultiply, queue) = mode switch
        {
            RenderMode.Opaque => ("", 1, 0, 1, false, false, false, -1),
            RenderMode.Cutout => ("TransparentCutout", 1, 0, 1, true, false, false, 2450),
            RenderMode.Fade => ("Transparent", 5, 10, 0, false, true, false, 3000),
            RenderMode.Transparent => ("Transparent", 1, 10, 0, false, false, true, 3000),
            _ => (null, 0, 0, 0, false, false, false, 0),
        };
        if (tag is null) return;

        material.SetOverrideTag("RenderType", tag);
        material.SetInt("_SrcBlend", src);
        material.SetInt("_DstBlend", dst);
        material.SetInt("_ZWrite", zWrite);
        SetKeyword(material, "_ALPHATEST_ON", alphaTest);
        SetKeyword(material, "_ALPHABLEND_ON", alphaBlend);
        SetKeyword(material, "_ALPHAPREMULTIPLY_ON", premultiply);
        material.RenderQueue = queue;
    }

    private static void SetKeyword(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
