using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.Rendering.Gpu;

/// <summary>
/// Draws what a host's scenes hold through each camera, in the cameras' draw order: sky or clear,
/// opaque and cut-out renderers batched into one instanced call per mesh and surface, outlines
/// batched by mesh, blob shadows in one call, particles, then transparent renderers back to front
/// with depth writes off.
/// Needs the window's GL context; main thread only. Allocates nothing per frame once its buffers have grown.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Render queues from here up draw with the transparent objects, whatever the blend mode.</summary>
    public const int TRANSPARENT_QUEUE = 2501;

    /// <summary>Alpha cut-off of a cut-out material that sets no "_Cutoff".</summary>
    public const float DEFAULT_CUTOFF = 0.5f;

    private const string CUTOFF = "_Cutoff";

    // The graphics library's face-culling modes.
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuMeshCache _hulls = new(MeshGeometry.BuildHull);
    private readonly GpuMeshCache _shadowDisc = new(static _ => BlobShadowGeometry.Build());
    private readonly BlobShadowBatch _shadows = new();
    private readonly LitShader _lit = new();
    private readonly OutlineHullShader _outline = new();
    private readonly SkyDrawer _sky = new();
    private readonly RenderTargets _targets = new();
    private readonly List<Camera> _cameras = [];
    private readonly Dictionary<(int Slot, float Cutoff), int> _batchIndex = [];
    private readonly List<(int Slot, float Cutoff, InstanceBatch Batch)> _batches = [];
    private readonly List<InstanceBatch> _outlines = [];
    private readonly List<TransparentItem> _transparent = [];
    private readonly InstanceBatch _single = new();
    private readonly InstanceBatch _particles = new();
    private readonly int _particleMesh;

    public SceneRenderer() => _particleMesh = _meshes.SlotOf(Mesh.UnitBox);

    /// <summary>Draw calls of the last frame, for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public RenderTargets Targets => _targets;

    /// <summary>Takes down what the next frames draw, for a frame dump; null the rest of the time.</summary>
    public FrameRecorder? Recorder { get; set; }

    /// <summary>Meshes uploaded so far, outline hulls included.</summary>
    public int UploadedMeshes => _meshes.Count + _hulls.Count;

    /// <summary>Draws every camera of <paramref name="host"/>; inside the window's begin and end of drawing.</summary>
    public void DrawCameras(Host host)
    {
        DrawCalls = 0;
        _targets.FreeReleased();
        Camera.CollectInDrawOrder(host, _cameras);
        var drewScreen = false;
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is { } texture)
            {
                if (texture.IsReleased) continue;
                var target = _targets.Get(texture);
                Recorder?.Op(DrawOpKind.BeginTexture, [target.Texture.Width, target.Texture.Height]);
                Raylib.BeginTextureMode(target);
                DrawCamera(host, camera);
                Raylib.EndTextureMode();
                Recorder?.Op(DrawOpKind.EndTexture);
            }
            else
            {
                DrawCamera(host, camera);
                drewScreen = true;
            }
        }
        if (!drewScreen)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Recorder?.Op(DrawOpKind.Clear, [0, 0, 0, 255]);
        }

        _cameras.Clear();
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

    private void DrawCamera(Host host, Camera camera)
    {
        var settings = host.RenderSettings;
        var view = ViewMatrices.Of(camera, camera.Aspect);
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
        Collect(host, camera, view.Position);

        foreach (var (slot, cutoff, batch) in _batches)
        {
            if (batch.Count == 0) continue;
            _lit.SetSurface(cutoff, opaque: true, Recorder);
            DrawBatch(batch, _meshes, slot, FrameDump.LIT);
        }
        DrawOutlines();

        SetDepthMask(false);
        _lit.SetSurface(0.002f, opaque: false, Recorder);
        DrawShadows(host, camera);
        CollectParticles(host, camera);
        DrawBatch(_particles, _meshes, _particleMesh, FrameDump.LIT);
        // Through a span and a kept comparison: a list sorted by a comparer makes a delegate of it on every sort.
        CollectionsMarshal.AsSpan(_transparent).Sort(TransparentItem.FarthestFirst);
        DrawTransparentRuns();
        SetDepthMask(true);
        Raylib.EndMode3D();
        Recorder?.Op(DrawOpKind.End3D);
    }

    /// <summary>
    /// Neighbours in the far-to-near order that share mesh and material go in one call: the order
    /// between them is kept, and the instances of one call blend in the order they are given.
    /// </summary>
    private void DrawTransparentRuns()
    {
        var start = 0;
        while (start < _transparent.Count)
        {
            var first = _transparent[start];
            _single.Clear();
            var end = start;
            while (end < _transparent.Count && _transparent[end].Slot == first.Slot && ReferenceEquals(_transparent[end].Material, first.Material))
            {
                _single.Add(_transparent[end].Transform, _transparent[end].Color);
                end++;
            }
            DrawBatch(_single, _meshes, first.Slot, FrameDump.LIT);
            start = end;
        }
    }

    private void DrawShadows(Host host, Camera camera)
    {
        _shadows.Collect(host, camera);
        DrawBatch(_shadows.Batch, _shadowDisc, _shadowDisc.SlotOf(BlobShadowGeometry.Key), FrameDump.LIT);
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
    private void DrawOutlines()
    {
        SetCullFace(CULL_FRONT);
        for (var slot = 0; slot < _outlines.Count; slot++) DrawBatch(_outlines[slot], _hulls, slot, FrameDump.OUTLINE);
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

    private void Collect(Host host, Camera camera, Vector3 cameraPosition)
    {
        foreach (var entry in _batches) entry.Batch.Clear();
        foreach (var batch in _outlines) batch.Clear();
        _transparent.Clear();
        foreach (var renderer in host.MeshRenderers.InSceneOrder(host))
        {
            if (!renderer.Enabled || renderer.IsDestroyed || renderer.Mesh is not { } mesh) continue;
            if (!camera.DrawsLayer(renderer.SceneObject.Layer)) continue;
            if (renderer.GetDrawnMaterial(0) is not { } material || material.Shader == SkyShader.Name) continue;
            var transform = renderer.Transform.LocalToWorldMatrix;
            if (material.Shader == OutlineShader.Name)
            {
                OutlineBatchFor(_hulls.SlotOf(mesh)).Add(transform, OutlineHullShader.Packed(material));
                continue;
            }
            var slot = _meshes.SlotOf(mesh);
            var mode = material.BlendMode;
            if (mode is BlendMode.Fade or BlendMode.Transparent || material.RenderQueue >= TRANSPARENT_QUEUE)
            {
                var distance = Vector3.DistanceSquared(renderer.Bounds.Center, cameraPosition);
                _transparent.Add(new TransparentItem(distance, slot, material, transform, material.Color));
                continue;
            }
            var cutoff = mode == BlendMode.Cutout ? (material.HasFloat(CUTOFF) ? material.GetFloat(CUTOFF) : DEFAULT_CUTOFF) : -1f;
            BatchFor(slot, cutoff).Add(transform, material.Color);
        }
    }

    private void CollectParticles(Host host, Camera camera)
    {
        _particles.Clear();
        foreach (var system in host.ParticleSystems.InSceneOrder(host))
        {
            if (!system.Enabled || system.IsDestroyed || !camera.DrawsLayer(system.SceneObject.Layer)) continue;
            for (var i = 0; i < system.ParticleCount; i++)
            {
                var particle = system.GetParticle(i);
                if (particle.Size <= 0f || particle.Color.A <= 0f) continue;
                _particles.Add(Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateTranslation(particle.Position), particle.Color);
            }
        }
    }

    private InstanceBatch BatchFor(int slot, float cutoff)
    {
        if (_batchIndex.TryGetValue((slot, cutoff), out var index)) return _batches[index].Batch;
        var batch = new InstanceBatch();
        _batchIndex.Add((slot, cutoff), _batches.Count);
        _batches.Add((slot, cutoff, batch));
        return batch;
    }

    private InstanceBatch OutlineBatchFor(int slot)
    {
        while (_outlines.Count <= slot) _outlines.Add(new InstanceBatch());
        return _outlines[slot];
    }

    private readonly record struct TransparentItem(float DistanceSquared, int Slot, Material Material, Matrix4x4 Transform, Color Color)
    {
        public static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
