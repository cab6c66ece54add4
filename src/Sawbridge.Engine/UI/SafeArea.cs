using Sawbridge.Engine.Loop;

namespace Sawbridge.Engine.UI;

/// <summary>The part of the screen clear of a notch and rounded corners: the whole window on a desktop.</summary>
public static class SafeArea
{
    /// <summary>In screen pixels, origin bottom left; never larger than the screen nor smaller than nothing.</summary>
    public static Rect Rect(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var device = host.Platform.Device;
        var (left, bottom, right, top) = device.SafeAreaInsets;
        var width = Math.Max(0, device.ScreenWidth - left - right);
        var height = Math.Max(0, device.ScreenHeight - bottom - top);
        return new Rect(Math.Min(left, device.ScreenWidth), Math.Min(bottom, device.ScreenHeight), width, height);
    }
}
