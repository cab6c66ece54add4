using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Scene;

namespace Sawbridge.Characters;

/// <summary>One stretch of the course: its trees, a bench per character and each rival's routes across the gap.</summary>
public sealed class CraftArea : Behaviour
{
    internal Transform? _treesParent;
    internal CraftBench? _playerCraftBench;
    internal CraftBench? _enemyACraftBench;
    internal CraftBench? _enemyBCraftBench;
    internal CraftBench? _enemyCCraftBench;
    internal Transform? _enemyARoutes;
    internal Transform? _enemyBRoutes;
    internal Transform? _enemyCRoutes;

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
    public Vector3[] GetRandomRouteWithEnemy(CharacterType charType)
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
        var points = new Vector3[route.ChildCount];
        for (var i = 0; i < points.Length; i++) points[i] = route.GetChild(i).Position;
        return points;
    }
}
