using System.Numerics;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.UI;

/// <summary>
/// Fits its object's rectangle to the safe area: its anchors become the safe area's edges as fractions
/// of the screen, with no offset or size delta, so under a parent that fills the screen the rectangle
/// covers exactly the safe area. Refitted every frame, so turning the device or resizing the window follows.
/// </summary>
public sealed class SafeAreaFitter : Behaviour
{
    /// <summary>Fits before the first frame is drawn.</summary>
    protected override void OnStart() => Fit();

    /// <summary>Fits again each frame, following a turned device or a resized window.</summary>
    protected override void OnUpdate() => Fit();

    /// <summary>Fits the rectangle now; the fitter does this itself once a frame.</summary>
    public void Fit()
    {
        var rect = GetComponent<UIRect>();
        var device = Host.Platform.Device;
        if (rect is null || device.ScreenWidth <= 0 || device.ScreenHeight <= 0) return;
        var safe = SafeArea.Rect(Host);
        var screen = new Vector2(device.ScreenWidth, device.ScreenHeight);
        // Setting equal values leaves the layout untouched, so an unchanged area costs no relayout.
        rect.AnchorMin = safe.Min / screen;
        rect.AnchorMax = safe.Max / screen;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }
}
