using System.Collections;
using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Core;
using Sawbridge.Engine.Collections;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>
/// Fades scenery and trees that stand between the camera and the player to half transparency; a
/// tree fades whole, trunk and crown, and turns solid again once nothing is in the way. A faded
/// renderer draws with a half-transparent copy of its material, one copy per material, made for the
/// level's trees and scenery as the fader starts, so fading in a race makes nothing; turning solid
/// gives the renderer back the very material it had.
/// </summary>
public sealed class IgnoreBlockingObject : Behaviour
{
    private const float PASS_SECONDS = 0.05f;
    private const float FADED_ALPHA = 0.5f;

    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly WaitForSeconds _pause = new(PASS_SECONDS);
    private readonly List<MeshRenderer> _blockingMeshes = [];
    // The instance each faded renderer had of its own before, null for one that drew its shared material.
    private readonly List<Material?> _ownMaterials = [];
    private readonly List<MeshRenderer> _treeMeshes = [];
    private readonly Dictionary<Material, Material> _fadedScenery = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, Material> _fadedTrees = new(ReferenceEqualityComparer.Instance);
    private Transform? _playerTransform;
    private float _rayDistance;

    public IReadOnlyList<MeshRenderer> BlockingMeshes => _blockingMeshes;

    public void StartRaycasting(Transform playerTransform, float rayDistance)
    {
        _playerTransform = playerTransform;
        _rayDistance = rayDistance;
        PrepareFadedMaterials();
        StartRoutine(Fade());
    }

    private void PrepareFadedMaterials()
    {
        // Room for every tree and piece of scenery faded at once, too.
        var fadable = 0;
        var trees = new List<Tree>();
        Host.FindObjectsOfType(trees);
        foreach (var tree in trees)
        {
            tree.SceneObject.GetComponentsInChildren(includeInactive: true, _treeMeshes);
            fadable += _treeMeshes.Count;
            foreach (var renderer in _treeMeshes)
                if (renderer.GetDrawnMaterial(0) is { } material) FadedOf(material, tree: true);
        }
        _treeMeshes.Clear();
        var renderers = new List<MeshRenderer>();
        Host.FindObjectsOfType(renderers);
        foreach (var renderer in renderers)
        {
            if (renderer.SceneObject.Layer != LayerNo.TRANSPARENT_MESH || renderer.GetDrawnMaterial(0) is not { } material) continue;
            fadable++;
            FadedOf(material, tree: false);
        }
        _blockingMeshes.EnsureCapacity(fadable);
        _ownMaterials.EnsureCapacity(fadable);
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
                    if (renderer is null || renderer.IsDestroyed || _blockingMeshes.ContainsReference(renderer)) continue;
                    FadeOut(renderer, tree: false);
                }
            }
            yield return _pause;
        }
    }

    /// <summary>A tree's materials are opaque: each of its renderers draws with a fading copy while it is in the way.</summary>
    private void FadeTree(Tree tree)
    {
        tree.SceneObject.GetComponentsInChildren(includeInactive: false, _treeMeshes);
        foreach (var renderer in _treeMeshes)
            if (!_blockingMeshes.ContainsReference(renderer)) FadeOut(renderer, tree: true);
        _treeMeshes.Clear();
    }

    private void FadeOut(MeshRenderer renderer, bool tree)
    {
        if (renderer.GetDrawnMaterial(0) is not { } drawn) return;
        _ownMaterials.Add(ReferenceEquals(drawn, renderer.SharedMaterial) ? null : drawn);
        renderer.Material = FadedOf(drawn, tree);
        _blockingMeshes.Add(renderer);
    }

    private void ClearAll()
    {
        for (var i = 0; i < _blockingMeshes.Count; i++)
            if (!_blockingMeshes[i].IsDestroyed) _blockingMeshes[i].Material = _ownMaterials[i];
        _blockingMeshes.Clear();
        _ownMaterials.Clear();
    }

    /// <summary>The half-transparent copy of <paramref name="material"/>, its colour kept up with the material's own.</summary>
    private Material FadedOf(Material material, bool tree)
    {
        var copies = tree ? _fadedTrees : _fadedScenery;
        if (!copies.TryGetValue(material, out var faded))
        {
            faded = material.Clone();
            // Scenery on the see-through layer blends already; a tree's opaque materials must learn to.
            if (tree) faded.ChangeRenderMode(MaterialExtensions.RenderMode.Fade);
            copies.Add(material, faded);
        }
        faded.Color = material.Color with { A = FADED_ALPHA };
        return faded;
    }
}
