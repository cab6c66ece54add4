using System.Numerics;
using Raylib_cs;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Draws what a host's scenes hold through each camera, in the cameras' draw order: sky or clear,
/// opaque and cut-out renderers batched into one instanced call per mesh and surface, outlines
/// batched by mesh, blob shadows in one call, particles, then transparent renderers back to front
/// with depth writes off. What each camera draws is gathered first (<see cref="Gather"/>), apart
/// from the drawing (<see cref="DrawGathered"/>), so the window can gather while the frame before is
/// still being rasterized.
/// Needs the window's GL context; main thread only. Allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // The graphics library's face-culling modes.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuMeshCache _hulls = new(MeshGeometry.BuildHull);
    private readonly GpuMeshCache _shadowDisc = new(static _ => BlobShadowGeometry.Build());
    private readonly LitShader _lit = new();
    private readonly OutlineHullShader _outline = new();
    private readonly SkyDrawer _sky = new();
    private readonly RenderTargets _targets = new();
    private readonly List<Camera> _cameras = [];
    private readonly List<CameraPass> _passes = [];
    private readonly InstanceBatch _single = new();
    private readonly BatchRoom _room = new();
    private readonly int _particleMesh;
    private int _gathered;
    private int _roomForLoad = -1;

    public SceneRenderer() => _particleMesh = _meshes.SlotOf(Mesh.UnitBox);

    /// <summary>Draw calls of the last frame, for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public RenderTargets Targets => _targets;

    /// <summary>Takes down what the next frames draw, for a frame dump; null the rest of the time.</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>Meshes uploaded so far, outline hulls included.</summary>
    public int UploadedMeshes => _meshes.Count + _hulls.Count;

    /// <summary>
    /// Gathers what every camera of <paramref name="host"/> draws this frame, in their draw order. It
    /// draws nothing, so it may come before the frame before is swapped in; <see cref="DrawGathered"/> draws it.
    /// </summary>
    public void Gather(Host host)
    {
        Camera.CollectInDrawOrder(host, _cameras);
        MakeRoom(host);
        while (_passes.Count < _cameras.Count)
        {
            var pass = new CameraPass();
            pass.MakeRoom(_room);
            _passes.Add(pass);
        }
        for (var i = 0; i < _cameras.Count; i++) _passes[i].Gather(host, _cameras[i], _meshes, _hulls);
        _gathered = _cameras.Count;
        _cameras.Clear();
    }

    /// <summary>At the first frame of each load, room in the batches for all the level can draw, so that none grows in play.</summary>
    private void MakeRoom(Host host)
    {
        if (host.Scenes.LoadCount == _roomForLoad) return;
        _roomForLoad = host.Scenes.LoadCount;
        _room.Count(host, _meshes, _hulls);
        foreach (var pass in _passes) pass.MakeRoom(_room);
        _single.EnsureRoom(_room.Transparent);
    }

    /// <summary>Draws what <see cref="Gather"/> gathered last; inside the window's begin and end of drawing.</summary>
    public void DrawGathered(Host host)
    {
        DrawCalls = 0;
        _targets.FreeReleased();
        var drewScreen = false;
        for (var i = 0; i < _gathered; i++)
        {
            var pass = _passes[i];
            var camera = pass.Camera!;
            if (camera.TargetTexture is { } texture)
            {
                if (texture.IsReleased) continue;
                var target = _targets.Get(texture);
                Recorder?.Op(DrawOpKind.BeginTexture, [target.Texture.Width, target.Texture.Height]);
                Raylib.BeginTextureMode(target);
                DrawCamera(host, pass);
                Raylib.EndTextureMode();
                Recorder?.Op(DrawOpKind.EndTexture);
            }
            else
            {
                DrawCamera(host, pass);
                drewScreen = true;
            }
        }
        if (!drewScreen)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Recorder?.Op(DrawOpKind.Clear, [0, 0, 0, 255]);
        }
        for (var i = 0; i < _gathered; i++) _passes[i].Release();
        _gathered = 0;
    }

    public void Dispose()
    {
        _targets.Dispose();
        _sky.Dispose();
        _outline.Dispose();
        _lit.Dispose();
        _hulls.Dispose();
        _shadowDisc.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(Host host, CameraPass pass)
    {
        var settings = host.RenderSettings;
        var camera = pass.Camera!;
        var view = pass.View;
        Clear(camera, settings);
        // The library's 3D mode saves and restores its 2D matrices; the camera's own replace what it sets.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Recorder?.Op(DrawOpKind.Begin3D, floats: [.. FrameRecorder.Floats(Matrix4x4.Transpose(view.Projection)), .. FrameRecorder.Floats(Matrix4x4.Transpose(view.View))]);
        if (camera.ClearFlags == CameraClearFlags.Sky && settings.SkyMaterial is { } skyMaterial)
        {
            _sky.Draw(skyMaterial, view.Position, camera.FarClip, Recorder);
            DrawCalls++;
        }

        _lit.SetScene(settings, view.Position, Recorder);
        _outline.SetScene(settings, view.Position, Recorder);

        foreach (var (slot, cutoff, batch) in pass.Batches)
        {
            if (batch.Count == 0) continue;
            _lit.SetSurface(cutoff, opaque: true, Recorder);
            DrawBatch(batch, _meshes, slot, FrameDump.LIT);
        }
        DrawOutlines(pass);

        SetDepthMask(false);
        _lit.SetSurface(0.002f, opaque: false, Recorder);
        DrawBatch(pass.Shadows.Batch, _shadowDisc, _shadowDisc.SlotOf(BlobShadowGeometry.Key), FrameDump.LIT);
        DrawBatch(pass.Particles, _meshes, _particleMesh, FrameDump.LIT);
        DrawTransparentRuns(pass.Transparent);
        SetDepthMask(true);
        Raylib.EndMode3D();
        Recorder?.Op(DrawOpKind.End3D);
    }

    /// <summary>
    /// Neighbours in the far-to-near order that share mesh and material go in one call: the order
    /// between them is kept, and the instances of one call blend in the order they are given.
    /// </summary>
    private void DrawTransparentRuns(List<CameraPass.TransparentItem> transparent)
    {
        var start = 0;
        while (start < transparent.Count)
        {
            var first = transparent[start];
            _single.Clear();
            var end = start;
            while (end < transparent.Count && transparent[end].Slot == first.Slot && ReferenceEquals(transparent[end].Material, first.Material))
            {
                _single.Add(transparent[end].Transform, transparent[end].Color);
                end++;
            }
            DrawBatch(_single, _meshes, first.Slot, FrameDump.LIT);
            start = end;
        }
    }

    /// <summary>One instanced call of <paramref name="batch"/>, unless it is empty.</summary>
    private void DrawBatch(InstanceBatch batch, GpuMeshCache cache, int slot, int shader)
    {
        if (batch.Count == 0) return;
        batch.Draw(cache[slot], shader == FrameDump.OUTLINE ? _outline.Material : _lit.Material);
        DrawCalls++;
        Recorder?.Instanced(shader, Recorder.MeshId(cache, slot), batch.Packed);
    }

    private void SetDepthMask(bool write)
    {
        if (write) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
        Recorder?.Op(DrawOpKind.DepthMask, [write ? 1 : 0]);
    }

    private void SetCullFace(int face)
    {
        Rlgl.SetCullFace(face);
        Recorder?.Op(DrawOpKind.CullFace, [face]);
    }

    /// <summary>Inside out: the hull's near side would cover the body, its far side shows only round it.</summary>
    private void DrawOutlines(CameraPass pass)
    {
        SetCullFace(CULL_FRONT);
        for (var slot = 0; slot < pass.Outlines.Count; slot++) DrawBatch(pass.Outlines[slot], _hulls, slot, FrameDump.OUTLINE);
        SetCullFace(CULL_BACK);
    }

    private void Clear(Camera camera, RenderSettings settings)
    {
        var color = camera.ClearFlags switch
        {
            CameraClearFlags.Transparent => Color.Clear,
            CameraClearFlags.Sky when settings.SkyMaterial is { } sky => sky.GetColor(SkyShader.HorizonColor) with { A = 1f },
            _ => camera.ClearColor with { A = 1f },
        };
        var bytes = ColorBytes.Of(color);
        Raylib.ClearBackground(bytes);
        Recorder?.Op(DrawOpKind.Clear, [bytes.R, bytes.G, bytes.B, bytes.A]);
    }
}
