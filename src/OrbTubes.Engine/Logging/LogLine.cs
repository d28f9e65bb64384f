namespace OrbTubes.Engine.Logging;

/// <summary>One kept log line.</summary>
public readonly record struct LogLine(LogLevel level, string message);
