namespace Valet.Board.Tests.Generator;

/// <summary>
/// Generation draws from the one shared random generator, so these tests must not run beside any
/// other test that draws from it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "Shared random generator";
}
