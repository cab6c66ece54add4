using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>One stretch of the course: its trees, a bench per character and each rival's routes across the gap.</summary>
public sealed class CraftArea : Behaviour
{
    private readonly Transform? _treesParent;
    private readonly CraftBench? _playerCraftBench;
    private readonly CraftBench? _enemyACraftBench;
    private readonly CraftBench? _enemyBCraftBench;
    private readonly CraftBench? _enemyCCraftBench;
    private readonly Transform? _enemyARoutes;
    private readonly Transform? _enemyBRoutes;
    private readonly Transform? _enemyCRoutes;

    /// <summary>The parent of the area's trees.</summary>
    public Transform? TreesParent { init => _treesParent = value; }

    /// <summary>The bench of the player in this area.</summary>
    public CraftBench? PlayerCraftBench { init => _playerCraftBench = value; }

    /// <summary>The bench of EnemyA in this area.</summary>
    public CraftBench? EnemyACraftBench { init => _enemyACraftBench = value; }

    /// <summary>The bench of EnemyB in this area.</summary>
    public CraftBench? EnemyBCraftBench { init => _enemyBCraftBench = value; }

    /// <summary>The bench of EnemyC in this area.</summary>
    public CraftBench? EnemyCCraftBench { init => _enemyCCraftBench = value; }

    /// <summary>The routes of EnemyA: each child is a route, each of its children a check point in walking order.</summary>
    public Transform? EnemyARoutes { init => _enemyARoutes = value; }

    /// <summary>The routes of EnemyB: each child is a route, each of its children a check point in walking order.</summary>
    public Transform? EnemyBRoutes { init => _enemyBRoutes = value; }

    /// <summary>The routes of EnemyC: each child is a route, each of its children a check point in walking order.</summary>
    public Transform? EnemyCRoutes { init => _enemyCRoutes = value; }

    public Tree[] Trees { get; set; } = [];

    protected override void OnCreate() => Trees = _treesParent?.SceneObject.GetComponentsInChildren<Tree>() ?? [];

    public CraftBench GetCraftBenchRef(CharacterType charType) => charType switch
    {
        CharacterType.EnemyA => _enemyACraftBench!,
        CharacterType.EnemyB => _enemyBCraftBench!,
        CharacterType.EnemyC => _enemyCCraftBench!,
        _ => _playerCraftBench!,
    };

    /// <summary>The check points of one of the rival's routes, drawn at random, as world positions.</summary>
    public Vector3[] GetRandomRouteWithEnemy(CharacterType charType) => GetRandomRouteWithEnemy(charType, []);

    /// <summary>
    /// As <see cref="GetRandomRouteWithEnemy(CharacterType)"/>, written into <paramref name="into"/> when
    /// the route has its length: a rival moving on to the next area in a race then makes nothing.
    /// </summary>
    public Vector3[] GetRandomRouteWithEnemy(CharacterType charType, Vector3[] into)
    {
        var routes = charType switch
        {
            CharacterType.EnemyA => _enemyARoutes,
            CharacterType.EnemyB => _enemyBRoutes,
            CharacterType.EnemyC => _enemyCRoutes,
            _ => null,
        };
        if (routes is null || routes.ChildCount == 0) return [];
        var route = routes.GetChild(Host.Platform.Random.Range(0, routes.ChildCount));
        var points = into.Length == route.ChildCount ? into : new Vector3[route.ChildCount];
        for (var i = 0; i < points.Length; i++) points[i] = route.GetChild(i).Position;
        return points;
    }
}
