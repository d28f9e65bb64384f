/*
 * Checks that the board of the player's level is kept on disk during play and restored by the next
 * start. A first fixture plays inside its own using block, whose end stops the run; the next
 * fixture shares its MemoryPreferences and BoardFile, and so continues from what was left. Boards
 * are compared through BoardSnapshot. WaitForWrites has to come before the file is read or changed
 * by a test, because writes may still be pending when a run ends.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// The board of the player's level comes back at the next start as it was left. A run ends here by
/// its scene going away without its quit hooks, as a kill after the last move would; the next run
/// is a new scene on the same stored values and the same data folder.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneResumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the stored values are
    /// shared by the runs within one case and by no other case.
    /// </summary>
    private readonly TempFolder m_Folder = new();
    private readonly MemoryPreferences m_Preferences = new();
    private readonly BoardFile m_File;

    public PlaySceneResumeTests() => m_File = new BoardFile(m_Folder.Path);

    public void Dispose()
    {
        // A write still pending would otherwise meet a folder that is being deleted.
        m_File.WaitForWrites();
        m_Folder.Dispose();
    }

    /// <summary>
    /// What happens after the three moves that each case begins with. Moves adds nothing, so it has
    /// no branch in the test's switch.
    /// </summary>
    public enum Play { Moves, MovesAndUndo, HiddenBalls, ExtraTube, RemovedColour, BallLifted }

    public static TheoryData<Play> Plays => new() { Play.Moves, Play.MovesAndUndo, Play.HiddenBalls, Play.ExtraTube, Play.RemovedColour, Play.BallLifted };

    /// <summary>
    /// Both flags are set outright, so hidden balls depend on the argument alone. The two runs of a
    /// case must pass the same value, as the second has to build the same level.
    /// </summary>
    private static GameSettings Settings(bool hiddenBalls) =>
        new() { flags = { ["isHaveBlindBallAllLevel"] = hiddenBalls, ["isHaveBlindBallBossLevel"] = false } };

    private PlaySceneFixture FirstRun(bool hiddenBalls = false)
    {
        var f = new PlaySceneFixture(m_Preferences, settings: Settings(hiddenBalls), boardFile: m_File);
        f.Settle();
        return f;
    }

    private PlaySceneFixture NextRun(bool hiddenBalls = false)
    {
        // The next run reads the file while it starts, so the last board has to be on disk by
        // then.
        m_File.WaitForWrites();
        // No record is written: the stored one, as the run before left it, is read.
        var f = new PlaySceneFixture(m_Preferences, settings: Settings(hiddenBalls), playerLevel: null, boardFile: m_File);
        f.Settle();
        return f;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheNextStartBringsTheBoardBackBallForBall(Play play)
    {
        BoardSnapshot left;
        int credits;
        // Entry i is the board after move i + 1; the undo check at the end compares with these.
        var afterMove = new List<BoardSnapshot>();
        using (var first = FirstRun(hiddenBalls: play == Play.HiddenBalls))
        {
            var solution = first.Solve();
            for (int i = 0; i < 3; i++)
            {
                first.Move(solution[i].from, solution[i].to);
                afterMove.Add(BoardSnapshot.Of(first.board));
            }
            switch (play)
            {
                case Play.MovesAndUndo:
                    first.flow.OnClickUndo();
                    first.Settle();
                    break;
                case Play.HiddenBalls:
                    Assert.True(first.board.Model.IsAnyHidden());
                    break;
                case Play.ExtraTube:
                    first.flow.DoAddTube();
                    first.Settle();
                    break;
                case Play.RemovedColour:
                    first.flow.RemoveOneTypeBall();
                    first.Settle();
                    break;
                case Play.BallLifted:
                    // Solved again because three moves have changed the board. The click lifts a
                    // ball and leaves it up, so the run ends in the middle of a move.
                    first.ClickTube(first.Solve()[0].from);
                    Assert.True(first.board.IsSelectingBall);
                    break;
            }
            // The run ends without its quit hooks, so the board has to be handed to the file
            // during these frames.
            first.Frames(2);
            left = BoardSnapshot.Of(first.board);
            credits = first.player.undoCount;
        }

        using var next = NextRun(hiddenBalls: play == Play.HiddenBalls);

        // The snapshot is a record of strings and a number, so Equal compares contents and not
        // references.
        Assert.Equal(left, BoardSnapshot.Of(next.board));
        Assert.Equal(credits, next.player.undoCount);
        Assert.False(next.board.IsSelectingBall, "a lifted ball is back in its tube");
        // The views show what the model holds: every ball in its tube, its cover as the model says.
        var tubes = next.board.ListTubeSprites;
        for (int t = 0; t < next.board.Model.SlotCount; t++)
        {
            Assert.Equal(Enumerable.Range(0, next.board.Model.Count(t)).Select(i => next.board.Model.ColourAt(t, i)),
                tubes[t].listBall.Select(b => b.ballIndex));
            Assert.Equal(Enumerable.Range(0, next.board.Model.Count(t)).Select(i => next.board.Model.IsHidden(t, i)),
                tubes[t].listBall.Select(b => ((Game.Play.BallSprite)b).IsBlind));
        }
        // The history came back with it: an undo takes the last move back.
        if (play is Play.Moves or Play.MovesAndUndo or Play.BallLifted)
        {
            // Three moves minus one leave the board after the second, afterMove[1]. In
            // MovesAndUndo one of them was already taken back, so a further undo leaves the board
            // after the first, afterMove[0]. ExtraTube and RemovedColour are left out because they
            // change the board after the last snapshot was taken.
            next.flow.OnClickUndo();
            next.Settle();
            Assert.Equal(afterMove[play == Play.MovesAndUndo ? 0 : 1], BoardSnapshot.Of(next.board));
        }
        // And it plays on: the rest of the solution wins it.
        next.Win();
        Assert.True(next.board.IsWon);
    }

    public enum Leave { Win, Restart, LevelFromList }

    [Theory]
    [InlineData(Leave.Win)]
    [InlineData(Leave.Restart)]
    [InlineData(Leave.LevelFromList)]
    public void AKeptBoardIsDroppedOnceItsLevelIsNoLongerTheOneToPlay(Leave leave)
    {
        using (var first = FirstRun())
        {
            var (from, to) = first.Solve()[0];
            // Gives the kept board a history. Without a move, the empty history checked below
            // would not tell a fresh board from the old one.
            first.Move(from, to);
            switch (leave)
            {
                case Leave.Win:
                    first.Win();
                    break;
                case Leave.Restart:
                    first.flow.OnClickReplay();
                    first.Settle();
                    break;
                case Leave.LevelFromList:
                    // Another of the player's levels, as a press in the level list starts it.
                    first.flow.StartLevel(PlaySceneFixture.FIRST_GENERATED_LEVEL + 1);
                    first.Settle();
                    break;
            }
            first.Frames(2);
        }
        m_File.WaitForWrites();

        var kept = m_File.Read();
        if (leave == Leave.Win)
        {
            Assert.Null(kept);
            Assert.False(File.Exists(m_File.path), "a won board leaves no file");
        }
        else
        {
            // The board now kept is the fresh one of the level started.
            Assert.NotNull(kept);
            Assert.Empty(kept!.history);
            // Restart begins the same level again, and the list case starts the one after it,
            // hence level 4 and level 5.
            Assert.Equal(leave == Leave.Restart ? "level 4" : "level 5", kept.level);
        }
    }

    [Fact]
    public void ADailyPuzzleAndAPracticeBoardLeaveThePlayersBoardAlone()
    {
        using (var first = FirstRun())
        {
            var (from, to) = first.Solve()[0];
            first.Move(from, to);
            first.Frames(2);
            m_File.WaitForWrites();
            // The whole text is compared, so neither a daily puzzle nor a practice board may
            // replace the file or add to it.
            string before = File.ReadAllText(m_File.path);
            first.flow.StartLevelDailyPuzzle();
            first.Settle();
            first.Move(first.Solve()[0].from, first.Solve()[0].to);
            first.Frames(2);
            m_File.WaitForWrites();
            Assert.Equal(before, File.ReadAllText(m_File.path));
        }
        // Read again once the first run is gone, so the practice run is measured against the file
        // as that run left it.
        string kept = File.ReadAllText(m_File.path);
        Assert.True(LevelId.TryParse("4_aabb_bbaa_0", out var practice, out _));
        using (var run = new PlaySceneFixture(m_Preferences, playerLevel: null, boardFile: m_File, practiceLevel: practice))
        {
            run.Settle();
            run.Move(0, 2);
            run.Frames(2);
        }
        m_File.WaitForWrites();
        Assert.Equal(kept, File.ReadAllText(m_File.path));
    }

    /// <summary>A kept board changed by hand, and why it no longer fits its level.</summary>
    public static TheoryData<string, Func<string, string>> Tampered => new()
    {
        { "not JSON", _ => "{ \"version\": 1," },
        { "an unknown key", text => text.Replace("{\"version\"", "{\"cheat\":1,\"version\"") },
        { "another level", text => text.Replace("\"level\":\"level 4\"", "\"level\":\"level 5\"") },
        { "a ball more", text => text.Replace("\"tubes\":[[", "\"tubes\":[[0,") },
        { "a tube shown more", text => text.Replace("\"shownTubes\":", "\"shownTubes\":1") },
    };

    /// <summary>
    /// Each case changes the text of a file that a real run wrote. The first is cut-off JSON; the
    /// others add a key, a level name, a ball or a digit that the reader must refuse.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tampered))]
    public void AFileThatDoesNotParseOrFitItsLevelIsIgnoredWithAWarning(string what, Func<string, string> change)
    {
        using (var first = FirstRun())
        {
            var (from, to) = first.Solve()[0];
            first.Move(from, to);
            first.Frames(2);
        }
        m_File.WaitForWrites();
        var text = File.ReadAllText(m_File.path);
        var changed = change(text);
        // Replace returns the text unchanged when it finds no match, for instance after a change
        // of the file's format. The untouched board would then load, and the case would fail
        // further down for a misleading reason.
        Assert.True(changed != text, what);
        File.WriteAllText(m_File.path, changed);

        // Has to exist before the next run, because the warning is logged while that run starts.
        using var log = new RecordingLogSink();
        using var next = NextRun();

        // The first run made one move, so a count of 0 shows a fresh board and not the kept one.
        Assert.Equal(0, next.board.MoveCount);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("Board: ignoring " + m_File.path, StringComparison.Ordinal));
    }

    /// <summary>The model's state a player sees: every slot's balls with their covers, the shown tubes and the history.</summary>
    private sealed record BoardSnapshot(string tubes, int shown, string history)
    {
        /// <summary>
        /// Writes the state as text that a failed assert can show. A tube with colour 1 below a
        /// covered 2 becomes "1,?2,", and an empty tube still takes its place between the spaces,
        /// so tubes keep their positions. A history entry such as "0&gt;2x1" is one ball moved from
        /// tube 0 to tube 2.
        /// </summary>
        public static BoardSnapshot Of(LevelSprite board)
        {
            var model = board.Model;
            var tubes = string.Join(" ", Enumerable.Range(0, model.SlotCount).Select(t =>
                string.Concat(Enumerable.Range(0, model.Count(t)).Select(i => (model.IsHidden(t, i) ? "?" : "") + model.ColourAt(t, i) + ","))));
            int shown = Enumerable.Range(0, model.SlotCount).Count(model.IsShown);
            var history = string.Join(" ", model.History.Select(m => $"{m.tubeStart}>{m.tubeDestination}x{m.numBallMove}"));
            return new BoardSnapshot(tubes, shown, history);
        }
    }
}
