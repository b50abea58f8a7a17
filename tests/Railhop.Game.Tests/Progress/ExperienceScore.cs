namespace Railhop.Game.Tests.Progress;

/// <summary>The experience score is one value for the whole process: its tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ExperienceScore
{
    public const string Name = "Experience score";
}
