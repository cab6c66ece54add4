using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// The flash of a newly laid plank: it swells a little and fades out over half a second. A kept plank
/// plays the same flash again from the material copy and tweens it made while the level loaded.
/// </summary>
public sealed class PlankPlaceEffect : Behaviour, IKeptItem
{
    private const float SECONDS = 0.5f;

    private readonly MeshRenderer? _mesh;
    private Material? _copy;
    private Sequence? _flash;
    private Tween<Vector3>? _swell;
    private Tween<float>? _fade;
    private Action? _hide;

    /// <summary>The mesh that flashes and fades.</summary>
    public MeshRenderer? Mesh { get => _mesh; init => _mesh = value; }

    void IKeptItem.Prepare()
    {
        _hide ??= () => SceneObject.SetActive(false);
        _copy ??= _mesh?.Material;
        _flash ??= Host.Tweens.Sequence();
        _swell ??= Transform.TweenScale(Transform.LocalScale, SECONDS);
        if (_copy is not null) _fade ??= _copy.TweenFade(SceneObject, 0f, SECONDS);
        // Ended, so that the first flash relaunches them as it would new ones.
        _flash.Kill();
        _swell.Kill();
        _fade?.Kill();
    }

    protected override void OnStart()
    {
        var grown = Transform.LocalScale * new Vector3(1.2f, 1.1f, 1.2f);
        if (_flash is null || _swell is null || _hide is null || _flash.IsActive || _swell.IsActive || _fade is { IsActive: true })
        {
            Flash(grown);
            return;
        }
        var flash = _flash.Relaunch().Insert(0f, _swell.Relaunch(grown, SECONDS));
        // The copy goes back to what the shared material is now, as a new copy would be.
        if (_mesh?.SharedMaterial is { } shared && _copy is not null && _fade is not null)
        {
            _copy.CopyFrom(shared);
            _mesh.Material = _copy;
            flash.Insert(0f, _fade.Relaunch(0f, SECONDS).SetLink(SceneObject).SetEase(Ease.InQuad));
        }
        flash.OnComplete(_hide);
    }

    private void Flash(Vector3 grown)
    {
        var flash = Host.Tweens.Sequence().Insert(0f, Transform.TweenScale(grown, SECONDS));
        if (_mesh?.Material is { } instance) flash.Insert(0f, instance.TweenFade(SceneObject, 0f, SECONDS).SetEase(Ease.InQuad));
        flash.OnComplete(() => SceneObject.SetActive(false));
    }
}
