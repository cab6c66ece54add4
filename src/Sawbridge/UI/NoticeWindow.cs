using Sawbridge.Config;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.UI;

/// <summary>The layer that pops short system messages over the screens.</summary>
public sealed class NoticeWindow : Behaviour, IEventSubscribable<GameEventType>
{
    internal Template? _systemTextTemplate;
    private Transform? _safeArea;

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        if (Transform.ChildCount > 0) _safeArea = Transform.GetChild(0);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    public void ShowSystemMessage(string message)
    {
        if (_systemTextTemplate is null) return;
        var parent = GameSetting.General.IsCreative || _safeArea is null ? Transform : _safeArea;
        var notice = Instantiate(_systemTextTemplate, parent);
        notice.GetComponent<SystemMessageText>()?.SetText(message);
    }
}
