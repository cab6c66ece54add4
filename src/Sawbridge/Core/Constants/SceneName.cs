namespace Sawbridge.Core;

/// <summary>The scenes by name, in build order.</summary>
public static class SceneName
{
    public const string LAUNCH = "Launch";
    public const string MAIN = "Main";
    public const string DEBUG_MENU = "DebugMenu";
    public const string SELECT_LANGUAGE = "SelectLanguage";
    public const string SELECT_LEVEL = "SelectLevel";
}
