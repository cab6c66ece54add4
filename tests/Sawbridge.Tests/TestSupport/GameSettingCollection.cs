namespace Sawbridge.Tests.TestSupport;

/// <summary>Tests that touch the static <c>GameSetting</c> run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSettingCollection
{
    public const string Name = "GameSetting";
}
