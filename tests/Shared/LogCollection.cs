namespace OrbTubes.Tests.Shared;

/// <summary>
/// Tests that point the process-wide <see cref="Engine.Logging.Log"/> somewhere else join this
/// collection, so none of them runs while another has swapped the sink.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string NAME = "Process-wide log";
}
