/*
 * Declares one cockpit skin, equal to the enum's zero default.
 */
namespace Sawbridge.Config;

/// <summary>Cockpit skins.</summary>
public enum CockpitSkin
{
    Default = 0,
}
