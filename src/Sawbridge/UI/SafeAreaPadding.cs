using System.Numerics;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>Fits its rectangle to the device's safe area once, when first active (under a parent that fills the screen).</summary>
public sealed class SafeAreaPadding : Behaviour
{
    private readonly int _postOrientation;

    /// <summary>The orientation the layout was made for; not read.</summary>
    public int PostOrientation { init => _postOrientation = value; }

    protected override void OnStart()
    {
        if (GetComponent<UIRect>() is not { } rect) return;
        var device = Host.Platform.Device;
        var safe = SafeArea.Rect(Host);
        float width = Math.Max(device.ScreenWidth, 1);
        float height = Math.Max(device.ScreenHeight, 1);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchorMax = new Vector2(safe.XMax / width, (safe.Y + safe.Height) / height);
        rect.AnchorMin = new Vector2(safe.X / width, safe.Y / height);
    }
}
