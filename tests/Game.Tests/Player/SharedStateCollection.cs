namespace Game.Tests.Player;

/// <summary>Tests that touch the mission's process-wide static state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "GameLogic static state";
}
