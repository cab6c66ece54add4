using Sawbridge.Engine.Loop;
using Sawbridge.Engine.Platform;

namespace Sawbridge.Tests.TestSupport;

/// <summary>
/// A host with inert platform services and a log that records its lines. Creating one makes it
/// <see cref="Host.Current"/> on the calling thread.
/// </summary>
internal sealed class TestHost
{
    private readonly RecordingSink _sink = new();

    public TestHost(int seed = 1)
    {
        var log = new EngineLog(enabled: true);
        log.AddSink(_sink);
        Host = new Host(new PlatformServices
        {
            Store = new NullStore(),
            Preferences = new NullPreferences(),
            Haptics = new NullHaptics(),
            Analytics = new NullAnalytics(),
            Localization = new NullLocalization(),
            Device = new DeviceInfo { IsDevelopmentBuild = true },
            Random = new RandomSource(seed),
            Log = log,
        });
    }

    public Host Host { get; }

    public IReadOnlyList<(LogLevel Level, string Text)> LogLines => _sink.Lines;

    private sealed class RecordingSink : ILogSink
    {
        public List<(LogLevel Level, string Text)> Lines { get; } = [];

        public void Write(LogLevel level, string text) => Lines.Add((level, text));
    }

    private sealed class NullStore : IKeyValueStore
    {
        public string Folder => "";
        public bool Contains(string key) => false;
        public bool TryRead(string key, out string record)
        {
            record = "";
            return false;
        }
        public void Write(string key, string record) { }
        public bool Delete(string key) => false;
        public string? BackUp(string key) => null;
    }

    private sealed class NullPreferences : IPreferenceStore
    {
        public bool HasKey(string key) => false;
        public int GetInt(string key, int fallback = 0) => fallback;
        public void SetInt(string key, int value) { }
        public float GetFloat(string key, float fallback = 0f) => fallback;
        public void SetFloat(string key, float value) { }
        public string GetString(string key, string fallback = "") => fallback;
        public void SetString(string key, string value) { }
        public void DeleteKey(string key) { }
        public void DeleteAll() { }
        public void Save() { }
    }

    private sealed class NullHaptics : IHaptics
    {
        public bool Enabled { get; set; }
        public void Play(HapticPattern pattern) { }
    }

    private sealed class NullAnalytics : IAnalytics
    {
        public void GameStarted(string level) { }
        public void GameFinished(bool levelCompleted, int score, string level, IReadOnlyDictionary<string, string>? extra = null) { }
    }

    private sealed class NullLocalization : ILocalization
    {
        public string CurrentLanguage { get; set; } = "English";
        public IReadOnlyList<string> Languages { get; } = ["English"];
        public event Action? LanguageChanged { add { } remove { } }
        public string Translate(string term) => term;
    }
}
