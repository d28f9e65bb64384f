namespace OrbTubes.Desktop.Tests;

/// <summary>Tests that point the process-wide log elsewhere run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string NAME = "Process-wide log";
}
