namespace Sawbridge.Config;

/// <summary>A record with rules beyond its JSON shape, checked when it is loaded.</summary>
internal interface IValidatedSetting
{
    /// <summary>What is wrong with the record, or null when nothing is.</summary>
    string? FindFault();
}
