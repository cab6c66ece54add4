using Sawbridge.Config;
using Sawbridge.Core;
using Sawbridge.Core.Events;
using Sawbridge.Engine.Scene;

namespace Sawbridge.World;

/// <summary>
/// Gives a level its surroundings: fog colour, sky and one scenery out of several. The default biome
/// applies on creation; once the stage is built, a fixed or a randomly drawn one.
/// </summary>
public sealed class BiomeGenerator : Behaviour, IEventSubscribable<GameEventType>
{
    private readonly Transform? _environments;

    /// <summary>The parent of the sceneries; its child i belongs to the biome of value i.</summary>
    public Transform? Environments { init => _environments = value; }

    static BiomeGenerator() => ProcessState.RegisterReset(static () => CurrentBiome = null);

    /// <summary>The biome applied last.</summary>
    public static BiomeInfo? CurrentBiome { get; private set; }

    protected override void OnCreate()
    {
        InGameEvents.Subscribe(this);
        Apply(GetBiomeInfo(Biome.Default));
    }

    protected override void OnDestroy() => InGameEvents.Dispose(this);

    public void OnTriggerEvent(GameEventType eventType)
    {
        if (eventType != GameEventType.StageLoaded) return;
        var general = GameSetting.General;
        Apply(general.UseFixedEnv ? GetBiomeInfo(general.FixedEnv) : GetRandomBiomeInfo());
    }

    public static BiomeInfo GetBiomeInfo(Biome biome) => GameSetting.Biome.GetInfo(biome);

    public BiomeInfo GetRandomBiomeInfo()
    {
        var biomes = GameSetting.Biome.Biomes;
        return biomes[Host.Platform.Random.Range(0, biomes.Count)];
    }

    public void SetCurrentBiomeFog(BiomeInfo info) => Host.RenderSettings.FogColor = info.FogColor;

    public void SetCurrentBiomeSky(BiomeInfo info) => Host.RenderSettings.SkyMaterial = info.SkyBoxMat;

    public void SetCurrentBiomeEnvironment(BiomeInfo info)
    {
        if (_environments is null) return;
        for (var i = 0; i < _environments.ChildCount; i++) _environments.GetChild(i).SceneObject.SetActive(i == (int)info.Biome);
    }

    private void Apply(BiomeInfo info)
    {
        CurrentBiome = info;
        SetCurrentBiomeFog(info);
        SetCurrentBiomeSky(info);
        SetCurrentBiomeEnvironment(info);
        InGameEvents.Trigger(GameEventType.BiomeChanged);
    }
}
