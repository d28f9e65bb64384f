using OrbTubes.Engine.Logging;

namespace OrbTubes.Game.Board.Solver;

/// <summary>
/// Makes a solver-checked layout (<see cref="LevelMaker"/>) on a thread of its own, so a level start
/// never holds a frame for it. The main thread starts a making and polls <see cref="IsDone"/>; the
/// worker publishes the finished layout before it raises the flag, so a reader that sees the flag
/// up reads a whole layout. Each making has its own maker, so one that was given up and is still
/// running shares nothing with the next. The maker's try limit bounds every making; the same
/// request gives the same layout as on the main thread. The last layout made is kept, so starting
/// the same level again (a restart) has it at once.
/// </summary>
public sealed class LevelMakeJob
{
    private Making? m_Current;
    private Making? m_Last;

    /// <summary>True once the layout of the current making can be read.</summary>
    public bool IsDone => m_Current is { } current && Volatile.Read(ref current.isDone);

    /// <summary>True between a <see cref="Start"/> and the <see cref="Take"/> or <see cref="Abandon"/> that ends it.</summary>
    public bool IsPending => m_Current != null;

    /// <summary>Starts making the layout; a making still running is given up.</summary>
    public void Start(int tubeSize, int colorNumber, int tubeNumber, int randomSeed)
    {
        var key = (tubeSize, colorNumber, tubeNumber, randomSeed);
        if (m_Last is { } last && last.key == key && Volatile.Read(ref last.isDone) && last.layout != null)
        {
            m_Current = last;
            return;
        }
        var making = new Making(key);
        m_Current = making;
        var thread = new Thread(() => Work(making)) { IsBackground = true, Name = "Level maker" };
        thread.Start();
    }

    /// <summary>The finished layout, a copy of its own, or null when the making failed (logged). Ends the making.</summary>
    public LevelData? Take()
    {
        if (!IsDone)
        {
            throw new InvalidOperationException("the layout is not made yet");
        }
        var making = m_Current!;
        m_Current = null;
        m_Last = making;
        return making.layout is { } layout ? Copy(layout) : null;
    }

    /// <summary>Gives up the current making: its layout, when it comes, is not used.</summary>
    public void Abandon() => m_Current = null;

    private static void Work(Making making)
    {
        try
        {
            var (tubeSize, colors, tubes, seed) = making.key;
            making.layout = new LevelMaker().MakeLevelData(tubeSize, colors, tubes, seed);
        }
        catch (Exception e)
        {
            // An exception on this thread would end the process; the start falls back to the plain layout.
            Log.Error("level maker failed", e);
        }
        Volatile.Write(ref making.isDone, true);
    }

    private static LevelData Copy(LevelData layout) =>
        new(layout.numberTube, layout.ballToRemove, layout.tubeData.Select(t => new TubeData { balls = new List<int>(t.balls) }).ToList());

    private sealed class Making((int, int, int, int) key)
    {
        public readonly (int tubeSize, int colors, int tubes, int seed) key = key;
        public LevelData? layout;
        public bool isDone;
    }
}
