namespace Sawbridge.Engine.Rendering.Canvas;

/// <summary>The signed-distance text shader: the atlas stores distance to the outline, so any size stays sharp.</summary>
internal static class SdfShader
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

    // The edge is where the distance crosses one half; smoothing over one screen pixel keeps it crisp when scaled.
    // Deep inside a large glyph the field is flat, so the smoothing width needs a floor (an empty smoothstep is undefined).
    public const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float pixel = max(length(vec2(dFdx(distance), dFdy(distance))), 0.001);
            float alpha = smoothstep(-pixel, pixel, distance);
            vec4 tint = fragColor * colDiffuse;
            finalColor = vec4(tint.rgb, tint.a * alpha);
        }
        """;
}
