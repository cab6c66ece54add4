using System.Globalization;
using Sawbridge.Engine.Loop;
using Sawbridge.Save;

namespace Sawbridge.UI;

/// <summary>The level caption of the screens: the translated word for "level", a blank and the level number.</summary>
public static class LevelLabel
{
    public const string TERM = "Generic/Level";

    public static string For(Host host) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", host.Platform.Localization.Translate(TERM), SaveDataManager.Instance.Data.LevelNumber());
}
