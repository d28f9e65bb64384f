using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>A clock that moves on by a fixed step at every reading, so time limits trip at a known reading.</summary>
internal sealed class SteppingClock : IElapsedClock
{
    private readonly double m_Step;
    private double m_Seconds;

    /// <param name="step">Seconds added after every reading.</param>
    /// <param name="start">The first reading; a real tick clock starts anywhere.</param>
    public SteppingClock(double step, double start = 0)
    {
        m_Step = step;
        m_Seconds = start;
    }

    public int Readings { get; private set; }

    public double Seconds
    {
        get
        {
            Readings++;
            double now = m_Seconds;
            m_Seconds += m_Step;
            return now;
        }
    }
}
