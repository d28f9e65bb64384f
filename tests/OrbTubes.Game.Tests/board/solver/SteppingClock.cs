using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>A clock that moves on by a fixed step at every reading, so time limits trip at a known reading.</summary>
internal sealed class SteppingClock : IElapsedClock
{
    private readonly double m_Step;
    private double m_Seconds;

    public SteppingClock(double step)
    {
        m_Step = step;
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
