using System.Numerics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>The flash of a newly laid plank: it swells a little and fades out over half a second.</summary>
public sealed class PlankPlaceEffect : Behaviour
{
    private readonly MeshRenderer? _mesh;

    /// <summary>The mesh that flashes and fades.</summary>
    public MeshRenderer? Mesh { get => _mesh; init => _mesh = value; }

    protected override void OnStart()
    {
        var grown = Transform.LocalScale * new Vector3(1.2f, 1.1f, 1.2f);
        var flash = Host.Tweens.Sequence().Insert(0f, Transform.TweenScale(grown, 0.5f));
        if (_mesh?.Material is { } instance) flash.Insert(0f, instance.TweenFade(SceneObject, 0f, 0.5f).SetEase(Ease.InQuad));
        flash.OnComplete(() => SceneObject.SetActive(false));
    }
}
