/*
 * Checks which saved board positions are accepted for a level and which saved texts can be read
 * back. Position builds one valid mid-game state of the small level from Layout, and each case
 * bends it in one respect. Fits then compares the state with its level, while ToJson and Parse
 * handle the text form with no level at hand. Both report a refusal through an out string, which
 * stays empty on success.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

public sealed class BoardPositionTests
{
    // a a b b | b b a a | empty, tubes top first as layouts keep them; colour 0 is the one a help takes off.
    private static LevelData Layout() => new(3, 0, [
        new TubeData { balls = [1, 1, 0, 0] },
        new TubeData { balls = [0, 0, 1, 1] },
        new TubeData { balls = [] },
    ]);

    private const string LEVEL = "level 9";

    /// <summary>
    /// Builds a new position with new lists on each call, so a change may edit tubes or history in
    /// place without reaching another case. The change runs last, over the finished valid state.
    /// </summary>
    private static BoardPosition Position(Action<BoardPosition>? change = null)
    {
        var position = new BoardPosition
        {
            level = LEVEL,
            layout = LevelId.Of(Layout(), 4),
            capacity = 4,
            shownTubes = 3,
            tubes = [[1, 0, 0], [0, 0, 1, 1], [1]],
            hidden = [[false, true, true], [false, true, true, true], [false]],
            history = [new MoveBallData { tubeStart = 0, tubeDestination = 2, numBallMove = 2 }],
            undoCredits = 4,
        };
        change?.Invoke(position);
        return position;
    }

    /// <summary>
    /// The bool is the answer expected from Fits. Rows that must fit change all linked fields
    /// together: taking off a full tube drops its four balls, its slot and its cover list, records
    /// the slot in removedSlots and lowers shownTubes to 2.
    /// </summary>
    public static TheoryData<string, Action<BoardPosition>, bool> Changes => new()
    {
        { "as played", _ => { }, true },
        { "a ball of another colour", p => p.tubes[0][0] = 0, false },
        { "a ball more", p => p.tubes[2].Add(1), false },
        { "another level", p => p.level = "level 10", false },
        { "another layout", p => p.layout = "4_abab_baba_0", false },
        { "a full tube taken off", p => { p.tubes = [[0, 0, 0, 0], []]; p.hidden = [[false, false, false, false], []]; p.removedSlots = [0]; p.shownTubes = 2; p.history.Clear(); }, true },
        { "a full tube gone without being taken off", p => { p.tubes = [[0, 0, 0, 0], [], []]; p.hidden = [[false, false, false, false], [], []]; p.history.Clear(); }, false },
        { "the colour a help took off", p => { p.tubes = [[1, 1], [1, 1], []]; p.hidden = [[false, false], [false, false], []]; p.removedColour = true; }, true },
        { "the colour a help took off, one ball left", p => { p.tubes = [[1, 1], [1, 1, 0], []]; p.hidden = [[false, false], [false, false, false], []]; p.removedColour = true; }, false },
        { "the extra tube", p => { p.addedTube = true; p.shownTubes = 4; p.tubes.Add([]); p.hidden.Add([]); }, true },
        { "a tube shown without the extra tube", p => { p.shownTubes = 4; p.tubes.Add([]); p.hidden.Add([]); }, false },
        { "balls in a slot not shown", p => { p.tubes.Add([1]); p.hidden.Add([false]); p.tubes[2].Clear(); p.hidden[2].Clear(); }, false },
        { "a move from a tube not shown", p => p.history.Add(new MoveBallData { tubeStart = 5, tubeDestination = 0, numBallMove = 1 }), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APositionFitsItsLevelOnlyAsPlayCanHaveLeftIt(string what, Action<BoardPosition> change, bool fits)
    {
        var position = Position(change);

        Assert.True(fits == position.Fits(LEVEL, Layout(), 4, out string why), $"{what}: {why}");
        // The reason must be empty exactly when the position fits, so callers can rely on either
        // result.
        Assert.Equal(fits, why.Length == 0);
    }

    [Fact]
    public void ItsTextReadsBackAsTheSamePosition()
    {
        var text = Position(p => { p.removedSlots = [1]; p.resetTimes = 3; p.addedTube = true; }).ToJson();

        var read = BoardPosition.Parse(text, out string why);

        Assert.NotNull(read);
        Assert.Equal("", why);
        // Comparing the two texts covers every written field at once, without needing equality on
        // the class.
        Assert.Equal(text, read!.ToJson());
    }

    /// <summary>
    /// The edits are plain text replacements, so they depend on the exact spelling and key order
    /// ToJson writes. "[false,true,true]" matches only the first tube's covers, leaving two covers
    /// for three balls.
    /// </summary>
    public static TheoryData<string, Func<string, string>> BadTexts => new()
    {
        { "cut short", t => t[..(t.Length - 3)] },
        { "text after it", t => t + " {}" },
        { "a key twice", t => t.Replace("{\"version\":1,", "{\"version\":1,\"version\":1,") },
        { "a key missing", t => t.Replace("\"resetTimes\":0,", "") },
        { "another version", t => t.Replace("\"version\":1", "\"version\":2") },
        { "a tube size no game has", t => t.Replace("\"capacity\":4", "\"capacity\":9") },
        { "a number as text", t => t.Replace("\"undoCredits\":4", "\"undoCredits\":\"4\"") },
        { "a cover missing", t => t.Replace("[false,true,true]", "[false,true]") },
        { "a fractional colour", t => t.Replace("[1,0,0]", "[1.5,0,0]") },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void ATextThatIsNoPositionIsRefusedWithTheReason(string what, Func<string, string> change)
    {
        var text = Position().ToJson();
        var bad = change(text);
        // A replacement that finds nothing returns the text unchanged, and the case would then
        // test a valid text. This stops it with the case's name.
        Assert.True(bad != text, what);

        Assert.Null(BoardPosition.Parse(bad, out string why));
        Assert.NotEqual("", why);
    }
}
