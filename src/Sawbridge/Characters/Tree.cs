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

    private readonly List<Transform> _trunkList = new(TRUNK_NUM_MAX);
    private readonly List<HitReaction> _reactions = [];
    private readonly DelayedCalls<(PickableResource, PickableResource)> _openPieces;
    private readonly WaitForSeconds _regrowWait = new(0f);
    private ItemPool? _pool;
    // Made once and played again at every hit; two of each, as a hit may come while the last fall still plays.
    private readonly Sequence?[] _falls = new Sequence?[2];
    private readonly Tween<float>?[] _headFalls = new Tween<float>?[2];

    public Tree()
    {
        _openPieces = new DelayedCalls<(PickableResource, PickableResource)>(this, static pieces =>
        {
            OpenWhenLoose(pieces.Item1);
            OpenWhenLoose(pieces.Item2);
        });
        // The first hits, a second while the first still plays, find their routines ready, handles and all.
        _reactions.Add(new HitReaction(this) { Handle = ReserveRoutine() });
        _reactions.Add(new HitReaction(this) { Handle = ReserveRoutine() });
    }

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
        for (var i = 0; i < _falls.Length; i++)
        {
            _falls[i] = Host.Tweens.Sequence();
            _falls[i]!.Kill();
            if (_treeHead is null) continue;
            _headFalls[i] = _treeHead.TweenLocalMoveY(_treeHead.LocalPosition.Y, 0.3f);
            _headFalls[i]!.Kill();
        }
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
        var reaction = NextReaction();
        reaction.Handle = StartRoutine(reaction, reaction.Handle);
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
        PickableResource? first = null;
        PickableResource? second = null;
        for (var i = 0; i < SPAWN_WOOD_NUM; i++)
        {
            var wood = _pool is null ? Instantiate(_pickableWoodTemplate, origin, Quaternion.Identity) : _pool.Take(_pickableWoodTemplate, origin, Quaternion.Identity);
            var piece = wood.GetComponent<PickableResource>()!;
            piece.SetPickAreaEnabled(false);
            var r = random.InsideUnitSphere;
            var landing = new Vector3(origin.X + WOOD_SCATTER_RADIUS * r.X, WOOD_LANDING_HEIGHT, origin.Z + WOOD_SCATTER_RADIUS * r.Z);
            piece.Moves.Jump(landing, 3f, 1, 0.5f).SetEase(Ease.Linear);
            if (i == 0) first = piece;
            else second = piece;
        }
        _openPieces.After(0.5f, (first!, second!));
    }

    private static void OpenWhenLoose(PickableResource piece)
    {
        if (!piece.IsDestroyed && piece.IsLoose) piece.SetPickAreaEnabled(true);
    }

    /// <summary>What a hit sets going, as a routine body: kept, and started again for a later hit once it has ended.</summary>
    public IEnumerator OnHitAxe() => NextReaction();

    private HitReaction NextReaction()
    {
        foreach (var reaction in _reactions)
            if (reaction.IsFree) return reaction.Begin();
        var made = new HitReaction(this);
        _reactions.Add(made);
        return made.Begin();
    }

    /// <summary>The bottom segment goes, wood flies out and the rest drops into place; a felled tree then waits and regrows.</summary>
    private Sequence BeginHit()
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

        var fall = Ended(_falls)?.Relaunch() ?? Host.Tweens.Sequence();
        for (var k = 0; k < _trunkList.Count; k++)
            fall.Insert(k * 0.05f, TrunkSegment.Fall(_trunkList[k], SEGMENT_HEIGHT * k, 0.3f).SetEase(Ease.InQuart));
        var remaining = _trunkList.Count;
        if (_treeHead is not null)
        {
            var head = Ended(_headFalls)?.Relaunch(SEGMENT_HEIGHT * remaining, 0.3f) ?? _treeHead.TweenLocalMoveY(SEGMENT_HEIGHT * remaining, 0.3f);
            fall.Insert(remaining * 0.05f, head.SetEase(Ease.InQuart));
        }
        return fall;
    }

    /// <summary>After the fall: a felled tree's wait before it regrows, or null when it stands.</summary>
    private WaitForSeconds? AfterFall()
    {
        if (_trunkList.Count > 0) return null;
        _regrowWait.Seconds = Host.Platform.Random.Range(RESPAWN_SEC_MIN, RESPAWN_SEC_MAX);
        return _regrowWait;
    }

    private void EndHit(bool regrow)
    {
        if (regrow) SpawnTrunks();
        SetHitColliderEnabled(true);
    }

    /// <summary>The routine of one hit: the fall, then, for a felled tree, the wait and the new segments.</summary>
    private sealed class HitReaction(Tree tree) : IEnumerator
    {
        private int _step;
        private object? _current;
        private bool _regrow;

        public Routine? Handle { get; set; }

        public bool IsFree => _step < 0 || (Handle is not null && !Handle.IsRunning);

        public object? Current => _current;

        public HitReaction Begin()
        {
            _step = 0;
            _current = null;
            _regrow = false;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    _current = tree.BeginHit();
                    return true;
                case 1:
                    _current = tree.AfterFall();
                    if (_current is not null)
                    {
                        _step = 2;
                        _regrow = true;
                        return true;
                    }
                    goto default;
                case 2:
                default:
                    _step = -1;
                    _current = null;
                    tree.EndHit(_regrow);
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>A kept tween that has ended, free to play again; null while every one still plays.</summary>
    private static T? Ended<T>(T?[] kept) where T : Tween
    {
        foreach (var tween in kept)
            if (tween is { IsActive: false }) return tween;
        return null;
    }

    private void SetHitColliderEnabled(bool enabled)
    {
        if (_hitCollider is not null) _hitCollider.Enabled = enabled;
    }
}
