/*
 * Each log event is formatted straight onto the given writer and flushed at once, under a lock on
 * that writer, so events emitted from several threads come out whole, one after another.
 */
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting;

namespace OrbTubes.Engine.Logging;

/// <summary>Serilog events rendered onto a writer that stands in for the console.</summary>
internal sealed class TextWriterEventSink : ILogEventSink
{
    private readonly TextWriter m_Writer;
    private readonly ITextFormatter m_Formatter;

    public TextWriterEventSink(TextWriter writer, ITextFormatter formatter)
    {
        m_Writer = writer;
        m_Formatter = formatter;
    }

    public void Emit(LogEvent logEvent)
    {
        lock (m_Writer)
        {
            m_Formatter.Format(logEvent, m_Writer);
            m_Writer.Flush();
        }
    }
}
