using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Creates one rival on its spot when the stage is loaded and tells it who it is and which bench is its own.</summary>
public sealed class EnemySpawner : Behaviour, IEventSubscribable<GameEventType>
{
    internal CharacterType _charType = CharacterType.EnemyA;
    internal CraftBench? _craftBench;
    internal Template? _charTemplate;
    internal Template? _charTemplateCreative;

    /// <summary>The rival made by the last <see cref="Spawn"/>, or null.</summary>
    public SceneObject? Spawned { get; private set; }

    public CharacterType CharType => _charType;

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
