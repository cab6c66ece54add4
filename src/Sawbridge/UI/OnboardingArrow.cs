using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.UI;

/// <summary>An arrow in the world that bobs up and down to point something out.</summary>
public sealed class OnboardingArrow : Behaviour
{
    protected override void OnCreate() =>
        Transform.TweenMoveY(Transform.Position.Y + 0.5f, 0.7f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
}
