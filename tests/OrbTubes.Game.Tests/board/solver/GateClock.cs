using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>
/// A clock that stands still and holds the search at its first stop check until the test opens
/// the gate, so a test knows for certain that a search is running.
/// </summary>
internal sealed class GateClock : IElapsedClock, IDisposable
{
    private readonly ManualResetEventSlim m_Entered = new();
    private readonly ManualResetEventSlim m_Gate = new();
    private int m_Readings;

    public double Seconds
    {
        get
        {
            if (Interlocked.Increment(ref m_Readings) == 2)
            {
                m_Entered.Set();
                m_Gate.Wait();
            }
            return 0;
        }
    }

    public void WaitUntilHeld() => Assert.True(m_Entered.Wait(TimeSpan.FromSeconds(30)), "the search never reached its first stop check");

    public void Open() => m_Gate.Set();

    public void Dispose()
    {
        m_Gate.Set();
        m_Entered.Dispose();
        m_Gate.Dispose();
    }
}
