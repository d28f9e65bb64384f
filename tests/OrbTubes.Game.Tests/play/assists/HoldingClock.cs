using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Play.Assists;

/// <summary>
/// A clock that stands still and holds the first search at its first stop check until
/// <see cref="isReleased"/> holds, so a test knows that search is still running for as long as it
/// wants; every later reading passes at once.
/// </summary>
internal sealed class HoldingClock : IElapsedClock, IDisposable
{
    private static readonly TimeSpan s_Patience = TimeSpan.FromSeconds(60);

    private readonly ManualResetEventSlim m_Held = new();
    private int m_Readings;

    public Func<bool> isReleased = () => true;

    public double Seconds
    {
        get
        {
            if (Interlocked.Increment(ref m_Readings) == 2)
            {
                m_Held.Set();
                SpinWait.SpinUntil(isReleased, s_Patience);
            }
            return 0;
        }
    }

    public void WaitUntilHeld() => Assert.True(m_Held.Wait(s_Patience), "the search never reached its first stop check");

    public void Dispose() => m_Held.Dispose();
}
