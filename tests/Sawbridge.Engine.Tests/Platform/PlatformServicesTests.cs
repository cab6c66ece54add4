/*
 * Builds the whole set of platform services through its two factories and checks what each one
 * wires in. CreateHeadless gives recording haptics, analytics and log sink, with sound either
 * recorded or silent, while CreateDesktop writes real files under the data folder. Both take their
 * translations from the repository's game assets, and IsDevelopmentBuild decides whether the log
 * takes lines.
 */
using Sawbridge.Engine.Platform;

namespace Sawbridge.Engine.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; this one holds classes
/// that count allocated bytes.
/// </summary>
[Collection(AllocationCollection.NAME)]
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
        // Equal seeds give equal first draws, so this shows that seed 7 reached the service and
        // that nothing was drawn from it before.
        Assert.Equal(new RandomSource(7).Range(0, 1_000_000), services.Random.Range(0, 1_000_000));

        // The unknown term is a probe: it makes the localization warn, which leaves one entry in a
        // development build and none otherwise. The sink is attached in both cases.
        services.Localization.Translate("No/SuchTerm");
        var sink = Assert.IsType<RecordingLogSink>(Assert.Single(services.Log.Sinks));
        Assert.Equal(warnings, sink.Entries.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Headless_sound_is_recorded_unless_a_long_run_asks_for_none_and_then_a_play_allocates_nothing(bool recordSounds)
    {
        var services = PlatformServices.CreateHeadless(_temp.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = true }, recordSounds: recordSounds);
        var tick = services.Audio.Load(new SoundClip("tick", new short[22], 22050), voices: 2);
        // This play stays outside the measurement, so one-time set-up costs are not counted. It
        // also makes the recorded total 1 + 1000 = 1001.
        services.Audio.Play(tick);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) services.Audio.Play(tick);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Only the silent output is held to zero bytes, since a recorder has to store each play.
        if (recordSounds) Assert.Equal(1001, Assert.IsType<RecordingAudioOutput>(services.Audio.Output).Played.Count);
        else Assert.Equal(0, allocated);
        Assert.IsType(recordSounds ? typeof(RecordingAudioOutput) : typeof(SilentAudioOutput), services.Audio.Output);
        // Silent on purpose, it is no fault to report.
        Assert.Empty(Assert.IsType<RecordingLogSink>(Assert.Single(services.Log.Sinks)).Entries);
    }

    [Fact]
    public void Desktop_services_keep_their_files_in_the_data_folder_and_a_release_build_writes_no_log()
    {
        var services = PlatformServices.CreateDesktop(_temp.Path, RepoPaths.GameAssets, new DeviceInfo { IsDevelopmentBuild = false });

        services.Store.Write("Save", "{}");
        services.Preferences.SetInt("A", 1);
        services.Preferences.Save();
        services.Analytics.GameStarted("1");
        // The same probe as in the headless test; in a release build it must not even cause the
        // logs folder to be created.
        services.Localization.Translate("No/SuchTerm");

        Assert.True(File.Exists(_temp.Combine("store", "Save.json")));
        Assert.True(File.Exists(_temp.Combine("preferences.json")));
        Assert.Single(File.ReadAllLines(_temp.Combine("analytics.jsonl")));
        Assert.False(Directory.Exists(_temp.Combine("logs")));
    }
}
