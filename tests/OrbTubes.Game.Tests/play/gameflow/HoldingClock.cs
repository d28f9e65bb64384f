using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Play.GameFlow;

/// <summary>
/// The solver's clock for tests of searches that overlap. It holds the first search at its first
/// stop check until opened, so that search is known to be running; afterwards it stands still,
/// unless <see cref="trip"/> is set, when every reading is 100 s later than the one before and a
/// search runs out of time at its first stop check.
/// </summary>
internal sealed class HoldingClock : IElapsedClock, IDisposable
{
    private readonly ManualResetEventSlim m_Entered = new();
    private readonly ManualResetEventSlim m_Gate = new();
    private int m_Readings;
    private double m_Seconds;

    public volatile bool trip;

    /// <param name="isHolding">False: the gate is open from the start.</param>
    public HoldingClock(bool isHolding = true)
    {
        if (!isHolding)
        {
            m_Gate.Set();
        }
    }

    public double Seconds
    {
        get
        {
            if (Interlocked.Increment(ref m_Readings) == 2)
            {
                m_Entered.Set();
                m_Gate.Wait();
            }
            if (trip)
            {
                m_Seconds += 100;
            }
            return m_Seconds;
        }
    }

    public void WaitUntilHeld() => Assert.True(m_Entered.Wait(TimeSpan.FromSeconds(30)), "the search never reached its first stop check");

    /// <summary>
    /// Opens the gate from another thread a moment from now: a search started on the main thread
    /// first waits there for the held one to wind down, which it can only do once the gate is open.
    /// </summary>
    public void OpenSoon() => Task.Run(() =>
    {
        Thread.Sleep(50);
        m_Gate.Set();
    });

    public void Dispose()
    {
        m_Gate.Set();
        m_Entered.Dispose();
        m_Gate.Dispose();
    }
}
