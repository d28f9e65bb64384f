/*
 * Stands in for the tube view in board tests: it computes slot positions and hit tests from its
 * scene transform, and stores visual requests in plain fields. listBall is ordered top ball first,
 * while ballPosition runs from the bottom slot up, so several methods convert between the two.
 * UpdateBallIdInTube has to run after the list changes, since slot ids are not kept up to date by
 * themselves. Completions run at once, except for a removal that a test holds back.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// A tube view that keeps what the board asked of it. Slot i sits i units above the tube's
/// origin, the lift point one and a half units above the top slot; the hit box spans the tube.
/// </summary>
public sealed class RecordingTube : Component, ITubeView
{
    public int id;
    public bool isEnabled = true;
    public bool isBlur;
    public bool isGlow;
    public int changeSkinCount;

    /// <summary>The slot whose valid-position marker shows, or −1.</summary>
    public int marker = -1;

    public readonly List<(Color colour, float turn, float stay)> warnings = new();
    public readonly List<string> calls = new();

    /// <summary>Runs a removal's completion only when the test says so.</summary>
    public bool holdRemoval;
    public Action? pendingRemoval;

    public List<IBallView> listBall { get; private set; } = new();

    public int tubeIndex { get; set; }

    public int ID => id;

    public bool activeSelf => gameObject.activeSelf;

    public void SetActive(bool value) => gameObject.SetActive(value);

    public Vector3 localPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <summary>
    /// Read afresh on each use, so positions and ids follow a change between four and five balls.
    /// </summary>
    private static int Capacity => Game.Board.Tube.MAX_BALL_IN_TUBE;

    public IReadOnlyList<Vector3> ballPosition
    {
        get
        {
            var slots = new Vector3[Capacity];
            for (int i = 0; i < slots.Length; i++)
            {
                slots[i] = transform.TransformPoint(new Vector3(0f, i, 0f));
            }
            return slots;
        }
    }

    public Vector3 topPosition => transform.TransformPoint(new Vector3(0f, Capacity + 0.5f, 0f));

    /// <summary>
    /// Clamped so that an empty tube gives its bottom slot instead of an index of −1.
    /// </summary>
    public Vector3 TopBallPosition => ballPosition[Math.Clamp(listBall.Count - 1, 0, Capacity - 1)];

    public bool OverlapPoint(Vector3 worldPoint)
    {
        var local = transform.InverseTransformPoint(worldPoint);
        // With four slots the box runs from −0.5 to 5, which takes in the lift point at 4.5.
        return MathF.Abs(local.X) <= 0.5f && local.Y >= -0.5f && local.Y <= Capacity + 1f;
    }

    public Action<int, Vector3, bool>? onClickTube { get; set; }

    public Action<int>? onMouseUpTube { get; set; }

    public Action<int, Vector3>? onDragTube { get; set; }

    /// <summary>
    /// Fills the caller's list with the unbroken run of one colour from the top: colours 1, 1, 2, 1
    /// give two balls. The tube must not be empty, as the first ball is read unchecked.
    /// </summary>
    public void GetListTopBall(List<IBallView> run)
    {
        run.Clear();
        run.Add(listBall[0]);
        for (int i = 1; i < listBall.Count && listBall[i].ballIndex == listBall[0].ballIndex; i++)
        {
            run.Add(listBall[i]);
        }
    }

    public Vector3 GetPosBallById(int posId) =>
        posId >= Capacity ? Vector3.Zero : ballPosition[Capacity - 1 - posId];

    public void UpdateBallIdInTube()
    {
        for (int i = 0; i < listBall.Count; i++)
        {
            // Ids are aligned to the bottom, which has the id capacity − 1: three balls in four
            // slots get 1, 2 and 3.
            listBall[i].posId = Capacity - listBall.Count + i;
        }
        // The top ball may have changed with the list, so the new one is uncovered here.
        RemoveBlindBallTop(false);
    }

    public bool CheckAllTubeSameColor()
    {
        // Compares with the top ball only, so tubes with no ball or one ball count as a single
        // colour.
        for (int i = 1; i < listBall.Count; i++)
        {
            if (listBall[i].ballIndex != listBall[0].ballIndex)
            {
                return false;
            }
        }
        return true;
    }

    public void EnableTube(bool enable)
    {
        isEnabled = enable;
        // The marker is cleared whether the tube is being enabled or disabled.
        marker = -1;
    }

    public void ChangeSkin()
    {
        changeSkinCount++;
        isGlow = false;
    }

    public void SetBlurTube(bool isBlur) => this.isBlur = isBlur;

    public void DisableAllBall() => marker = -1;

    public void SetActiveBallValid(int tubeSelectedID, int ballIndex)
    {
        // The selected tube itself and tubes topped by another colour get no marker, and a marker
        // already set is left as it was.
        if (tubeSelectedID == ID || (listBall.Count > 0 && listBall[0].ballIndex != ballIndex))
        {
            return;
        }
        // The ball count is also the index of the next free slot, so two balls mark slot 2. A full
        // tube is clamped to its top slot, not skipped.
        marker = Math.Clamp(listBall.Count, 0, Capacity - 1);
    }

    public void WarningInvalid(Color warningColor, float turnToWarningTime, float stayWarningTime, Action? onComplete)
    {
        warnings.Add((warningColor, turnToWarningTime, stayWarningTime));
        onComplete?.Invoke();
    }

    public void RemoveBlindBallTop(bool isTween)
    {
        if (listBall.Count > 0)
        {
            ((RecordingBall)listBall[0]).isBlind = false;
        }
    }

    public void RemoveAllBlindBall()
    {
        foreach (var ball in listBall)
        {
            ((RecordingBall)ball).isBlind = false;
        }
    }

    public void SetTubeGlow() => isGlow = true;

    public void RemoveTube(Action? callback)
    {
        calls.Add("RemoveTube");
        // The tube is hidden and emptied even when the removal is held; only the callback waits,
        // and the test has to run it from pendingRemoval.
        SetActive(false);
        for (int i = listBall.Count - 1; i >= 0; i--)
        {
            ((RecordingBall)listBall[i]).DestroyView();
        }
        listBall.Clear();
        if (holdRemoval)
        {
            pendingRemoval = callback;
            return;
        }
        callback?.Invoke();
    }

    /// <summary>A copied tube keeps its own (empty) list, as a copy of the board on screen only shows.</summary>
    protected override void OnCloned(Component original)
    {
        // Without a list of its own, the copy could share the original's, and changes to one would
        // show in the other.
        listBall = new List<IBallView>();
    }
}
