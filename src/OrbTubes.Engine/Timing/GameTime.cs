namespace OrbTubes.Engine.Timing;

/// <summary>
/// Frame timing, advanced once per frame by the host. Scaled values follow <see cref="timeScale"/>;
/// unscaled and real values do not. In a headless run every value advances by the fixed frame step,
/// so runs are deterministic.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game is told about; a stall (debugger, window drag) does not teleport animations.</summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    public float timeScale = 1f;

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    public float deltaTime { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double time { get; private set; }

    /// <summary>Unscaled seconds since start.</summary>
    public double unscaledTime { get; private set; }

    /// <summary>Real seconds since start, whatever the time scale (the host's monotonic clock).</summary>
    public double realtimeSinceStartup { get; private set; }

    public int frameCount { get; private set; }

    /// <summary>Scaled time of the last fixed step.</summary>
    public double fixedTime { get; private set; }

    /// <summary>Starts a new frame that follows <paramref name="realSeconds"/> of wall time; returns the number of fixed steps due.</summary>
    public int BeginFrame(double realSeconds)
    {
        var real = Math.Max(0.0, realSeconds);
        realtimeSinceStartup += real;
        unscaledDeltaTime = (float)Math.Min(real, MAXIMUM_DELTA_TIME);
        deltaTime = unscaledDeltaTime * timeScale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
        if (fixedDeltaTime <= 0f)
        {
            return 0;
        }
        var steps = 0;
        while (fixedTime + fixedDeltaTime <= time + 1e-9)
        {
            fixedTime += fixedDeltaTime;
            steps++;
        }
        return steps;
    }
}
