namespace OrbTubes.Engine.Logging;

/// <summary>Where log lines end up (console, files, a test's list, the in-game viewer).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
