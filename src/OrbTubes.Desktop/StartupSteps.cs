using OrbTubes.Engine.Timing;

namespace OrbTubes.Desktop;

/// <summary>
/// The start-up's time, step by step, for the perf report: each <see cref="Lap"/> closes the step
/// that ran since the one before. A step named twice adds up, so a step that comes back (uploads
/// in the first frame) still reads as one line.
/// </summary>
public sealed class StartupSteps
{
    private readonly List<KeyValuePair<string, double>> m_Steps = new();
    private long m_LapStart;

    /// <param name="started">The <see cref="PerfTimer.Now"/> the first step began at.</param>
    public StartupSteps(long started)
    {
        m_LapStart = started;
    }

    /// <summary>Steps in the order they first ran, with their milliseconds.</summary>
    public IReadOnlyList<KeyValuePair<string, double>> steps => m_Steps;

    /// <summary>Closes the running step as <paramref name="step"/> and starts the next one.</summary>
    public void Lap(string step)
    {
        var now = PerfTimer.Now;
        Add(step, PerfTimer.MillisecondsSince(m_LapStart));
        m_LapStart = now;
    }

    /// <summary>Records a step measured elsewhere (before the program's own clock started, or inside another step).</summary>
    public void Add(string step, double milliseconds)
    {
        for (var i = 0; i < m_Steps.Count; i++)
        {
            if (m_Steps[i].Key == step)
            {
                m_Steps[i] = new KeyValuePair<string, double>(step, m_Steps[i].Value + milliseconds);
                return;
            }
        }
        m_Steps.Add(new KeyValuePair<string, double>(step, milliseconds));
    }
}
