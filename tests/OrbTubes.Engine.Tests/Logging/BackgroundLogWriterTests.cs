/*
 * Exercises a log writer that takes lines through Post and hands them to a sink on a thread of its
 * own. Where the timing matters, StuckSink holds that thread inside the first line, so a test can
 * post more or let Flush time out while nothing is being written. LetGo then opens the sink, and
 * Flush is the point after which the written lines can be compared.
 */
using OrbTubes.Engine.Logging;

namespace OrbTubes.Engine.Tests.Logging;

public sealed class BackgroundLogWriterTests
{
    private static readonly TimeSpan s_Wait = TimeSpan.FromSeconds(10);

    /// <summary>A sink that holds its first line until it is let go, as a terminal nobody reads does.</summary>
    private sealed class StuckSink
    {
        private readonly ManualResetEventSlim m_Entered = new();
        private readonly ManualResetEventSlim m_LetGo = new();
        public readonly List<(LogLevel level, string message)> lines = new();

        public void Write(LogLevel level, string message)
        {
            m_Entered.Set();
            // The wait has a limit, so a test that fails before LetGo still frees the writer's
            // thread. Once set, the event stays set, and later lines pass without stopping.
            m_LetGo.Wait(s_Wait);
            lock (lines)
            {
                lines.Add((level, message));
            }
        }

        public void WaitUntilWriting() => Assert.True(m_Entered.Wait(s_Wait), "the writer never started writing");

        public void LetGo() => m_LetGo.Set();
    }

    [Fact]
    public void PostingNeverWaitsForAStuckSinkAndTheLinesFollowInOrder()
    {
        var sink = new StuckSink();
        using var writer = new BackgroundLogWriter(sink.Write, "test log");

        writer.Post(LogLevel.Info, "first");
        sink.WaitUntilWriting();
        // The sink is stuck inside "first": these return at once or the test hangs here.
        writer.Post(LogLevel.Warning, "second");
        writer.Post(LogLevel.Error, "third");
        // The writer's thread is held before it reaches the list, so reading it here without the
        // lock meets no concurrent Add.
        Assert.Empty(sink.lines);

        sink.LetGo();
        Assert.True(writer.Flush(s_Wait));
        Assert.Equal([(LogLevel.Info, "first"), (LogLevel.Warning, "second"), (LogLevel.Error, "third")], sink.lines);
    }

    [Fact]
    public void FlushGivesUpOnASinkThatWritesNothingForTheTimeout()
    {
        var sink = new StuckSink();
        using var writer = new BackgroundLogWriter(sink.Write, "test log");
        writer.Post(LogLevel.Info, "held");
        sink.WaitUntilWriting();

        Assert.False(writer.Flush(TimeSpan.FromMilliseconds(50)));

        sink.LetGo();
        Assert.True(writer.Flush(s_Wait));
    }

    [Fact]
    public void LinesPastTheQueueLimitAreDroppedAndCounted()
    {
        var sink = new StuckSink();
        using var writer = new BackgroundLogWriter(sink.Write, "test log");
        writer.Post(LogLevel.Info, "taken");
        sink.WaitUntilWriting();
        // "taken" has already left the queue for the sink, so exactly MAX_QUEUED of these lines
        // fit and the last 5 find it full.
        for (var i = 0; i < BackgroundLogWriter.MAX_QUEUED + 5; i++)
        {
            writer.Post(LogLevel.Info, "line " + i);
        }

        sink.LetGo();
        Assert.True(writer.Flush(s_Wait));

        // The count is "taken", MAX_QUEUED queued lines and one closing warning. The last line
        // kept is number MAX_QUEUED - 1, which shows that a full queue refuses new lines and keeps
        // the old ones.
        Assert.Equal(BackgroundLogWriter.MAX_QUEUED + 2, sink.lines.Count);
        Assert.Equal("line " + (BackgroundLogWriter.MAX_QUEUED - 1), sink.lines[^2].message);
        Assert.Equal((LogLevel.Warning, "Logging: 5 line(s) were dropped while the log could not keep up"), sink.lines[^1]);
    }

    [Fact]
    public void ASinkThatThrowsLosesOnlyThatLine()
    {
        var written = new List<string>();
        using var writer = new BackgroundLogWriter((_, message) =>
        {
            if (message == "bad")
            {
                throw new IOException("disk full");
            }
            lock (written)
            {
                written.Add(message);
            }
        }, "test log");

        writer.Post(LogLevel.Info, "before");
        writer.Post(LogLevel.Info, "bad");
        // Posted behind the failing line to show that the writer's thread outlives the exception.
        writer.Post(LogLevel.Info, "after");

        Assert.True(writer.Flush(s_Wait));
        Assert.Equal(["before", "after"], written);
    }
}
