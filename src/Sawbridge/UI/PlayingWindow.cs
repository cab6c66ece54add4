using System.Numerics;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Input;

namespace Sawbridge.UI;

/// <summary>
/// The screen during the race: level, a reload button, a marker over the player's drop-off area and,
/// on the first level, the steering hint from the start until the player first drags.
/// </summary>
public sealed class PlayingWindow : Behaviour, IEventSubscribable<GameEventType>
{
    private const float MARKER_LIFT = 120f;

    private readonly UIText? _nowLevelText;
    private readonly MoveNavigationJoystick? _joystickNav;
    private readonly UIRect? _craftBenchNavRect;

    private Canvas? _canvas;
    private Camera? _mainCam;
    private Transform? _playerPuttableArea;
    private bool _hintShown;

    /// <summary>The level label.</summary>
    public UIText? NowLevelText { init => _nowLevelText = value; }
    /// <summary>The steering hint, shown on the first level until the player first drags.</summary>
    public MoveNavigationJoystick? JoystickNav { init => _joystickNav = value; }
    /// <summary>The marker that floats over the player's drop-off area.</summary>
    public UIRect? CraftBenchNavRect { get => _craftBenchNavRect; init => _craftBenchNavRect = value; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        if (_nowLevelText is not null) _nowLevelText.Text = LevelLabel.For(Host);
        _joystickNav?.SceneObject.SetActive(false);
        _canvas = GetComponentInParent<Canvas>(includeInactive: true);
        _mainCam = Camera.Main(Host);
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        switch (eventType)
        {
            case GameEventType.StageLoaded:
                _playerPuttableArea = FindWithTag(TagName.PLAYER_PUTTABLE_AREA)?.Transform;
                break;
            case GameEventType.CountDownCompleted when GameManager.IsTutorialLevel:
                ShowJoystickNavigation();
                break;
        }
    }

    protected override void OnUpdate()
    {
        if (_hintShown && HasDragged())
        {
            _hintShown = false;
            _joystickNav?.Dismiss();
        }
        if (!GameManager.LevelStarted || _craftBenchNavRect is null || _playerPuttableArea is null) return;
        _mainCam ??= Camera.Main(Host);
        if (_canvas is null || _mainCam is null) return;
        var p = GetCanvasLocalPosFromWorldPos(_canvas, _mainCam, _craftBenchNavRect, _playerPuttableArea.Position);
        _craftBenchNavRect.AnchoredPosition = new Vector2(p.X, p.Y + MARKER_LIFT);
    }

    public void OnClickReloadButton() => GameManager.ReloadMainScene();

    public void ShowJoystickNavigation()
    {
        if (_joystickNav is null) return;
        _joystickNav.SceneObject.SetActive(true);
        _joystickNav.Animate();
        _hintShown = true;
    }

    // The drag the player's movement steers by: a press off the interface that has left its centre.
    private static bool HasDragged() =>
        InputManager.InstanceOrNull is { PressedExceptGui: true } input && input.DragDirFromInputPos.LengthSquared() > 1e-10f;

    /// <summary>A world point as a local point of the rectangle of <paramref name="ui"/>'s parent.</summary>
    public static Vector2 GetCanvasLocalPosFromWorldPos(Canvas canvas, Camera mainCam, UIRect ui, Vector3 worldObjectPos)
    {
        var screen = mainCam.WorldToScreenPoint(worldObjectPos);
        var parent = ui.Transform.Parent?.SceneObject.GetComponent<UIRect>();
        if (parent is null) return new Vector2(screen.X, screen.Y) / MathF.Max(canvas.ScaleFactor, 1e-6f);
        parent.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local);
        return local;
    }
}
