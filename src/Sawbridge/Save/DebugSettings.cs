/*
 * Holds one preset's UI, sky, fog and camera values, which PresetSaveData keeps by name and
 * SaveDataManager stores as JSON. A lookup hands out a copy, so an edit takes effect only once
 * AddDebugPreset puts it back, and lasts only once the presets are saved. Property names are the
 * JSON keys: after a rename, values stored earlier are no longer read.
 */
using Sawbridge.Engine.Rendering;

namespace Sawbridge.Save;

/// <summary>One tuning preset. A value: every read and write copies it, nothing shares it.</summary>
public record struct DebugSettings
{
    /// <summary>
    /// No property has an initializer, so one missing from a stored preset reads as false or zero.
    /// </summary>
    public bool ShowAllUI { get; set; }

    public bool ShowSettingsButton { get; set; }

    public bool ShowCoin { get; set; }

    public bool ShowCurrentLevel { get; set; }

    public bool ShowUpgrades { get; set; }

    public bool ShowSkinShop { get; set; }

    public bool ShowNavigation { get; set; }

    public bool ShowOnboarding { get; set; }

    public bool ShowStackPoint { get; set; }

    public bool ShowPraise { get; set; }

    public bool ShowCoinPick { get; set; }

    public bool ShowFailUI { get; set; }

    public bool ShowEndUI { get; set; }

    /// <summary>
    /// Stored through the ColorJsonConverter that SaveJsonContext registers.
    /// </summary>
    public Color SkyBoxTopColor { get; set; }

    public Color SkyBoxEquatorColor { get; set; }

    public Color SkyBoxBottomColor { get; set; }

    public bool EnableFog { get; set; }

    public Color FogColor { get; set; }

    public bool ShowEnv { get; set; }

    public bool EnableCamShake { get; set; }

    /// <summary>Degrees.</summary>
    public float PlayingCamRotX { get; set; }

    /// <summary>Degrees.</summary>
    public float PlayingCamRotY { get; set; }

    public float PlayingCamDampingX { get; set; }

    public float PlayingCamDampingY { get; set; }

    public float PlayingCamDampingZ { get; set; }

    /// <summary>Degrees.</summary>
    public float PlayingCamFOV { get; set; }
}
