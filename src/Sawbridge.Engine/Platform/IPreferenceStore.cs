namespace Sawbridge.Engine.Platform;

/// <summary>
/// The engine's own small preference store (numbers and texts by key), kept apart from the
/// key-value store so that clearing it never touches saved progress.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float fallback = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Clears every key.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to disk.</summary>
    void Save();
}
