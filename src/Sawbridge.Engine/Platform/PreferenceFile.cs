namespace Sawbridge.Engine.Platform;

/// <summary>The contents of the preference file: one map per value type, a key in at most one of them.</summary>
internal sealed class PreferenceFile
{
    public Dictionary<string, int> Ints { get; set; } = [];
    public Dictionary<string, float> Floats { get; set; } = [];
    public Dictionary<string, string> Strings { get; set; } = [];
}
