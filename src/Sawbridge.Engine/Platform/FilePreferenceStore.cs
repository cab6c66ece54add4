using System.Text.Json;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Preferences held in memory and kept in one JSON file, written atomically by <see cref="Save"/>.
/// An unreadable file is backed up beside itself as <c>name.corrupt-*.json</c>, the store starts empty,
/// and the broken file is replaced by an empty one at once, so that it is backed up only once.
/// A key holds one type at a time; reading it as another type gives the fallback.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    private readonly PreferenceFile _values;
    private bool _dirty;

    /// <summary>Loads the preferences file; a missing file is an empty store.</summary>
    /// <param name="path">The preference file; its folder is created when needed.</param>
    /// <param name="log">Told when a broken file was set aside; may be null.</param>
    public FilePreferenceStore(string path, EngineLog? log = null)
    {
        FilePath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        AtomicFile.DeleteLeftovers(folder, Path.GetFileName(FilePath));
        // A backup being copied when the process died left its own temp file.
        AtomicFile.DeleteLeftovers(folder, $"{Path.GetFileNameWithoutExtension(FilePath)}.corrupt-*{Path.GetExtension(FilePath)}");
        _values = Load(FilePath, log, out var setAside);
        if (!setAside) return;
        _dirty = true;
        try
        {
            Save();
        }
        catch (IOException fault)
        {
            // Left to the next save; until one succeeds each start backs the broken file up again.
            log?.Warning($"Preferences in '{FilePath}' could not be replaced ({fault.Message}); the next save tries again.");
        }
    }

    /// <summary>The preference file.</summary>
    public string FilePath { get; }

    /// <summary>Runs at each step of a save's write; a test makes it throw to play a crash or a failing disk.</summary>
    internal Action<AtomicWriteStep>? AtWriteStep { get; set; }

    /// <inheritdoc/>
    public bool HasKey(string key) =>
        _values.Ints.ContainsKey(key) || _values.Floats.ContainsKey(key) || _values.Strings.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int fallback = 0) => _values.Ints.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public float GetFloat(string key, float fallback = 0f) => _values.Floats.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public string GetString(string key, string fallback = "") => _values.Strings.GetValueOrDefault(key, fallback);

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        _values.Ints[key] = value;
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value)
    {
        DeleteKey(key);
        _values.Floats[key] = value;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        DeleteKey(key);
        _values.Strings[key] = value;
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Ints.Remove(key);
        _values.Floats.Remove(key);
        _values.Strings.Remove(key);
        _dirty = true;
    }

    /// <summary>Clears every key and saves at once.</summary>
    public void DeleteAll()
    {
        _values.Ints.Clear();
        _values.Floats.Clear();
        _values.Strings.Clear();
        _dirty = true;
        Save();
    }

    /// <summary>Writes the preferences when anything changed since the last save; a failure throws <see cref="IOException"/>.</summary>
    public void Save()
    {
        if (!_dirty) return;
        AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(_values, PlatformJson.Default.PreferenceFile), AtWriteStep);
        _dirty = false;
    }

    private static PreferenceFile Load(string path, EngineLog? log, out bool setAside)
    {
        setAside = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return new PreferenceFile();
        }

        try
        {
            var loaded = JsonSerializer.Deserialize(bytes, PlatformJson.Default.PreferenceFile);
            if (loaded is { Ints: not null, Floats: not null, Strings: not null } && !loaded.Strings.ContainsValue(null!))
                return loaded;
        }
        catch (JsonException)
        {
        }

        setAside = true;
        var backup = BackupCopy.Make(path, DateTime.UtcNow);
        log?.Warning($"Preferences in '{path}' could not be read; kept them as '{backup}' and started empty.");
        return new PreferenceFile();
    }
}
