namespace Sawbridge.Config;

/// <summary>Upgrades bought with coins.</summary>
public enum UpgradeType
{
    DefaultWeight = 0,
    HorizontalMoveSpeed = 1,
}
