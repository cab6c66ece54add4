/*
 * Spins a coin until a collider on the player layer enters it, then announces the pick-up and
 * plays a short exit. OnStart prepares the tweens and the effect ahead of time, and the exit
 * reuses them where it can, building new ones otherwise. The exit is a hand-written enumerator,
 * one per coin: its first step calls BeginRise, the routine waits 0.3 s, and the second calls
 * Leave, which frees the effect and destroys the coin.
 */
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
    /// <summary>
    /// One turn about Y, shared by both spins: 1.5 s per turn when idle, 0.2 s during the pick-up,
    /// which makes one and a half turns in the 0.3 s rise.
    /// </summary>
    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);

    public SphereCollider? Collider;

    private readonly SceneObject? _coinMesh;
    private readonly Template? _pickedEffect;

    private readonly PickUp _picked;
    private Routine _pickHandle;
    private Tween? _rotateTween;
    private RotationTween? _fastSpin;
    private RotationTween? _spinning;
    private Tween<float>? _lift;
    private SceneObject? _effect;

    public CoinController()
    {
        _picked = new PickUp(this);
        _pickHandle = ReserveRoutine();
    }

    /// <summary>The visible coin, which spins.</summary>
    public SceneObject? CoinMesh { init => _coinMesh = value; }
    /// <summary>The effect left where the coin was collected.</summary>
    public Template? PickedEffect { init => _pickedEffect = value; }

    protected override void OnStart()
    {
        if (_coinMesh is null) return;
        _rotateTween = _coinMesh.Transform.TweenLocalRotate(FullTurn, 1.5f, RotateMode.FullAmount)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // What the pick-up plays is made now, ended, and played again then.
        _fastSpin = _coinMesh.Transform.TweenLocalRotate(FullTurn, 0f, RotateMode.FullAmount);
        _fastSpin.Kill();
        _lift = _coinMesh.Transform.TweenMoveY(0f, 0f);
        _lift.Kill();
        if (_pickedEffect is null) return;
        // The inactive holder keeps the effect dormant, and being a child of the coin it goes with
        // the coin if nobody collects it.
        var kept = SceneObject.CreateChild("Kept");
        kept.SetActive(false);
        _effect = Instantiate(_pickedEffect, kept.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != LayerNo.PLAYER) return;
        InGameEvents.Trigger(GameEventType.CoinPicked);
        _pickHandle = StartRoutine(_picked.Begin(), _pickHandle);
    }

    /// <summary>The pick-up: the coin spins fast and rises, then leaves its sparkle and goes.</summary>
    public IEnumerator Picked() => _picked.Begin();

    private void Rise()
    {
        // Stops further touches from starting the exit again, and ends the idle spin before the
        // fast one takes over the same rotation.
        if (Collider is not null) Collider.Enabled = false;
        _rotateTween?.Kill();
    }

    private bool BeginRise()
    {
        Rise();
        if (_coinMesh is null)
        {
            Destroy(SceneObject);
            return false;
        }
        var mesh = _coinMesh.Transform;
        _spinning = _fastSpin is { IsActive: false } spin
            ? spin.Relaunch(FullTurn, RotateMode.FullAmount, 0.2f)
            : mesh.TweenLocalRotate(FullTurn, 0.2f, RotateMode.FullAmount);
        _spinning.SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // The height is taken from where the mesh is now: from Y 1 it rises to Y 3.
        var lift = _lift is { IsActive: false } ended ? ended.Relaunch(mesh.Position.Y + 2f, 0.3f) : mesh.TweenMoveY(mesh.Position.Y + 2f, 0.3f);
        lift.SetEase(Ease.OutCirc);
        return true;
    }

    private void Leave()
    {
        _spinning?.Kill();
        var mesh = _coinMesh!.Transform;
        if (_pickedEffect is not null)
        {
            // The prepared effect is used only while it still sits in the coin's holder, two
            // levels below the coin. It must move to the coin's parent before the coin is
            // destroyed, or it would be destroyed too.
            var effect = _effect is { IsDestroyed: false } kept && kept.Transform.Parent?.Parent == Transform ? kept : Instantiate(_pickedEffect);
            _effect = null;
            effect.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            effect.Transform.SetPositionAndRotation(mesh.Position, Quaternion.Identity);
            effect.Transform.LocalScale = Vector3.One;
            effect.GetComponentInChildren<ParticleSystem>()?.Play();
        }
        Destroy(SceneObject);
    }

    /// <summary>The pick-up as a routine body made with the coin: rise and spin for 0.3 s, then go.</summary>
    private sealed class PickUp(CoinController coin) : IEnumerator
    {
        private readonly WaitForSeconds _rise = new(0.3f);
        /// <summary>
        /// 0 before the rise, 1 while waiting for it to end, -1 when finished.
        /// </summary>
        private int _step;

        public object? Current { get; private set; }

        public PickUp Begin()
        {
            _step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            // Without a mesh BeginRise destroys the coin and returns false; the step is still 0,
            // so Leave, which needs the mesh, is skipped.
            if (_step == 0 && coin.BeginRise())
            {
                _step = 1;
                Current = _rise;
                return true;
            }
            if (_step == 1) coin.Leave();
            _step = -1;
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
