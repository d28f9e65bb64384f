namespace OrbTubes.Game.Board;

/// <summary>
/// The board as plain state: every tube slot with its colour ids (top first) and which of its
/// balls are still hidden, which slots are shown, the capacity of a tube, the undo history and
/// the rules read from all of that. It knows nothing of views, sound, the player or the engine:
/// the board controller changes it first and then makes the views follow.
/// <para>
/// Every change raises <see cref="Changed"/> once and moves <see cref="Version"/> on, so a
/// watcher learns that the board changed without comparing it. Reads never allocate; neither do
/// changes, except the history record a move adds. Main thread only.
/// </para>
/// </summary>
public sealed class BoardModel
{
    private readonly List<List<int>> m_Colours = new();
    private readonly List<List<bool>> m_Hidden = new();
    private readonly List<bool> m_Shown = new();
    private readonly List<MoveBallData> m_History = new();

    /// <summary>Raised after every change, with what kind of change it was.</summary>
    public event Action<BoardChange>? Changed;

    /// <summary>Grows by one with every change.</summary>
    public int Version { get; private set; }

    /// <summary>Balls a tube holds at most.</summary>
    public int Capacity { get; private set; }

    public int SlotCount => m_Colours.Count;

    /// <summary>The undo history of the level, oldest first.</summary>
    public IReadOnlyList<MoveBallData> History => m_History;

    public int MoveCount => m_History.Count;

    public int Count(int slot) => m_Colours[slot].Count;

    /// <summary>The colour id at <paramref name="index"/> from the top (0 is the top ball).</summary>
    public int ColourAt(int slot, int index) => m_Colours[slot][index];

    /// <summary>The ball at <paramref name="index"/> from the top still hides its colour from the player.</summary>
    public bool IsHidden(int slot, int index) => m_Hidden[slot][index];

    public bool IsShown(int slot) => m_Shown[slot];

    /// <summary>Some ball on the board still hides its colour: the player has not seen every ball yet.</summary>
    public bool IsAnyHidden()
    {
        for (int t = 0; t < m_Hidden.Count; t++)
        {
            var hidden = m_Hidden[t];
            for (int i = 0; i < hidden.Count; i++)
            {
                if (hidden[i])
                {
                    return true;
                }
            }
        }
        return false;
    }

    // ---- rules ----

    /// <summary>An empty tube takes any ball, a full one none, otherwise only the colour on top (any colour without rules).</summary>
    public bool CanTake(int colour, int slot, bool isNoRule)
    {
        var list = m_Colours[slot];
        if (list.Count == 0)
        {
            return true;
        }
        if (list.Count >= Capacity)
        {
            return false;
        }
        return isNoRule || colour == list[0];
    }

    public bool IsFull(int slot) => m_Colours[slot].Count >= Capacity;

    /// <summary>The top ball and the same-coloured balls directly under it.</summary>
    public int TopRun(int slot)
    {
        var list = m_Colours[slot];
        int run = 0;
        while (run < list.Count && list[run] == list[0])
        {
            run++;
        }
        return run;
    }

    /// <summary>Full, and of one colour.</summary>
    public bool IsComplete(int slot) => m_Colours[slot].Count == Capacity && IsOneColour(m_Colours[slot]);

