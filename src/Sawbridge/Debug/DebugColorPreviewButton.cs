using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.Debug;

/// <summary>A swatch of a tuned colour with its hexadecimal code under it.</summary>
public sealed class DebugColorPreviewButton : Behaviour
{
    private readonly UIImage? _buttonImage;
    private readonly UIText? _hexLabel;

    public UIImage? ButtonImage { init => _buttonImage = value; }

    public UIText? HexLabel { init => _hexLabel = value; }

    /// <summary>Paints the swatch and writes the colour as six upper-case hexadecimal digits, red, green, blue.</summary>
    public void SetColor(Color color)
    {
        if (_buttonImage is not null) _buttonImage.Color = color;
        if (_hexLabel is not null) _hexLabel.Text = color.ToHex();
    }
}
