using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>
/// The layer that pops short system messages over the screens. It shows the notices the save-data
/// manager leaves for the player (progress that could not be read or saved) as soon as the loading
/// cover is out of the way, so that they are seen on the home screen and never under the cover.
/// </summary>
public sealed class NoticeWindow : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Template? _systemTextTemplate;
    private Transform? _safeArea;

    // The message on screen; the next notice waits until it has faded, so two never overlap.
    private SceneObject? _shown;

    /// <summary>One message, carrying a <see cref="SystemMessageText"/>.</summary>
    public Template? SystemTextTemplate { init => _systemTextTemplate = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        if (Transform.ChildCount > 0) _safeArea = Transform.GetChild(0);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    protected override void OnUpdate()
    {
        if (_shown is { ActiveSelf: true, IsDestroyed: false }) return;
        if (LoadingWindow.InstanceOrNull is { } cover && cover.IsCovering) return;
        if (SaveDataManager.InstanceOrNull is not { } save || !save.TryTakeNotice(out var term)) return;
        _shown = ShowSystemMessage(Host.Platform.Localization.Translate(term));
    }

    /// <summary>Pops <paramref name="message"/> over the screens for about 2.6 s; returns the message's object, or null without a template.</summary>
    public SceneObject? ShowSystemMessage(string message)
    {
        if (_systemTextTemplate is null) return null;
        var parent = GameSetting.General.IsCreative || _safeArea is null ? Transform : _safeArea;
        var notice = Instantiate(_systemTextTemplate, parent);
        notice.GetComponent<SystemMessageText>()?.SetText(message);
        return notice;
    }
}
