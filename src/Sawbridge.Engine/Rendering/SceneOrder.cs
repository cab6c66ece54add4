using Sawbridge.Engine.Scene;

namespace Sawbridge.Engine.Rendering;

/// <summary>
/// Compares components by where a depth-first walk of the loaded scenes meets them: the persistent
/// scene before the active one, roots in order, an object's components in order before its
/// children's, children in order. Allocates nothing.
/// </summary>
internal static class SceneOrder
{
    public static int Compare(Component a, Component b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var objectA = a.SceneObject;
        var objectB = b.SceneObject;
        if (objectA == objectB) return IndexOf(objectA, a).CompareTo(IndexOf(objectB, b));

        var ta = objectA.Transform;
        var tb = objectB.Transform;
        var depthA = Depth(ta);
        var depthB = Depth(tb);
        // An ancestor's components come before everything below it.
        while (depthA > depthB)
        {
            ta = ta.Parent!;
            depthA--;
            if (ta == tb) return 1;
        }
        while (depthB > depthA)
        {
            tb = tb.Parent!;
            depthB--;
            if (tb == ta) return -1;
        }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        if (ta.Parent is not null) return ta.SiblingIndex.CompareTo(tb.SiblingIndex);

        var sceneA = ta.SceneObject.Scene;
        var sceneB = tb.SceneObject.Scene;
        if (sceneA != sceneB) return ScenePlace(sceneA).CompareTo(ScenePlace(sceneB));
        return ta.SiblingIndex.CompareTo(tb.SiblingIndex);
    }

    private static int ScenePlace(LoadedScene? scene) => scene is null ? 2 : scene.IsPersistent ? 0 : 1;

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    private static int IndexOf(SceneObject owner, Component component)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] == component) return i;
        return -1;
    }
}
