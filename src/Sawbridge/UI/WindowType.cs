namespace Sawbridge.UI;

/// <summary>The full-screen windows the window manager drives; the two template types are ignored.</summary>
public enum WindowType
{
    Home = 0,
    Playing = 1,
    Setting = 2,
    SkinShop = 3,
    Result = 4,
    TemplateResult = 5,
    Failed = 6,
    TemplateFailed = 7,
    DebugButton = 8,
    DebugMenu = 9,
}
