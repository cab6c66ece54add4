using System.Numerics;
using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The shader of <see cref="OutlineShader"/> materials: each vertex of a hull mesh (see
/// <see cref="MeshGeometry.BuildHull"/>) pushed out along its hull normal, in a flat colour with
/// the lit shader's fog. Drawn instanced with front faces culled. The instance's colour rides in
/// the fourth row of its transform as for the lit shader, with its outline width in place of
/// alpha, which an opaque flat colour has no use for; so outlines of any width batch by mesh alone.
/// </summary>
internal sealed class OutlineHullShader : IDisposable
{
    internal const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
            float width = model[3][3];
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            mat3 basis = mat3(model);
            vec3 lengths = max(vec3(length(basis[0]), length(basis[1]), length(basis[2])), vec3(1e-6));
            // Turned but not scaled, so a squashed box's faces each move out by the full rim.
            mat3 turn = mat3(basis[0] / lengths.x, basis[1] / lengths.y, basis[2] / lengths.z);
            float rim = width * max(lengths.x, max(lengths.y, lengths.z));
            vec4 world = model * vec4(vertexPosition, 1.0);
            world.xyz += turn * vertexNormal * rim;
            fragPosition = world.xyz;
            fragColor = tint;
            gl_Position = mvp * world;
        }
        """;

    internal const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float d = length(fragPosition - cameraPosition) * fogDensity;
            float fog = exp(-d * d);
            finalColor = vec4(mix(fogColor, fragColor, fog), 1.0);
        }
        """;

    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogDensity;

    /// <exception cref="InvalidOperationException">The shader did not compile or link (the library would quietly use its own).</exception>
    public unsafe OutlineHullShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The outline shader did not build; see the graphics log above.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    public Raylib_cs.Material Material { get; }

    /// <summary>The colour and width an instance carries into <see cref="InstanceBatch.Add"/>.</summary>
    public static Color Packed(Material material)
    {
        var width = material.HasFloat(OutlineShader.Width) ? material.GetFloat(OutlineShader.Width) : OutlineShader.DefaultWidth;
        return material.Color with { A = float.IsFinite(width) ? MathF.Max(0f, width) : 0f };
    }

    /// <summary>Sets what stays the same for a whole camera pass.</summary>
    public void SetScene(RenderSettings settings, Vector3 cameraPosition, FrameRecorder? recorder = null)
    {
        var shader = Material.Shader;
        recorder?.Op(DrawOpKind.OutlineScene, floats:
        [
            cameraPosition.X, cameraPosition.Y, cameraPosition.Z,
            settings.FogColor.R, settings.FogColor.G, settings.FogColor.B,
            settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f,
        ]);
        Raylib.SetShaderValue(shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogDensity, settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadMaterial(Material);
}
