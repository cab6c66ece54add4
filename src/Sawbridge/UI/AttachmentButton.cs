/*
 * SetInfo puts one record's picture on the button and its shadow; a press then hands the button
 * itself to the listeners, which can read Info, null until SetInfo has run.
 */
using Sawbridge.Config;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A button showing one attachment record; it tells its listeners when it is pressed.</summary>
public sealed class AttachmentButton : Behaviour
{
    private readonly UIImage? _image;
    private readonly UIImage? _shadowImage;

    /// <summary>
    /// Replaced whole on add or remove, so a press already looping over it still calls the
    /// listeners it began with.
    /// </summary>
    private Action<AttachmentButton>[] _listeners = [];

    /// <summary>The button's picture.</summary>
    public UIImage? Image { init => _image = value; }
    /// <summary>The picture's shadow.</summary>
    public UIImage? ShadowImage { init => _shadowImage = value; }

    public AttachmentInfo? Info { get; private set; }

    public event Action<AttachmentButton> OnPointerDownEvent
    {
        add => _listeners = [.. _listeners, value];
        // Drops every equal entry, so one removal undoes a double add.
        remove => _listeners = [.. _listeners.Where(l => l != value)];
    }

    public void SetInfo(AttachmentInfo info)
    {
        Info = info;
        if (_image is not null) _image.Sprite = info.ButtonImage;
        if (_shadowImage is not null) _shadowImage.Sprite = info.ButtonImage;
    }

    public void OnPointerDown()
    {
        foreach (var listener in _listeners) listener(this);
    }
}
