using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Creates one rival on its spot when the stage is loaded and tells it who it is and which bench is its own.</summary>
public sealed class EnemySpawner : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly CharacterType _charType = CharacterType.EnemyA;
    private readonly CraftBench? _craftBench;
    private readonly Template? _charTemplate;
    private readonly Template? _charTemplateCreative;

    /// <summary>The rival made by the last <see cref="Spawn"/>, or null.</summary>
    public SceneObject? Spawned { get; private set; }

    public CharacterType CharType { get => _charType; init => _charType = value; }

    /// <summary>The rival's bench, handed to the spawned rival.</summary>
    public CraftBench? CraftBench { init => _craftBench = value; }

    /// <summary>The rival template used normally.</summary>
    public Template? CharTemplate { init => _charTemplate = value; }

    /// <summary>The rival template used in creative mode.</summary>
    public Template? CharTemplateCreative { init => _charTemplateCreative = value; }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType == GameEventType.StageLoaded) Spawn();
    }

    public void Spawn()
    {
        var template = GameSetting.General.IsCreative ? _charTemplateCreative : _charTemplate;
        if (template is null) return;
        Spawned = Instantiate(template, Transform.Position, Quaternion.Identity, Transform.Parent);
        Spawned.Transform.Forward = Transform.Forward;
        var core = Spawned.GetComponent<EnemyCore>();
        if (core is null) return;
        core.CharType = _charType;
        core.CraftBench = _craftBench;
    }
}
