/*
 * Builds the GLSL program for instanced meshes and feeds its uniforms. The constructor compiles
 * it, looks up the uniform locations and wraps the shader in the Material that draws use. Before
 * drawing, SetScene gives the light, camera and fog for a pass and SetSurface the alpha handling
 * for the draws that follow; the values stay in the program until set again. Both also note the
 * same values in a FrameRecorder when given one. A GL context must be current throughout, Dispose
 * included.
 */
using System.Numerics;
using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The lit shader of every mesh and particle: one directional light (diffuse plus ambient),
/// exponential-squared fog and an alpha cut-off. Drawn instanced only; each instance's colour
/// rides in the spare fourth row of its transform (see <see cref="InstanceBatch"/>), so one call
/// draws renderers of many colours.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The colour sits in row 3 of the four columns and must be taken out before that row is reset,
    /// or it would spoil world.w. The instance matrix already leads to world space, so mvp is
    /// applied to world. For the normal, a scale of (2, 1, 1) turns (1, 1, 0) into (0.25, 1, 0)
    /// after the division and (0.5, 1, 0) after the basis, before any turn. The floor of 1e-12
    /// avoids dividing by zero on a flattened axis.
    /// </summary>
    internal const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // The inverse transpose of a turn times a scale, without a per-vertex inverse: divide by the scale squared.
            mat3 basis = mat3(model);
            vec3 scale2 = max(vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2])), vec3(1e-12));
            fragNormal = basis * (vertexNormal / scale2);
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The cut-off tests vertex alpha times tint before forceOpaque replaces it, so it works in
    /// opaque passes too; alpha equal to the cut-off is kept. lightDirection points the way the
    /// light travels and is not normalized here, so its length scales the diffuse part. At distance
    /// 50 and density 0.02, d is 1 and fog is about 0.37: 37% lit colour, 63% fog colour. Fog
    /// leaves alpha alone.
    /// </summary>
    internal const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float alphaCutoff;
        uniform float forceOpaque;
        out vec4 finalColor;
        void main()
        {
            if (fragColor.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 lit = fragColor.rgb * (ambientColor + lightColor * diffuse);
            float d = length(fragPosition - cameraPosition) * fogDensity;
            float fog = exp(-d * d);
            finalColor = vec4(mix(fogColor, lit, fog), mix(fragColor.a, 1.0, forceOpaque));
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by the names in FRAGMENT. A name that does not match gives
    /// -1, and values sent there are dropped without an error, so rename in both places.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _alphaCutoff;
    private readonly int _forceOpaque;

    /// <exception cref="InvalidOperationException">The shader did not compile or link (the library would quietly use its own).</exception>
    public unsafe LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not build; see the graphics log above.");
        // The library takes the per-instance matrix attribute from the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _alphaCutoff = Raylib.GetShaderLocation(shader, "alphaCutoff");
        _forceOpaque = Raylib.GetShaderLocation(shader, "forceOpaque");
        // The material is a struct, so the shader is put into the local before it is stored; the
        // property only hands out copies.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>The library material that carries the shader into instanced draws.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>Sets what stays the same for a whole camera pass.</summary>
    public void SetScene(RenderSettings settings, Vector3 cameraPosition, FrameRecorder? recorder = null)
    {
        var shader = Material.Shader;
        // Fog switched off becomes density 0, where exp(0) = 1 leaves the lit colour whole.
        // Negative values are clamped because the shader squares the product, so -0.02 would fog
        // just like 0.02.
        var fogDensity = settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f;
        // Sixteen floats whose meaning is their position, with the density as clamped above.
        // Without a recorder the array is not even built, so ordinary frames do not allocate it.
        recorder?.Op(DrawOpKind.LitScene, floats:
        [
            settings.LightDirection.X, settings.LightDirection.Y, settings.LightDirection.Z,
            settings.LightColor.R, settings.LightColor.G, settings.LightColor.B,
            settings.AmbientColor.R, settings.AmbientColor.G, settings.AmbientColor.B,
            cameraPosition.X, cameraPosition.Y, cameraPosition.Z,
            settings.FogColor.R, settings.FogColor.G, settings.FogColor.B,
            fogDensity,
        ]);
        Raylib.SetShaderValue(shader, _lightDirection, settings.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, Rgb(settings.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, Rgb(settings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>Fragments with alpha under <paramref name="cutoff"/> are dropped; opaque passes write alpha 1.</summary>
    public void SetSurface(float cutoff, bool opaque, FrameRecorder? recorder = null)
    {
        recorder?.Op(DrawOpKind.Surface, floats: [cutoff, opaque ? 1f : 0f]);
        var shader = Material.Shader;
        Raylib.SetShaderValue(shader, _alphaCutoff, cutoff, ShaderUniformDataType.Float);
        // A float because the shader uses it as a mix weight: 1 writes alpha 1, 0 keeps the
        // fragment's own.
        Raylib.SetShaderValue(shader, _forceOpaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Unloading the material also unloads the shader it carries, so the shader must not be
    /// unloaded separately.
    /// </summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
