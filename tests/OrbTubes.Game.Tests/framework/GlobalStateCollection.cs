namespace OrbTubes.Game.Tests.Framework;

/// <summary>
/// Tests that touch process-wide state (the registries, the log sink, the shared shuffle
/// generator, the unseeded source) join this collection so they never run side by side.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string NAME = "GlobalState";
}
