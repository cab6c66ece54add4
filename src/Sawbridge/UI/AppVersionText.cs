using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>Shows the application's version.</summary>
public sealed class AppVersionText : Behaviour
{
    internal UIText? _text;

    protected override void OnCreate()
    {
        if (_text is not null) _text.Text = Host.Platform.Device.AppVersion;
    }
}
