using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>
/// A board of tube slots that plays taps by the tap-mode rules with the default flags: a tap on a
/// tube with balls lifts its top ball, a tap on the lifted ball's tube puts it back, a tap on a tube
/// that takes the ball (empty, or not full with the same colour on top) moves it there, and any other
/// tap moves the selection to the tapped tube. Every press and release is recorded with the time.
/// </summary>
internal sealed class RecordingBoard : IHintBoard
{
    private readonly Func<double> m_Now;
    private readonly int m_Capacity;
    private int m_Selected = -1;

    /// <param name="slots">Tube slots of the scene; the first <paramref name="active"/> are shown.</param>
    /// <param name="layout">Balls of the shown tubes, top first, one word per tube ('a' = colour 0).</param>
    public RecordingBoard(Func<double> now, int capacity, int slots, params string[] layout)
        : this(now, capacity, slots, new LevelData(layout.Length, 0, layout.Select(t => new TubeData { balls = t.Select(c => c - 'a').ToList() }).ToList()))
    {
    }

    public RecordingBoard(Func<double> now, int capacity, int slots, LevelData level)
    {
        m_Now = now;
        m_Capacity = capacity;
        LevelData = level;
        for (int slot = 0; slot < slots; slot++)
        {
            tubes.Add(slot < level.tubeData.Count ? new List<int>(level.tubeData[slot].balls) : new List<int>());
            active.Add(slot < level.numberTube);
        }
    }

    /// <summary>Balls of every slot, top first.</summary>
    public List<List<int>> tubes { get; } = new();

    public List<bool> active { get; } = new();

    /// <summary>Presses and releases as they came: (time, "click" or "up", slot).</summary>
    public List<(double time, string kind, int slot)> taps { get; } = new();

    /// <summary>Presses that neither lifted, put back nor moved a ball.</summary>
    public int invalidTaps { get; private set; }

    public LevelData LevelData { get; }

    public int SlotStamp => 0;

    public int FollowSlot(int slot, int stamp) => slot;

    public bool IsSelectingBall => m_Selected >= 0;

    public IEnumerable<int> Clicks => taps.Where(t => t.kind == "click").Select(t => t.slot);

    public void GetActiveTubes(List<int> slots, List<TubeData> data)
    {
        for (int slot = 0; slot < tubes.Count; slot++)
        {
            if (active[slot])
            {
                slots.Add(slot);
                data.Add(new TubeData { balls = new List<int>(tubes[slot]) });
            }
        }
    }

    public void OnClickTube(int tubeIndex, Vector3 position, bool isTouch)
    {
        taps.Add((m_Now(), "click", tubeIndex));
        List<int> pressed = tubes[tubeIndex];
        if (m_Selected < 0)
        {
            if (pressed.Count > 0)
            {
                m_Selected = tubeIndex;
            }
            else
            {
                invalidTaps++;
            }
        }
        else if (m_Selected == tubeIndex)
        {
            m_Selected = -1;
        }
        else if (pressed.Count == 0 || (pressed.Count < m_Capacity && pressed[0] == tubes[m_Selected][0]))
        {
            pressed.Insert(0, tubes[m_Selected][0]);
            tubes[m_Selected].RemoveAt(0);
            m_Selected = -1;
        }
        else
        {
            invalidTaps++;
            m_Selected = tubeIndex;
        }
    }

    public void OnMouseUpTube(int tubeIndex) => taps.Add((m_Now(), "up", tubeIndex));

    /// <summary>Every slot is empty or full of one colour, and no ball is lifted.</summary>
    public bool IsWon() =>
        m_Selected < 0 && tubes.All(t => t.Count == 0 || (t.Count == m_Capacity && t.All(b => b == t[0])));
}
