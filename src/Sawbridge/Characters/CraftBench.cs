using System.Collections;
using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.Characters;

/// <summary>A saw table in its owner's colour: turns each piece of wood on its wood pile into a plank on its plank pile.</summary>
public sealed class CraftBench : Behaviour
{
    private const float EMPTY_WAIT_SECONDS = 0.5f;

    private readonly CharacterType _owner;
    private float _plankGenNumPerSec = 2f;
    private readonly MeshRenderer[] _tableMeshes = [];
    private readonly Transform? _saw;
    private readonly PuttableResourcePool? _fuelResPool;
    private readonly PickableResourcePool? _generatedResPool;
    private readonly Transform? _resGenPos;
    private readonly Template? _plankTemplate;
    private readonly float _plankGenNumPerSecCreative = 4f;

    private readonly WaitForSeconds _pause = new(0f);
    private CharacterInfo? _charInfo;
    private Routine? _resGenRoutine;
    private ItemPool? _pool;

    public CharacterType Owner { get => _owner; init => _owner = value; }

    public PuttableResourcePool WoodResPool { get => _fuelResPool!; init => _fuelResPool = value; }

    public PickableResourcePool PlankResPool { get => _generatedResPool!; init => _generatedResPool = value; }

    /// <summary>The parts of the table shown in the owner's colour.</summary>
    public MeshRenderer[] TableMeshes { init => _tableMeshes = value; }

    /// <summary>The blade, spun for ever once the bench is first active.</summary>
    public Transform? Saw { get => _saw; init => _saw = value; }

    /// <summary>Where each new plank appears before it jumps onto the plank pile.</summary>
    public Transform? ResGenPos { init => _resGenPos = value; }

    /// <summary>The item made of each piece of wood.</summary>
    public Template? PlankTemplate { init => _plankTemplate = value; }

    /// <summary>A piece of wood went under the saw and its plank is on the way to the plank pile.</summary>
    public event Action<CraftBench>? PlankSawn;

    /// <summary>Planks sawn per second in normal mode.</summary>
    public float PlankGenNumPerSec => _plankGenNumPerSec;

    /// <summary>Changes the normal sawing rate from the next plank on.</summary>
    public void SetPlankGenNumPerSec(float planksPerSecond) => _plankGenNumPerSec = planksPerSecond;

    protected override void OnCreate() => _charInfo = GameSetting.Character.GetInfo(_owner);

    protected override void OnStart()
    {
        _pool = ItemPool.Find(Host);
        foreach (var renderer in _tableMeshes) renderer.SharedMaterial = _charInfo!.CharMat;
        _resGenRoutine = StartRoutine(StartGeneration());
        if (_saw is not null)
        {
            // One full turn a second about the saw's own Z axis, for ever. From the saw's own angles, not
            // the bench's: a yawed bench would otherwise swivel the blade about the vertical as well.
            var turned = _saw.LocalEulerAngles + new Vector3(0f, 0f, 360f);
            _saw.TweenLocalRotate(turned, 1f, RotateMode.FullAmount).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    public IEnumerator StartGeneration()
    {
        while (true)
        {
            var wood = _fuelResPool is { CurrentStackCount: > 0 } ? _fuelResPool.Take() : null;
            if (wood is null || _plankTemplate is null)
            {
                _pause.Seconds = EMPTY_WAIT_SECONDS;
                yield return _pause;
                continue;
            }

            ItemPool.Return(_pool, wood.SceneObject);
            var made = _pool is null ? Instantiate(_plankTemplate, Transform) : _pool.Take(_plankTemplate, Transform);
            var plank = made.GetComponent<PickableResource>()!;
            if (plank.ResourceType == ResourceType.Plank) plank.GetComponent<PickablePlank>()?.SetMaterial(_charInfo!.CharMat);
            plank.SetPickAreaEnabled(false);
            if (_resGenPos is not null) plank.Transform.Position = _resGenPos.Position;
            _generatedResPool?.Store(plank);
            PlankSawn?.Invoke(this);

            var rate = GameSetting.General.IsCreative ? _plankGenNumPerSecCreative : _plankGenNumPerSec;
            _pause.Seconds = 1f / rate;
            yield return _pause;
        }
    }
}
