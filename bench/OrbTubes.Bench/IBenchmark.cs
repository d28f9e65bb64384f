namespace OrbTubes.Bench;

/// <summary>One timed report. The runner finds every implementation and runs the ones asked for.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter report);
}
