using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>A character's particle effects: landing dust, wind, the winner's confetti and a one-shot jump puff.</summary>
public sealed class CharacterEffectRenderer : Behaviour
{
    private readonly ParticleSystem? _landedEffect;
    private readonly ParticleSystem? _windyEffect;
    private readonly ParticleSystem? _fallingConfettiEffect;
    private readonly Template? _jumpEffect;

    /// <summary>The landing dust.</summary>
    public ParticleSystem? LandedEffect { init => _landedEffect = value; }

    /// <summary>The continuous wind.</summary>
    public ParticleSystem? WindyEffect { init => _windyEffect = value; }

    /// <summary>The one-shot puff made at a jump.</summary>
    public Template? JumpEffect { init => _jumpEffect = value; }

    /// <summary>The confetti over the winner at the goal.</summary>
    public ParticleSystem? FallingConfettiEffect { get => _fallingConfettiEffect; init => _fallingConfettiEffect = value; }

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
