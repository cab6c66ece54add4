/*
 * Runs a routine that waits out a delay, then switches the material of each active renderer to the
 * fading mode and tweens it to zero alpha, with removal of the object hung on the tweens'
 * completion.
 */
using System.Collections;
using Sawbridge.Core;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Routines;
using Sawbridge.Engine.Scene;
using Sawbridge.Engine.Tweens;

namespace Sawbridge.World;

/// <summary>Fades an object and everything below it out together, and can then remove it.</summary>
public sealed class ObjectVanish : Behaviour
{
    public void Vanish(float duration, float delay, bool destroy) => StartRoutine(VanishObject(duration, delay, destroy));

    public IEnumerator VanishObject(float duration, float delay, bool destroy)
    {
        yield return new WaitForSeconds(delay);
        // Collected after the wait, so the fade works on the renderers present when it begins, not
        // when it was requested.
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>();
        foreach (var renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Material is not { } material) continue;
            material.ChangeRenderMode(MaterialExtensions.RenderMode.Fade);
            var fade = material.TweenFade(SceneObject, 0f, duration).SetEase(Ease.Linear);
            if (destroy) fade.OnComplete(() => Destroy(SceneObject));
        }
    }
}
