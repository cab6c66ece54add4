using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

public sealed class PlatformServicesTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Headless_services_record_and_log_only_in_a_development_build(bool development, int warnings)
    {
        var services = PlatformServices.CreateHeadless(_temp.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = development }, seed: 7);

        Assert.Equal(_temp.Combine("store"), services.Store.Folder);
        Assert.IsType<RecordingHaptics>(services.Haptics);
        Assert.IsType<RecordingAnalytics>(services.Analytics);
        Assert.Equal("Level", services.Localization.Translate("Generic/Level"));
        Assert.Equal(new RandomSource(7).Range(0, 1_000_000), services.Random.Range(0, 1_000_000));

        services.Localization.Translate("No/SuchTerm");
        var sink = Assert.IsType<RecordingLogSink>(Assert.Single(services.Log.Sinks));
        Assert.Equal(warnings, sink.Entries.Count);
    }

    [Fact]
    public void Desktop_services_keep_their_files_in_the_data_folder_and_a_release_build_writes_no_log()
    {
        var services = PlatformServices.CreateDesktop(_temp.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = false });

        services.Store.Write("Save", "{}");
        services.Preferences.SetInt("A", 1);
        services.Preferences.Save();
        services.Analytics.GameStarted("1");
        services.Localization.Translate("No/SuchTerm");

        Assert.True(File.Exists(_temp.Combine("store", "Save.json")));
        Assert.True(File.Exists(_temp.Combine("preferences.json")));
        Assert.Single(File.ReadAllLines(_temp.Combine("analytics.jsonl")));
        Assert.False(Directory.Exists(_temp.Combine("logs")));
    }
}
