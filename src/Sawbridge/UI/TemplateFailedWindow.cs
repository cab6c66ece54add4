using System.Collections;
using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;
using Sawbridge.Engine.UI;

namespace Sawbridge.UI;

/// <summary>A simpler failure screen with its own entry; the level flow does not show it.</summary>
public sealed class TemplateFailedWindow : Behaviour, IWindowLifecycle
{
    private readonly UIRect? _headerImageRect;
    private readonly UIImage? _titleImage;
    private readonly CanvasGroup? _retryButtonCanvasGroup;

    /// <summary>The header image that drops in from the top.</summary>
    public UIRect? HeaderImageRect { init => _headerImageRect = value; }
    /// <summary>The title image that bounces in and turns white.</summary>
    public UIImage? TitleImage { init => _titleImage = value; }
    /// <summary>The retry button's canvas group, faded in.</summary>
    public CanvasGroup? RetryButtonCanvasGroup { init => _retryButtonCanvasGroup = value; }

    protected override void OnStart()
    {
        DropIn.PrepareHeader(_headerImageRect);
        if (_titleImage is not null)
        {
            _titleImage.Color = Color.Clear;
            _titleImage.Transform.LocalScale = new System.Numerics.Vector3(2f);
        }
        if (_retryButtonCanvasGroup is not null) _retryButtonCanvasGroup.Alpha = 0f;
    }

    public void OnClickRetryButton() => GameManager.ReloadMainScene();

    public void WindowWillAppear() => StartRoutine(AppearAnimation());

    public IEnumerator AppearAnimation()
    {
        DropIn.Header(_headerImageRect, GameSetting.General.IsCreative ? -0.55f : -0.7f);
        yield return new WaitForSeconds(0.3f);
        if (_titleImage is not null)
        {
            _titleImage.Transform.TweenScale(1f, 0.8f).SetEase(Ease.OutBounce);
            _titleImage.TweenColor(Color.White, 0.6f).SetEase(Ease.Linear);
        }
        _retryButtonCanvasGroup?.TweenFade(1f, 0.6f).SetEase(Ease.Linear);
    }

    public void WindowDidAppear()
    {
    }

    public void WindowWillDisappear()
    {
    }

    public void WindowDidDisappear()
    {
    }
}
