using System.Text.Json;

namespace Sawbridge.Engine.Platform;

/// <summary>
/// Translations from a folder of tables: <c>languages.json</c> lists the enabled languages in order
/// (<c>["English","French"]</c>), and each has a table <c>Language.json</c> of term → text.
/// A term missing from the current table falls back to English, then to the term itself, with one
/// warning per such term while the log is enabled.
/// </summary>
public sealed class TableLocalization : ILocalization
{
    /// <summary>The file in the folder that lists the enabled languages.</summary>
    public const string IndexFileName = "languages.json";
    /// <summary>The language whose table answers for terms the current one lacks.</summary>
    public const string FallbackLanguage = "English";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly List<string> _languages;
    private readonly Dictionary<string, string>? _fallback;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private Dictionary<string, string> _current;
    private string _currentLanguage;

    /// <summary>Loads every enabled language's table from <paramref name="folder"/>.</summary>
    /// <exception cref="InvalidDataException">The index or a table is missing or broken; the message names the file.</exception>
    public TableLocalization(string folder, EngineLog log)
    {
        _log = log;
        Folder = Path.GetFullPath(folder);
        _languages = LoadIndex(Path.Combine(Folder, IndexFileName));
        foreach (var language in _languages)
            _tables[language] = LoadTable(Path.Combine(Folder, language + ".json"));
        _fallback = _tables.GetValueOrDefault(FallbackLanguage);
        _currentLanguage = _languages[0];
        _current = _tables[_currentLanguage];
    }

    /// <summary>The full path of the folder the tables were loaded from.</summary>
    public string Folder { get; }

    /// <inheritdoc/>
    public IReadOnlyList<string> Languages => _languages;

    /// <inheritdoc/>
    public event Action? LanguageChanged;

    /// <summary>The current language, at first the first enabled one.</summary>
    /// <exception cref="ArgumentException">On setting a language that is not enabled.</exception>
    public string CurrentLanguage
    {
        get => _currentLanguage;
        set
        {
            if (value is null || !_tables.TryGetValue(value, out var table))
                throw new ArgumentException($"Language '{value}' is not enabled; enabled: {string.Join(", ", _languages)}.", nameof(value));
            if (value == _currentLanguage) return;
            _currentLanguage = value;
            _current = table;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>The term's text in the current language; allocates nothing for a known term.</summary>
    public string Translate(string term)
    {
        if (_current.TryGetValue(term, out var text)) return text;
        if (_fallback is not null && _fallback.TryGetValue(term, out text)) return text;
        if (_log.IsEnabled && _warned.Add(term))
            _log.Warning($"No translation for the term '{term}' (language {_currentLanguage}); showing the term itself.");
        return term;
    }

    private static List<string> LoadIndex(string path)
    {
        var languages = Parse(path, PlatformJson.Default.ListString);
        if (languages.Count == 0) throw Broken(path, "it lists no language");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var language in languages)
        {
            if (string.IsNullOrWhiteSpace(language) || language.IndexOfAny(['/', '\\', '.']) >= 0)
                throw Broken(path, $"'{language}' is not a language name");
            if (!seen.Add(language)) throw Broken(path, $"'{language}' is listed twice");
        }
        return languages;
    }

    internal static Dictionary<string, string> LoadTable(string path)
    {
        var table = Parse(path, PlatformJson.Default.DictionaryStringString);
        foreach (var (term, text) in table)
        {
            if (text is null) throw Broken(path, $"the term '{term}' has no text");
        }
        return new Dictionary<string, string>(table, StringComparer.Ordinal);
    }

    private static T Parse<T>(string path, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, type) ?? throw Broken(path, "it is null");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot load the translation file '{path}': {e.Message}", e);
        }
    }

    private static InvalidDataException Broken(string path, string reason) =>
        new($"Cannot load the translation file '{path}': {reason}.");
}
