using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>Shows the application's version.</summary>
public sealed class AppVersionText : Behaviour
{
    private readonly UIText? _text;

    /// <summary>The label that shows the version.</summary>
    public UIText? Text { init => _text = value; }

    protected override void OnCreate()
    {
        if (_text is not null) _text.Text = Host.Platform.Device.AppVersion;
    }
}
