using System.Numerics;
using Raylib_cs;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// The gradient sky: a cube round the camera, drawn first without depth, coloured by how far its
/// view direction points up or down (top, horizon and bottom colours of a <see cref="SkyShader"/> material).
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    internal const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FRAGMENT = """
        #version 330
        in vec3 direction;
        uniform vec4 topColor;
        uniform vec4 horizonColor;
        uniform vec4 bottomColor;
        out vec4 finalColor;
        void main()
        {
            float h = normalize(direction).y;
            vec4 sky = h >= 0.0 ? mix(horizonColor, topColor, pow(h, 0.6)) : mix(horizonColor, bottomColor, pow(-h, 0.6));
            finalColor = vec4(sky.rgb, 1.0);
        }
        """;

    private readonly Raylib_cs.Mesh _cube;
    private readonly Raylib_cs.Material _material;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;

    public SkyDrawer()
    {
        var shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The sky shader did not build; see the graphics log above.");
        _top = Raylib.GetShaderLocation(shader, "topColor");
        _horizon = Raylib.GetShaderLocation(shader, "horizonColor");
        _bottom = Raylib.GetShaderLocation(shader, "bottomColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _cube = Raylib.GenMeshCube(2f, 2f, 2f);
    }

    /// <summary>Fills the picture with <paramref name="sky"/>'s gradient as seen from <paramref name="cameraPosition"/>; leaves depth untouched.</summary>
    public void Draw(Material sky, Vector3 cameraPosition, float farClip, FrameRecorder? recorder = null)
    {
        var shader = _material.Shader;
        SetColor(shader, _top, sky.GetColor(SkyShader.TopColor));
        SetColor(shader, _horizon, sky.GetColor(SkyShader.HorizonColor));
        SetColor(shader, _bottom, sky.GetColor(SkyShader.BottomColor));
        // Inside the cube its faces are seen from behind; big enough to clear the near plane, small enough for the far one.
        var model = Matrix4x4.CreateScale(farClip * 0.5f) * Matrix4x4.CreateTranslation(cameraPosition);
        if (recorder is not null)
        {
            Color top = sky.GetColor(SkyShader.TopColor), horizon = sky.GetColor(SkyShader.HorizonColor), bottom = sky.GetColor(SkyShader.BottomColor);
            recorder.Op(DrawOpKind.Sky, floats:
            [
                top.R, top.G, top.B, top.A, horizon.R, horizon.G, horizon.B, horizon.A, bottom.R, bottom.G, bottom.B, bottom.A,
                .. FrameRecorder.Floats(Matrix4x4.Transpose(model)),
            ]);
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_cube, _material, Matrix4x4.Transpose(model));
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMaterial(_material);
    }

    private static void SetColor(Shader shader, int location, Color color) =>
        Raylib.SetShaderValue(shader, location, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
}
