namespace Game.Tests.Mission;

/// <summary>Tests that touch GameLogic's process-wide state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MissionStateCollection
{
    public const string Name = "Mission state";
}
