using System.Collections;
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>
/// Fades scenery and trees that stand between the camera and the player to half transparency; a
/// tree fades whole, trunk and crown, and turns solid again once nothing is in the way.
/// </summary>
public sealed class IgnoreBlockingObject : Behaviour
{
    private const float PASS_SECONDS = 0.05f;
    private const float FADED_ALPHA = 0.5f;

    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly WaitForSeconds _pause = new(PASS_SECONDS);
    private readonly List<MeshRenderer> _blockingMeshes = [];
    private readonly List<MeshRenderer> _fadedTreeMeshes = [];
    private readonly List<MeshRenderer> _treeMeshes = [];
    private Transform? _playerTransform;
    private float _rayDistance;

    public IReadOnlyList<MeshRenderer> BlockingMeshes => _blockingMeshes;

    public void StartRaycasting(Transform playerTransform, float rayDistance)
    {
        _playerTransform = playerTransform;
        _rayDistance = rayDistance;
        StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        while (true)
        {
            if (_playerTransform is not null && !_playerTransform.SceneObject.IsDestroyed)
            {
                var from = Transform.Position;
                var towards = Vector3.Normalize(_playerTransform.Position + Vector3.UnitY - from);
                var count = Host.Physics.RaycastAll(from, towards, _rayDistance, LayerMaskNo.TRANSPARENT_MESH | LayerMaskNo.TREE, _hits);
                if (count == 0) ClearAll();
                for (var i = 0; i < count; i++)
                {
                    if (_hits[i].Collider is not { } collider) continue;
                    if (collider.SceneObject.Layer == LayerNo.TREE)
                    {
                        if (collider.GetComponentInParent<Tree>() is { } tree) FadeTree(tree);
                        continue;
                    }
                    // A hit without a live renderer is scenery the fader cannot fade: skip it rather than stop.
                    var renderer = collider.GetComponent<MeshRenderer>();
                    if (renderer is null || renderer.IsDestroyed || _blockingMeshes.Contains(renderer)) continue;
                    SetAlpha(renderer, FADED_ALPHA);
                    _blockingMeshes.Add(renderer);
                }
            }
            yield return _pause;
        }
    }

    /// <summary>A tree's materials are opaque: each of its renderers gets a fading instance while it is in the way.</summary>
    private void FadeTree(Tree tree)
    {
        tree.SceneObject.GetComponentsInChildren(includeInactive: false, _treeMeshes);
        foreach (var renderer in _treeMeshes)
        {
            if (_blockingMeshes.Contains(renderer) || renderer.Material is not { } material) continue;
            material.ChangeRenderMode(MaterialExtensions.RenderMode.Fade);
            SetAlpha(renderer, FADED_ALPHA);
            _blockingMeshes.Add(renderer);
            _fadedTreeMeshes.Add(renderer);
        }
        _treeMeshes.Clear();
    }

    private void ClearAll()
    {
        foreach (var renderer in _blockingMeshes)
        {
            if (renderer.IsDestroyed) continue;
            SetAlpha(renderer, 1f);
            if (_fadedTreeMeshes.Contains(renderer)) renderer.Material?.ChangeRenderMode(MaterialExtensions.RenderMode.Opaque);
        }
        _blockingMeshes.Clear();
        _fadedTreeMeshes.Clear();
    }

    private static void SetAlpha(MeshRenderer renderer, float alpha)
    {
        if (renderer.Material is not { } material) return;
        material.Color = material.Color with { A = alpha };
    }
}
