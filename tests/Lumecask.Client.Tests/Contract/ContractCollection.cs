namespace Lumecask.Client.Tests.Contract;

/// <summary>One played session shared by every contract test; it starts a runtime briefly, so it never runs beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ContractCollection : ICollectionFixture<PlaySession>
{
    public const string Name = "Contract";
}