    /// <summary>
    /// True when no shown tube can take a whole top run from another: a dead end. A move that would
    /// carry only part of a run does not count, and an empty tube always leaves a way out.
    /// </summary>
    public bool IsNoMoreMove()
    {
        for (int i = 0; i < m_Colours.Count; i++)
        {
            if (m_Shown[i] && m_Colours[i].Count == 0)
            {
                return false;
            }
        }
        for (int i = 0; i < m_Colours.Count; i++)
        {
            if (!m_Shown[i])
            {
                continue;
            }
            for (int j = i + 1; j < m_Colours.Count; j++)
            {
                if (m_Shown[j] && CanTwoTubesMove(i, j))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private bool CanTwoTubesMove(int a, int b)
    {
        var listA = m_Colours[a];
        var listB = m_Colours[b];
        if (listA.Count == 0 || listB.Count == 0)
        {
            return true;
        }
        if (listA[0] != listB[0])
        {
            return false;
        }
        return TopRun(a) + listB.Count <= Capacity || TopRun(b) + listA.Count <= Capacity;
    }

    /// <summary>Every slot, shown or not, is empty or full of one colour.</summary>
    public bool IsWon()
    {
        for (int i = 0; i < m_Colours.Count; i++)
        {
            var list = m_Colours[i];
            if (list.Count != 0 && (list.Count != Capacity || !IsOneColour(list)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsOneColour(List<int> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i] != list[0])
            {
                return false;
            }
        }
        return true;
    }

    // ---- changes ----

    /// <summary>A new board: <paramref name="slotCount"/> empty, unshown slots, no history.</summary>
    public void Clear(int slotCount, int capacity)
    {
        Capacity = capacity;
        while (m_Colours.Count < slotCount)
        {
            m_Colours.Add(new List<int>(capacity));
            m_Hidden.Add(new List<bool>(capacity));
            m_Shown.Add(false);
        }
        if (m_Colours.Count > slotCount)
        {
            int extra = m_Colours.Count - slotCount;
            m_Colours.RemoveRange(slotCount, extra);
            m_Hidden.RemoveRange(slotCount, extra);
            m_Shown.RemoveRange(slotCount, extra);
        }
        for (int i = 0; i < slotCount; i++)
        {
            m_Colours[i].Clear();
            m_Hidden[i].Clear();
            m_Shown[i] = false;
        }
        m_History.Clear();
        Raise(BoardChange.SetUp);
    }

    /// <summary>
    /// Puts a layout's balls, top first, into an empty slot. With <paramref name="isHidden"/> every
    /// ball but the top one hides its colour.
    /// </summary>
    public void Fill(int slot, IReadOnlyList<int> topFirst, bool isHidden) => Put(slot, topFirst, null, isHidden);

    /// <summary>Puts a kept position's balls, top first, with which of them are hidden, into an empty slot.</summary>
    public void Restore(int slot, IReadOnlyList<int> topFirst, IReadOnlyList<bool> isHidden) => Put(slot, topFirst, isHidden, false);

    /// <summary>Fills an empty slot: each ball hidden as <paramref name="hiddenPerBall"/> says, or without it every ball below the top when <paramref name="isHiddenBelowTop"/>.</summary>
    private void Put(int slot, IReadOnlyList<int> topFirst, IReadOnlyList<bool>? hiddenPerBall, bool isHiddenBelowTop)
    {
        var colours = m_Colours[slot];
        var hidden = m_Hidden[slot];
        colours.Clear();
        hidden.Clear();
        for (int i = 0; i < topFirst.Count; i++)
        {
            colours.Add(topFirst[i]);
            hidden.Add(hiddenPerBall?[i] ?? (isHiddenBelowTop && i > 0));
        }
        Raise(BoardChange.SetUp);
    }

    /// <summary>A kept position's undo history, oldest first, in place of the board's.</summary>
    public void RestoreHistory(IEnumerable<MoveBallData> records)
    {
        m_History.Clear();
        foreach (var record in records)
        {
            m_History.Add(new MoveBallData { tubeStart = record.tubeStart, tubeDestination = record.tubeDestination, numBallMove = record.numBallMove });
        }
        Raise(BoardChange.History);
    }

    /// <summary>The first <paramref name="count"/> slots are shown, the others not.</summary>
    public void Show(int count)
    {
        for (int i = 0; i < m_Shown.Count; i++)
        {
            m_Shown[i] = i < count;
        }
        Raise(BoardChange.Layout);
    }

    /// <summary>
    /// Moves <paramref name="count"/> balls one by one from the top of <paramref name="from"/> onto
    /// the top of <paramref name="to"/> (so the last one moved ends on top) and keeps
    /// <paramref name="record"/> in the history unless it is none. A tube this completes shows all
    /// its balls, and every tube shows its top ball.
    /// </summary>
    public void Move(int from, int to, int count, MoveBallData? record)
    {
        var source = m_Colours[from];
        var sourceHidden = m_Hidden[from];
        var destination = m_Colours[to];
        var destinationHidden = m_Hidden[to];
        for (int i = 0; i < count && source.Count > 0; i++)
        {
            destination.Insert(0, source[0]);
            destinationHidden.Insert(0, sourceHidden[0]);
            source.RemoveAt(0);
            sourceHidden.RemoveAt(0);
        }
        if (record != null)
        {
            m_History.Add(record);
        }
        if (IsComplete(to))
        {
            RevealAll(to);
        }
        RevealTops();
        Raise(BoardChange.Move);
    }

    /// <summary>Takes the last record off the history; false when there is none.</summary>
    public bool TryTakeLastMove(out MoveBallData record)
    {
        if (m_History.Count == 0)
        {
            record = null!;
            return false;
        }
        record = m_History[^1];
        m_History.RemoveAt(m_History.Count - 1);
        Raise(BoardChange.History);
        return true;
    }

    /// <summary>Every ball of <paramref name="colour"/> leaves the board; each tube then shows its top ball.</summary>
    public void RemoveColour(int colour)
    {
        for (int t = 0; t < m_Colours.Count; t++)
        {
            var list = m_Colours[t];
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] == colour)
                {
                    list.RemoveAt(i);
                    m_Hidden[t].RemoveAt(i);
                }
            }
        }
        RevealTops();
        Raise(BoardChange.Removal);
    }

    /// <summary>A completed tube goes: its slot is emptied and no longer shown.</summary>
    public void TakeOff(int slot)
    {
        m_Colours[slot].Clear();
        m_Hidden[slot].Clear();
        m_Shown[slot] = false;
        Raise(BoardChange.Removal);
    }

    /// <summary>
    /// Closes the gap a removed tube left: the tubes from <paramref name="removed"/> + 1 up to
    /// <paramref name="last"/> move down a slot and <paramref name="last"/> is left empty. The
    /// history follows the tubes: a record that used the removed tube keeps slot −1 for it, so its
    /// undo fails.
    /// </summary>
    public void CloseSlot(int removed, int last)
    {
        if (last >= 0 && last < m_Colours.Count)
        {
            for (int i = removed; i < last; i++)
            {
                (m_Colours[i], m_Colours[i + 1]) = (m_Colours[i + 1], m_Colours[i]);
                (m_Hidden[i], m_Hidden[i + 1]) = (m_Hidden[i + 1], m_Hidden[i]);
            }
            m_Colours[last].Clear();
            m_Hidden[last].Clear();
        }
        for (int i = 0; i < m_History.Count; i++)
        {
            var record = m_History[i];
            record.tubeStart = ShiftSlot(record.tubeStart, removed);
            record.tubeDestination = ShiftSlot(record.tubeDestination, removed);
        }
        Raise(BoardChange.Removal);
    }

    /// <summary>Where a slot seen before tube <paramref name="removed"/> was taken off stands now; −1 for the removed one.</summary>
    public static int ShiftSlot(int slot, int removed) =>
        slot < 0 || slot == removed ? -1 : slot > removed ? slot - 1 : slot;

    private void RevealAll(int slot)
    {
        var hidden = m_Hidden[slot];
        for (int i = 0; i < hidden.Count; i++)
        {
            hidden[i] = false;
        }
    }

    private void RevealTops()
    {
        for (int t = 0; t < m_Hidden.Count; t++)
        {
            if (m_Hidden[t].Count > 0)
            {
                m_Hidden[t][0] = false;
            }
        }
    }

    private void Raise(BoardChange change)
    {
        Version++;
        Changed?.Invoke(change);
    }

    // ---- copies ----

    /// <summary>The colours of every slot, top first, as a layout of <paramref name="numberTube"/> tubes.</summary>
    public LevelData ToLevelData(int numberTube)
    {
        var tubeData = new List<TubeData>(m_Colours.Count);
        for (int t = 0; t < m_Colours.Count; t++)
        {
            tubeData.Add(new TubeData { balls = new List<int>(m_Colours[t]) });
        }
        return new LevelData(numberTube, 0, tubeData);
    }

    /// <summary>For every shown slot in slot order: the slot into <paramref name="slots"/> and its colours, top first, into <paramref name="tubes"/>.</summary>
    public void GetShownTubes(List<int> slots, List<TubeData> tubes)
    {
        for (int t = 0; t < m_Colours.Count; t++)
        {
            if (!m_Shown[t])
            {
                continue;
            }
            slots.Add(t);
            tubes.Add(new TubeData { balls = new List<int>(m_Colours[t]) });
        }
    }

    /// <summary>The shown slots' colours, bottom first: the solver's reading of the board.</summary>
    public List<IReadOnlyList<int>> ShownTubesBottomFirst()
    {
        var tubes = new List<IReadOnlyList<int>>();
        for (int t = 0; t < m_Colours.Count; t++)
        {
            if (!m_Shown[t])
            {
                continue;
            }
            var list = m_Colours[t];
            var bottomFirst = new List<int>(list.Count);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                bottomFirst.Add(list[i]);
            }
            tubes.Add(bottomFirst);
        }
        return tubes;
    }

    /// <summary>The colours of every slot are those of <paramref name="data"/>, slot for slot.</summary>
    public bool IsSameAs(LevelData data)
    {
        if (data.tubeData.Count != m_Colours.Count)
        {
            return false;
        }
        for (int t = 0; t < m_Colours.Count; t++)
        {
            var a = m_Colours[t];
            var b = data.tubeData[t].balls;
            if (a.Count != b.Count)
            {
                return false;
            }
            for (int i = 0; i < a.Count; i++)
            {
                if (a[i] != b[i])
                {
                    return false;
                }
            }
        }
        return true;
    }
}
