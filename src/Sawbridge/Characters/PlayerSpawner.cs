using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>Creates the player on its spawn point when the stage is loaded, and announces it a frame later.</summary>
public sealed class PlayerSpawner : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Template? _charTemplate;
    private readonly Template? _charTemplateCreative;

    /// <summary>The player template used normally.</summary>
    public Template? CharTemplate { init => _charTemplate = value; }

    /// <summary>The player template used in creative mode.</summary>
    public Template? CharTemplateCreative { init => _charTemplateCreative = value; }

    /// <summary>The player made by the last <see cref="Spawn"/>, or null.</summary>
    public SceneObject? Spawned { get; private set; }

    protected override void OnCreate() => InGameEvents.Subscribe(this);

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType != GameEventType.StageLoaded) return;
        Spawn();
        this.ExecNextFrame(() => InGameEvents.Trigger(GameEventType.PlayerSpawned));
    }

    public void Spawn()
    {
        var template = GameSetting.General.IsCreative ? _charTemplateCreative : _charTemplate;
        if (template is null) return;
        Spawned = Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity, Transform.Parent);
        Spawned.Transform.Forward = Transform.Forward;
    }
}
