using System.Collections;
using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>
/// A tree of stacked trunk segments under a crown. Each axe hit takes the bottom segment, drops the
/// rest into place and throws out two pieces of wood; a felled tree regrows after a few seconds.
/// </summary>
public sealed class Tree : Behaviour
{
    private const int SPAWN_WOOD_NUM = 2;
    /// <summary>Height of one trunk segment: low enough that a full tree stays under the playing view's line to the player a few metres off.</summary>
    public const float SEGMENT_HEIGHT = 1.1f;

    private const int TRUNK_NUM_MIN = 3;
    private const int TRUNK_NUM_MAX = 5;
    private const float RESPAWN_SEC_MIN = 7f;
    private const float RESPAWN_SEC_MAX = 10f;
    private const float WOOD_LANDING_HEIGHT = 0.66f;
    private const float WOOD_SCATTER_RADIUS = 2f;

    private readonly Transform? _treeHead;
    private readonly Collider? _hitCollider;
    private readonly Collider? _bodyCollider;
    private readonly ParticleSystem? _hitEffect;
    private readonly Template? _trunkTemplate1;
    private readonly Template? _trunkTemplate2;
    private readonly Template? _pickableWoodTemplate;

    private readonly List<Transform> _trunkList = [];
    private ItemPool? _pool;

    /// <summary>The crown: each child is one look of it, and one is shown.</summary>
    public Transform? TreeHead { init => _treeHead = value; }

    /// <summary>The volume an axe must touch; off while the tree reacts to a hit or regrows.</summary>
    public Collider? HitCollider { init => _hitCollider = value; }

    /// <summary>The solid trunk that characters bump into; off while the tree is felled.</summary>
    public Collider? BodyCollider { init => _bodyCollider = value; }

    /// <summary>Played at each hit.</summary>
    public ParticleSystem? HitEffect { init => _hitEffect = value; }

    /// <summary>The trunk segment at even heights.</summary>
    public Template? TrunkTemplate1 { init => _trunkTemplate1 = value; }

    /// <summary>The trunk segment at odd heights.</summary>
    public Template? TrunkTemplate2 { init => _trunkTemplate2 = value; }

    /// <summary>A loose piece of wood, two of which fly out at each hit.</summary>
    public Template? PickableWoodTemplate { init => _pickableWoodTemplate = value; }

    /// <summary>An axe took a segment: raised once per hit that throws out wood, with the axe's collider.</summary>
    public event Action<Tree, Collider>? Chopped;

    /// <summary>Segments still standing.</summary>
    public int RemTrunkNum => _trunkList.Count;

    protected override void OnStart()
    {
        _pool = ItemPool.Find(Host);
        if (_treeHead is not null && _treeHead.ChildCount > 0)
        {
            var shown = Host.Platform.Random.Range(0, _treeHead.ChildCount);
            for (var i = 0; i < _treeHead.ChildCount; i++) _treeHead.GetChild(i).SceneObject.SetActive(i == shown);
        }
        SpawnTrunks();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(TagName.AXE) && _hitCollider is { Enabled: true }) TakeHit(other);
    }

    /// <summary>The axe whose blade is <paramref name="axe"/> bites: the bottom segment goes and wood flies out.</summary>
    public void TakeHit(Collider axe)
    {
        StartRoutine(OnHitAxe());
        Chopped?.Invoke(this, axe);
    }

    public void SpawnTrunks()
    {
        _trunkList.Clear();
        var count = Host.Platform.Random.RangeInclusive(TRUNK_NUM_MIN, TRUNK_NUM_MAX);
        for (var i = 0; i < count; i++)
        {
            var template = i % 2 == 0 ? _trunkTemplate1 : _trunkTemplate2;
            if (template is null) continue;
            var trunk = (_pool is null ? Instantiate(template, Transform) : _pool.Take(template, Transform)).Transform;
            trunk.LocalPosition = new Vector3(0f, SEGMENT_HEIGHT * i, 0f);
            _trunkList.Add(trunk);
        }
        if (_treeHead is not null) _treeHead.LocalPosition = new Vector3(0f, SEGMENT_HEIGHT * _trunkList.Count, 0f);
        if (_bodyCollider is not null) _bodyCollider.Enabled = _trunkList.Count > 0;
    }

    public void SpawnPickableWoods()
    {
        if (_pickableWoodTemplate is null) return;
        var random = Host.Platform.Random;
        var origin = Transform.Position;
        var pieces = new PickableResource[SPAWN_WOOD_NUM];
        for (var i = 0; i < SPAWN_WOOD_NUM; i++)
        {
            var wood = _pool is null ? Instantiate(_pickableWoodTemplate, origin, Quaternion.Identity) : _pool.Take(_pickableWoodTemplate, origin, Quaternion.Identity);
            var piece = wood.GetComponent<PickableResource>()!;
            piece.SetPickAreaEnabled(false);
            var r = random.InsideUnitSphere;
            var landing = new Vector3(origin.X + WOOD_SCATTER_RADIUS * r.X, WOOD_LANDING_HEIGHT, origin.Z + WOOD_SCATTER_RADIUS * r.Z);
            piece.Moves.Jump(landing, 3f, 1, 0.5f).SetEase(Ease.Linear);
            pieces[i] = piece;
        }
        this.ExecWithDelay(0.5f, () =>
        {
            foreach (var piece in pieces)
                if (!piece.IsDestroyed && piece.IsLoose) piece.SetPickAreaEnabled(true);
        });
    }

    public IEnumerator OnHitAxe()
    {
        SetHitColliderEnabled(false);
        if (_trunkList.Count > 0)
        {
            ItemPool.Return(_pool, _trunkList[0].SceneObject);
            _trunkList.RemoveAt(0);
        }
        // A felled tree is a stump that nobody bumps into.
        if (_bodyCollider is not null && _trunkList.Count == 0) _bodyCollider.Enabled = false;
        _hitEffect?.Play();
        SpawnPickableWoods();

        var fall = Host.Tweens.Sequence();
        for (var k = 0; k < _trunkList.Count; k++)
            fall.Insert(k * 0.05f, _trunkList[k].TweenLocalMoveY(SEGMENT_HEIGHT * k, 0.3f).SetEase(Ease.InQuart));
        var remaining = _trunkList.Count;
        if (_treeHead is not null)
            fall.Insert(remaining * 0.05f, _treeHead.TweenLocalMoveY(SEGMENT_HEIGHT * remaining, 0.3f).SetEase(Ease.InQuart));
        yield return fall;

        if (_trunkList.Count == 0)
        {
            yield return new WaitForSeconds(Host.Platform.Random.Range(RESPAWN_SEC_MIN, RESPAWN_SEC_MAX));
            SpawnTrunks();
        }
        SetHitColliderEnabled(true);
    }

    private void SetHitColliderEnabled(bool enabled)
    {
        if (_hitCollider is not null) _hitCollider.Enabled = enabled;
    }
}
