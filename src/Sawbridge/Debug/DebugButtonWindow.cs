/*
 * Opens the debug menu through the UIManager found once, at creation, among the object's parents,
 * inactive ones included, so a UI branch that is switched off at that moment still yields it. The
 * game-event subscription made at creation is paired with the Dispose call at destruction.
 */
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.UI;

namespace Sawbridge.Debug;

/// <summary>The small button shown on every level once the debug access is open; it opens the debug window.</summary>
public sealed class DebugButtonWindow : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly UIButton? _debugMenuButton;
    private readonly UIImage? _debugButtonImage;
    private UIManager? _uiManager;

    public UIButton? DebugMenuButton { get => _debugMenuButton; init => _debugMenuButton = value; }

    public UIImage? DebugButtonImage { get => _debugButtonImage; init => _debugButtonImage = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        _uiManager = GetComponentInParent<UIManager>(includeInactive: true);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
    }

    /// <summary>
    /// Without a UIManager above this object a click does nothing.
    /// </summary>
    public void OnClickDebugMenuButton() => _uiManager?.SetWindowVisible(WindowType.DebugMenu, true, 0f, 0f);
}
