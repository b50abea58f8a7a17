namespace Railhop.Content.Tests.EndToEnd;

/// <summary>Gameplay scenes share the overlay handler's instance and the scene loader's engine: their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EndToEndCollection
{
    public const string Name = "Gameplay scenes";
}
