using Sawbridge.Engine.Platform;

namespace Sawbridge.Playtest.Soak;

/// <summary>
/// The services of a headless game that runs for thousands of levels: a real store, preferences and
/// analytics file in its own data folder, no sound card, and nothing that keeps a record in memory
/// (a recording would grow with every level and hide a leak of the game's own).
/// </summary>
internal static class SoakPlatform
{
    public static PlatformServices Create(string dataFolder, string assetsFolder, int seed)
    {
        var device = new DeviceInfo { IsDevelopmentBuild = false, AppVersion = "soak" };
        var headless = PlatformServices.CreateHeadless(dataFolder, assetsFolder, device, seed, recordSounds: false);
        var log = new EngineLog(device.IsDevelopmentBuild);
        return new PlatformServices
        {
            Store = headless.Store,
            Preferences = headless.Preferences,
            Haptics = new NoHaptics(),
            Audio = headless.Audio,
            Analytics = new QuietOnFailureAnalytics(new JsonLinesAnalytics(Path.Combine(dataFolder, "analytics.jsonl")), log),
            Localization = headless.Localization,
            Device = device,
            Random = headless.Random,
            Log = log,
        };
    }

    /// <summary>A machine without a vibration motor or a controller's rumble.</summary>
    private sealed class NoHaptics : IHaptics
    {
        public bool Enabled { get; set; } = true;

        public void Play(HapticPattern pattern)
        {
        }
    }
}
