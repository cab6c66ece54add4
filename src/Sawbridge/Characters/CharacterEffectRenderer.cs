using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>A character's particle effects: landing dust, wind, the winner's confetti and a one-shot jump puff.</summary>
public sealed class CharacterEffectRenderer : Behaviour
{
    internal ParticleSystem? _landedEffect;
    internal ParticleSystem? _windyEffect;
    internal ParticleSystem? _fallingConfettiEffect;
    internal Template? _jumpEffect;

    public void PlayLandedEffect() => _landedEffect?.Play();

    public void PlayJumpEffect()
    {
        if (_jumpEffect is not null) Instantiate(_jumpEffect, Transform.Position, System.Numerics.Quaternion.Identity);
    }

    public void SetWindyEffectEnabled(bool enabled)
    {
        if (_windyEffect is null) return;
        if (enabled) _windyEffect.Play();
        else _windyEffect.Stop();
    }

    public void PlayFallingConfettiEffect() => _fallingConfettiEffect?.Play();
}
