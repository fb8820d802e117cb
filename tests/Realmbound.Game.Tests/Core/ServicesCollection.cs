namespace Realmbound.Game.Tests.Core;

/// <summary>Tests that change the unit layer's static links (language, account, stocks) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServicesCollection
{
    public const string Name = "unit-layer services";
}
