using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Animation;

/// <summary>A clip tied to one animator's model: each curve's part and each event's receiver, found once when binding.</summary>
internal sealed class BoundClip
{
    private BoundClip(AnimationClip clip, int[] curveParts, Action?[] receivers)
    {
        Clip = clip;
        CurveParts = curveParts;
        Receivers = receivers;
    }

    public AnimationClip Clip { get; }

    /// <summary>Index into the animator's parts for each curve, or -1 when the model lacks the part.</summary>
    public int[] CurveParts { get; }

    /// <summary>The method each event calls, or null when nothing on the object answers to its name.</summary>
    public Action?[] Receivers { get; }

    public static BoundClip Bind(AnimationClip clip, SceneObject owner, List<Transform> parts)
    {
        var curveParts = new int[clip.Curves.Count];
        for (var i = 0; i < curveParts.Length; i++) curveParts[i] = PartIndex(clip.Curves[i].PartName, owner, parts);
        var receivers = new Action?[clip.Events.Count];
        for (var i = 0; i < receivers.Length; i++) receivers[i] = FindReceiver(owner, clip.Events[i].MethodName);
        return new BoundClip(clip, curveParts, receivers);
    }

    private static int PartIndex(string name, SceneObject owner, List<Transform> parts)
    {
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].Name == name) return i;
        var found = FindDescendant(owner.Transform, name);
        if (found is null) return -1;
        parts.Add(found);
        return parts.Count - 1;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var below = FindDescendant(child, name);
            if (below is not null) return below;
        }
        return null;
    }

    private static Action? FindReceiver(SceneObject owner, string methodName)
    {
        foreach (var component in owner.Components)
        {
            var method = component.GetType().GetMethod(methodName, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(component);
        }
        return null;
    }
}
