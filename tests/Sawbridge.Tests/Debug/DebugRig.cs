using System.Numerics;
using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;
using Sawbridge.Tests.TestSupport;
using Sawbridge.UI;

namespace Sawbridge.Tests.Debug;

/// <summary>The debug tools over the real level, reached as a developer reaches them: through the pointer.</summary>
internal sealed class DebugRig(GameTestContext context)
{
    public const string DEBUG_BUTTON = "DebugButtonWindow/DebugButton";
    public const string CARD = "DebugWindow/Card/";

    public HeadlessHost Host => context.Host;

    public SceneObject Find(string path) =>
        Host.FindObjectOfType<UIManager>()!.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"nothing at {path}");

    public T Get<T>(string path) where T : Component => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public Vector2 Centre(string path) => Get<UIRect>(path).ScreenRect.Center;

    public void Tap(string path) => TapAt(Centre(path));

    public void TapAt(Vector2 at)
    {
        Host.Inject.PointerDown(at);
        Host.RunFrames(2);
        Host.Inject.PointerUp(at);
        Host.RunFrames(2);
    }

    // The button's window has no lifecycle, so the manager fades it without switching its canvas.
    public bool Shown(string window) =>
        Get<CanvasGroup>(window) is { Alpha: 1f, Interactable: true, BlocksInput: true } && Get<Canvas>(window).Enabled;

    public bool Hidden(string window) =>
        Get<CanvasGroup>(window) is { Alpha: 0f, Interactable: false, BlocksInput: false } && (window == "DebugButtonWindow" || !Get<Canvas>(window).Enabled);

    /// <summary>Opens the settings and holds the version text for 5.1 s, as the debug access is opened.</summary>
    public void OpenDebugAccess()
    {
        Tap("HomeWindow/Settings");
        Host.RunSeconds(1);
        var at = Centre("SettingWindow/Popup/VersionText");
        Host.Inject.PointerDown(at);
        Host.RunSeconds(5.1);
        Host.Inject.PointerUp(at);
        Host.RunSeconds(1);
    }

    /// <summary>Presses the debug button and waits until the window is up and its pages have synced.</summary>
    public void OpenDebugWindow()
    {
        Tap(DEBUG_BUTTON);
        Host.RunSeconds(0.5);
    }

    /// <summary>Types <paramref name="text"/> into a text field and ends the edit with Enter.</summary>
    public void TypeInto(string path, string text)
    {
        Tap(path);
        Host.Inject.Type(text);
        Host.RunFrames(1);
        Host.Inject.KeyPress(Engine.Input.Key.Enter);
        Host.RunFrames(2);
    }

    /// <summary>Reloads the level as the debug window's reload button does, and waits for its home screen.</summary>
    public void Reload()
    {
        Sawbridge.Core.GameManager.ReloadMainScene();
        Host.RunSeconds(2);
    }
}
