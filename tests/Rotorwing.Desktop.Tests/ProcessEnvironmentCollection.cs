namespace Rotorwing.Desktop.Tests;

/// <summary>Tests that point ROTORWING_HOME, a variable of the whole process, at their own folder run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}
