using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Tweens;

/// <summary>
/// Colour and alpha tweens of a material. A material knows no host, so each takes the scene object that
/// owns it: the tween runs on that object's host and dies with it. The material is the target.
/// </summary>
public static class MaterialTweens
{
    /// <summary>
    /// Tweens the main colour, alpha included, to <paramref name="end"/> over <paramref name="duration"/> seconds.
    /// </summary>
    public static Tween<Color> TweenColor(this Material material, SceneObject owner, Color end, float duration) =>
        material.TweenColor(owner, StandardShader.Color, end, duration);

    /// <summary>Tweens the colour property <paramref name="property"/>, alpha included.</summary>
    public static Tween<Color> TweenColor(this Material material, SceneObject owner, string property, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Add(material, owner, new Tween<Color>(() => material.GetColor(property), c => material.SetColor(property, c), end, duration, TweenMaths.Color));
    }

    /// <summary>Tweens the main colour's alpha alone; its red, green and blue stay free for other changes.</summary>
    public static Tween<float> TweenFade(this Material material, SceneObject owner, float alpha, float duration) =>
        material.TweenFade(owner, StandardShader.Color, alpha, duration);

    /// <summary>
    /// Tweens the alpha of the colour property <paramref name="property"/> alone to <paramref name="alpha"/>.
    /// </summary>
    public static Tween<float> TweenFade(this Material material, SceneObject owner, string property, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Add(material, owner, new Tween<float>(
            () => material.GetColor(property).A,
            a => material.SetColor(property, material.GetColor(property) with { A = a }),
            alpha,
            duration,
            TweenMaths.Float));
    }

    private static T Add<T>(Material material, SceneObject owner, T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.Target = material;
        tween.Link = owner;
        return owner.Host.Tweens.Add(tween);
    }
}
