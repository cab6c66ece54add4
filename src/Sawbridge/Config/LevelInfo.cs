namespace Sawbridge.Config;

/// <summary>One level of a level record; it has no fields yet, stages come from the stage builder.</summary>
public sealed class LevelInfo;
