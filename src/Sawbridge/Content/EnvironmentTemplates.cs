using System.Numerics;
using Sawbridge.Config;
using Sawbridge.Engine.Platform;
using Sawbridge.Engine.Rendering;
using Sawbridge.Engine.Scene;
using Sawbridge.World;

namespace Sawbridge.Content;

/// <summary>
/// The surroundings of a level: one scenery per biome (rolling hills and bushes on both sides of
/// the course) under the biome generator, which shows the one of the level's biome.
/// </summary>
public static class EnvironmentTemplates
{
    private const float COURSE_HALF_WIDTH = 13f;
    private const float START_Z = -30f;
    private const float END_Z = 150f;

    public static Template Environments { get; } = new("Environments", Build);

    private static void Build(SceneObject root)
    {
        var environments = root.CreateChild("Environments");
        // Children in Biome order: the child index is the biome's value.
        Scenery(environments, Biome.Default, "Hill", "Bush", seed: 11);
        Scenery(environments, Biome.Autumn, "HillAutumn", "BushAutumn", seed: 23);
        Scenery(environments, Biome.Sunset, "HillSunset", "BushSunset", seed: 37);
        root.AddComponent(new BiomeGenerator { Environments = environments.Transform });
    }

    private static void Scenery(SceneObject environments, Biome biome, string hill, string bush, int seed)
    {
        var scenery = environments.CreateChild(biome.ToString());
        // Scenery is laid out the same every time: a fixed seed of its own, apart from the race's draws.
        var random = new RandomSource(seed);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = START_Z; z < END_Z; z += random.Range(9f, 14f))
            {
                var x = side * (COURSE_HALF_WIDTH + random.Range(6f, 14f));
                var size = new Vector3(random.Range(10f, 18f), random.Range(3f, 8f), random.Range(9f, 16f));
                ContentKit.Shape(scenery, "Hill", Mesh.UnitSphere, size, new Vector3(x, -size.Y * 0.2f, z), hill);
                var shrub = random.Range(1.2f, 2.2f);
                ContentKit.Shape(scenery, "Bush", Mesh.UnitSphere, new Vector3(shrub, shrub * 0.8f, shrub),
                    new Vector3(side * (COURSE_HALF_WIDTH + random.Range(1f, 4f)), shrub * 0.3f, z + random.Range(-3f, 3f)), bush);
            }
        }
    }
}
