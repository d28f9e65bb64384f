/*
 * Acts as a ball's view for the board tests, storing what the board sets and recording each flight
 * it orders. A move finishes any running flight, records the new one and stores its target and
 * callback, then lands at once or waits while the factory holds flights. Landing, stopping and
 * starting anew all end a flight through StopAllTween, so its callback runs at most once.
 */
using System.Numerics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// A ball view that writes down its flights. A flight lands at once unless the factory holds
/// flights; a new flight, like the real view's, first finishes the one still running.
/// </summary>
public sealed class RecordingBall : Component, IBallView
{
    public sealed record Flight(List<Vector3> path, bool withBounce, bool isParabol, int indexEnd);

    public RecordingBallFactory? factory;
    public int sortingOrder;
    public bool isBlind;
    public bool isDestroyed;
    public int resetIndexCount;
    public readonly List<Flight> flights = new();

    /// <summary>
    /// The target and callback have meaning only while m_IsFlying is true.
    /// </summary>
    private Vector3 m_Target;
    private Action? m_OnComplete;
    private bool m_IsFlying;

    public int ballIndex { get; private set; }

    public int posId { get; set; }

    public ITubeView? currentTube { get; set; }

    public Vector3 currentPosition { get; set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    public bool activeSelf => gameObject.activeSelf;

    public bool IsFlying => m_IsFlying;

    public Flight? LastFlight => flights.Count > 0 ? flights[^1] : null;

    public void SetActive(bool value) => gameObject.SetActive(value);

    public void SetBallIndex(int index, int ballType)
    {
        ballIndex = index;
        // Setting the index also resets the cover from the game's state, overwriting what
        // ShowCover set before.
        isBlind = Pool.Get<Game.Framework.Game>().IsHaveBlindBall;
    }

    public void ShowCover(bool isShown) => isBlind = isShown;

    public void ResetBallIndex()
    {
        resetIndexCount++;
        // The colour stays the same and the ball type is not used here, so only the cover can
        // change.
        SetBallIndex(ballIndex, -1);
    }

    public void SetSortingOrder(int sortingOrder) => this.sortingOrder = sortingOrder;

    public void StopAllTween(bool complete)
    {
        if (!m_IsFlying)
        {
            return;
        }
        // The state is cleared before the callback runs, because the callback may start a new
        // flight. Otherwise that flight would call the old callback again, or its own would be
        // wiped afterwards.
        m_IsFlying = false;
        var done = m_OnComplete;
        m_OnComplete = null;
        // Without complete, the ball stays where it is and the callback is dropped.
        if (complete)
        {
            position = m_Target;
            done?.Invoke();
        }
    }

    public void MoveToPosition(Vector3 position, bool withBounce, Action? onComplete) =>
        MoveToPosition(new List<Vector3> { position }, withBounce, onComplete, false, 0);

    public void MoveToPosition(List<Vector3> listPosition, bool withBounce, Action? onComplete, bool isParabol, int indexEnd)
    {
        // Must come before the new target and callback are stored, or the old flight would end
        // with the new one's values.
        StopAllTween(true);
        // The path is copied, so later changes to the caller's list do not alter the record.
        flights.Add(new Flight(new List<Vector3>(listPosition), withBounce, isParabol, indexEnd));
        // Only the last point moves the ball, and the points before it are just recorded. An empty
        // list throws here.
        m_Target = listPosition[^1];
        m_OnComplete = onComplete;
        m_IsFlying = true;
        // With no factory or no hold, the callback has already run when this method returns.
        if (factory == null || !factory.holdFlights)
        {
            Land();
        }
    }

    /// <summary>Ends the running flight at its last point.</summary>
    public void Land() => StopAllTween(true);

    public void DestroyView()
    {
        // The flag lets tests count the balls still alive after their objects are destroyed.
        isDestroyed = true;
        scene.Destroy(gameObject);
    }
}
