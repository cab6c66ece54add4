using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Physics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Lays a plank from the stack into each empty bridge cell a character enters with no ground below it.</summary>
public sealed class CharacterPlankPlace : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Template? _placedPlankTemplate;

    private CharacterStackPool? _stackPool;
    private GroundDetection? _groundDetection;
    private ItemPool? _pool;

    public CharacterType CharType { get; set; }

    /// <summary>The laid plank created in each cell.</summary>
    public Template? PlacedPlankTemplate { init => _placedPlankTemplate = value; }

    /// <summary>A plank from the stack was laid in a bridge cell.</summary>
    public event Action<CharacterPlankPlace>? PlankLaid;

    /// <summary>Off for the second after an axe hit.</summary>
    public bool CanPlace { get; set; } = true;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _stackPool = GetComponentInChildren<CharacterStackPool>();
        _groundDetection = GetComponent<GroundDetection>();
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.CharSkinLoaded && CharType == CharacterType.Player)
            _stackPool = GetComponentInChildren<CharacterStackPool>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(TagName.PLACEABLE_PLANK_CELL) || _placedPlankTemplate is null) return;
        if (_stackPool is null || !_stackPool.HasResource(ResourceType.Plank) || !CanPlace) return;
        if (_groundDetection is null || _groundDetection.ExistsGround()) return;

        // The cell takes no second plank: this also drops contacts queued for it in this step.
        other.Enabled = false;
        var plank = _stackPool.Take(ResourceType.Plank);
        _pool ??= ItemPool.Find(Host);
        if (plank is not null) ItemPool.Return(_pool, plank.SceneObject);

        var slot = other.Transform.Parent;
        var placed = _pool is null ? Instantiate(_placedPlankTemplate) : _pool.Take(_placedPlankTemplate, null);
        placed.Transform.SetParent(slot, worldPositionStays: true);
        placed.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        placed.GetComponent<PlacedPlank>()?.SetOwner(GameSetting.Character.GetInfo(CharType));
        PlankLaid?.Invoke(this);
    }
}
