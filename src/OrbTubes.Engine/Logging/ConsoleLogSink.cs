namespace OrbTubes.Engine.Logging;

/// <summary>Lines to the process's console (errors to its error stream), or all to one writer given in its place.</summary>
public sealed class ConsoleLogSink(TextWriter? console = null) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = console ?? (level == LogLevel.Error ? Console.Error : Console.Out);
        writer.WriteLine($"[{level}] {message}");
    }
}
