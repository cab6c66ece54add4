namespace Sawbridge.Core;

/// <summary>
/// Finds a scene singleton by a role it plays rather than by its type, so that the game core can
/// use the progress record and the loading cover without naming the folders that own them.
/// </summary>
public static class SceneSingletons
{
    // Filled once per singleton type for the life of the process: a type's static state is reset, its lookup is not.
    // Replaced whole on each registration, so that a lookup (one at a race's goal) reads it without a copy.
    private static readonly Lock _registering = new();
    private static volatile (Type Type, Func<object?> Instance)[] _lookups = [];

    internal static void Register(Type type, Func<object?> instance)
    {
        lock (_registering) _lookups = [.. _lookups, (type, instance)];
    }

    /// <summary>The live singleton that is a <typeparamref name="TRole"/>.</summary>
    /// <exception cref="InvalidOperationException">No singleton of the loaded scenes plays that role.</exception>
    public static TRole Find<TRole>()
        where TRole : class
    {
        foreach (var (type, instance) in _lookups)
        {
            if (typeof(TRole).IsAssignableFrom(type) && instance() is TRole found) return found;
        }
        throw new InvalidOperationException($"There is no {typeof(TRole).Name} among the scene singletons of the loaded scenes.");
    }
}
