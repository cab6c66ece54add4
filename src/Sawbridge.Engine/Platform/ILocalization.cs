namespace Sawbridge.Engine.Platform;

/// <summary>The current language, the enabled languages and the translation of terms.</summary>
public interface ILocalization
{
    /// <summary>The current language's name, such as "English". Setting an unknown one is refused.</summary>
    string CurrentLanguage { get; set; }

    /// <summary>The enabled languages in their order.</summary>
    IReadOnlyList<string> Languages { get; }

    /// <summary>Raised after the current language changed.</summary>
    event Action? LanguageChanged;

    /// <summary>The term in the current language; an unknown term is returned as it stands.</summary>
    string Translate(string term);
}
