using System.Collections;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.World;

/// <summary>A coin that spins where it stands until the player runs through it.</summary>
public sealed class CoinController : Behaviour
{
    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);

    public SphereCollider? Collider;

    private readonly SceneObject? _coinMesh;
    private readonly Template? _pickedEffect;

    private Tween? _rotateTween;

    /// <summary>The visible coin, which spins.</summary>
    public SceneObject? CoinMesh { init => _coinMesh = value; }
    /// <summary>The effect left where the coin was collected.</summary>
    public Template? PickedEffect { init => _pickedEffect = value; }

    protected override void OnStart()
    {
        if (_coinMesh is null) return;
        _rotateTween = _coinMesh.Transform.TweenLocalRotate(FullTurn, 1.5f, RotateMode.FullAmount)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != LayerNo.PLAYER) return;
        InGameEvents.Trigger(GameEventType.CoinPicked);
        StartRoutine(Picked());
    }

    public IEnumerator Picked()
    {
        if (Collider is not null) Collider.Enabled = false;
        _rotateTween?.Kill();
        if (_coinMesh is null)
        {
            Destroy(SceneObject);
            yield break;
        }

        var mesh = _coinMesh.Transform;
        var fastSpin = mesh.TweenLocalRotate(FullTurn, 0.2f, RotateMode.FullAmount).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        mesh.TweenMoveY(mesh.Position.Y + 2f, 0.3f).SetEase(Ease.OutCirc);
        yield return new WaitForSeconds(0.3f);

        fastSpin.Kill();
        if (_pickedEffect is not null)
        {
            var effect = Instantiate(_pickedEffect);
            effect.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            effect.Transform.Position = mesh.Position;
            effect.Transform.LocalScale = Vector3.One;
            effect.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        Destroy(SceneObject);
    }
}
