namespace Sawbridge.Engine.Platform;

/// <summary>
/// The engine's own small preference store (numbers and texts by key), kept apart from the
/// key-value store so that clearing it never touches saved progress.
/// </summary>
public interface IPreferenceStore
{
    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>; <paramref name="fallback"/> when it holds none (or another type).</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Puts an integer under <paramref name="key"/>, replacing a value of any type; kept on disk at the next save.</summary>
    void SetInt(string key, int value);

    /// <summary>The float under <paramref name="key"/>; <paramref name="fallback"/> when it holds none (or another type).</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>Puts a float under <paramref name="key"/>, replacing a value of any type; kept on disk at the next save.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text under <paramref name="key"/>; <paramref name="fallback"/> when it holds none (or another type).</summary>
    string GetString(string key, string fallback = "");

    /// <summary>Puts a text (not null) under <paramref name="key"/>, replacing a value of any type; kept on disk at the next save.</summary>
    void SetString(string key, string value);

    /// <summary>Removes whatever <paramref name="key"/> holds; a key that holds nothing is fine.</summary>
    void DeleteKey(string key);

    /// <summary>Clears every key.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to disk.</summary>
    void Save();
}
