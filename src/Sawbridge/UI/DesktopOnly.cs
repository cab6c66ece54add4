using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Scene;

namespace Sawbridge.UI;

/// <summary>Switches its object off on a phone, where there are no keys to tell of.</summary>
public sealed class DesktopOnly : Behaviour
{
    protected override void OnCreate()
    {
        if (Host.Platform.Device.Platform != RuntimePlatform.Other) SceneObject.SetActive(false);
    }
}
