/*
 * Plays a message once: OnCreate hides it, then OnStart builds one tween sequence that shows it,
 * holds it and switches its object off. SetText only changes the label and does not restart that
 * sequence.
 */
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A short system message that pops in, stays two seconds and fades away.</summary>
public sealed class SystemMessageText : Behaviour
{
    private readonly CanvasGroup? _canvasGroup;
    private readonly UIText? _text;

    /// <summary>Fades the message in and out.</summary>
    public CanvasGroup? CanvasGroup { init => _canvasGroup = value; }
    /// <summary>The message's label.</summary>
    public UIText? Text { get => _text; init => _text = value; }

    public void SetText(string text)
    {
        if (_text is not null) _text.Text = text;
    }

    protected override void OnCreate()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
        Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    protected override void OnStart()
    {
        var show = Host.Tweens.Sequence();
        if (_canvasGroup is not null) show.Append(_canvasGroup.TweenFade(1f, 0.3f).SetEase(Ease.Linear));
        // Joined rather than appended, so the pop runs beside the fade-in: both end at 0.3 s, the
        // fade-out starts at 2.3 s and the object goes inactive at 2.6 s.
        show.Join(Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack));
        show.AppendInterval(2f);
        if (_canvasGroup is not null) show.Append(_canvasGroup.TweenFade(0f, 0.3f).SetEase(Ease.Linear));
        show.OnComplete(() => SceneObject.SetActive(false));
    }
}
