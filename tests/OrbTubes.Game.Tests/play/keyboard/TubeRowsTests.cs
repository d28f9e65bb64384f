using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.SceneSetup;

namespace OrbTubes.Game.Tests.Play.Keyboard;

public sealed class TubeRowsTests
{
    /// <summary>Tubes as the board lays them out, handed over in a scrambled order so only their places can give the reading order.</summary>
    private static TubeRows Layout(int tubes, bool threeRows)
    {
        var layout = BoardLayout.Create(tubes, SceneLayout.MAX_TUBE_POS_X, SceneLayout.MAX_TUBE_POS_X_DISTANCE, SceneLayout.TUBE_POS_Y_DISTANCE, threeRows);
        var shown = Enumerable.Range(0, tubes)
            .Select(slot => (slot, at: new Vector2(layout.GetTubePosition(slot).X, layout.GetTubePosition(slot).Y)))
            .OrderBy(t => (t.slot * 7) % tubes)
            .ToList();
        var rows = new TubeRows();
        rows.Set(shown);
        return rows;
    }

    public static TheoryData<int, bool, int, int[]> Keys => new()
    {
        // tubes, three rows allowed, rows, the slot of each digit key 1..9 then 0 (-1: no tube has it)
        { 4, false, 1, [0, 1, 2, 3, -1, -1, -1, -1, -1, -1] },
        { 9, false, 2, [0, 1, 2, 3, 4, 5, 6, 7, 8, -1] },
        { 12, false, 2, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { 14, true, 3, [0, 1, 2, 3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void DigitKeysPickTubesRowByRowLeftToRight(int tubes, bool threeRows, int rowCount, int[] slotOfKey)
    {
        var rows = Layout(tubes, threeRows);

        Assert.Equal(rowCount, rows.rowCount);
        var picked = Enumerable.Range(0, 10).Select(i => rows.SlotOfDigit(i == 9 ? 0 : i + 1)).ToArray();
        Assert.Equal(slotOfKey, picked);
        Assert.Equal(-1, rows.SlotOfDigit(10));
    }

    public static TheoryData<int, bool, int, int, int, int> Steps => new()
    {
        // tubes, three rows allowed, from slot, dx, dy, to slot
        { 4, false, 3, 1, 0, 0 },      // right off the end of the only row wraps to its start
        { 4, false, 0, -1, 0, 3 },
        { 4, false, 2, 0, 1, 2 },      // one row: up and down stay put
        { 9, false, 4, 1, 0, 0 },      // 5 + 4: the top row wraps within itself
        { 9, false, 8, 1, 0, 5 },
        { 9, false, 0, 0, 1, 5 },      // down to the nearest tube below
        { 9, false, 5, 0, 1, 0 },      // down from the last row wraps to the top
        { 9, false, 2, 0, -1, 6 },     // up from the top row wraps to the last, nearest in x
        { 14, true, 0, 0, 1, 5 },      // 5 + 5 + 4
        { 14, true, 10, 0, -1, 5 },
        { 14, true, 13, 0, 1, 3 },     // between two tubes above: the left one
        { 14, true, 7, 0, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void ArrowsStepToNeighboursAndWrap(int tubes, bool threeRows, int from, int dx, int dy, int to)
    {
        Assert.Equal(to, Layout(tubes, threeRows).Step(from, dx, dy));
    }

    [Fact]
    public void AFocusOnATubeNoLongerShownStartsAgainAtTheFirst()
    {
        var rows = Layout(4, false);

        Assert.Equal(0, rows.Step(12, 1, 0));
        Assert.Equal(-1, new TubeRows().Step(0, 1, 0));
    }
}
