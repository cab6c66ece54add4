using System.Numerics;
using Sawbridge.Characters;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Content;

/// <summary>The particle effects every character carries, handed to its effect renderer.</summary>
public static class CharacterEffects
{
    /// <summary>Where the winner's confetti starts, above the head of a character standing on the podium.</summary>
    public const float CONFETTI_HEIGHT = 4.5f;

    public static CharacterEffectRenderer Add(SceneObject root)
    {
        var confetti = root.CreateChild("FallingConfetti");
        confetti.Transform.LocalPosition = new Vector3(0f, CONFETTI_HEIGHT, 0f);
        // The flakes fly along the system's +Z: turned to point at the ground.
        confetti.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var system = confetti.AddComponent<ParticleSystem>();
        system.Effect = ParticleEffects.FallingConfetti;

        return root.AddComponent(new CharacterEffectRenderer { FallingConfettiEffect = system });
    }
}
