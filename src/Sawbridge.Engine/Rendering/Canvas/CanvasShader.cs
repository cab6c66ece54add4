namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>
/// The canvas's one shader for everything drawn from the atlas: a picture or shape texel is tinted as
/// the library's own shader does, and a glyph's texel (right of <see cref="SpriteAtlas.GLYPHS_X"/>) holds
/// the distance to the outline, so text stays sharp at any size. One shader and one texture keep the
/// pictures and the text in one batch.
/// </summary>
internal static class CanvasShader
{
    public const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Glyphs lie a gutter right of the glyph area's edge, so a texel one column past it is a glyph's and pictures stop short of it.
    private static readonly string GlyphsFrom = ((SpriteAtlas.GLYPHS_X + 1f) / SpriteAtlas.WIDTH).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    // A glyph's edge is where the distance crosses one half; smoothing over one screen pixel keeps it crisp when scaled.
    // Deep inside a large glyph the field is flat, so the smoothing width needs a floor (an empty smoothstep is undefined).
    // The derivatives are taken before the choice, where every fragment of a quad takes them.
    public static string Fragment { get; } = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            float distance = texel.a - 0.5;
            float pixel = max(length(vec2(dFdx(distance), dFdy(distance))), 0.001);
            if (fragTexCoord.x >= {{GlyphsFrom}})
            {
                vec4 tint = fragColor * colDiffuse;
                finalColor = vec4(tint.rgb, tint.a * smoothstep(-pixel, pixel, distance));
            }
            else
            {
                finalColor = texel * colDiffuse * fragColor;
            }
        }
        """;
}
