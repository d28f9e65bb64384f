/*
 * Checks the watch that tells the player when a board can no longer be won. Its search runs on a
 * separate thread, so the tests poll for the notice while running frames, and use a gate clock to
 * hold a search at a known point. They cover the announcement and its removal by an undo, the wait
 * while the solver is busy, and the dropping of an answer about an outdated board.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using Xunit;

namespace OrbTubes.Game.Tests.Play;

[Collection(nameof(GlobalStateCollection))]
public sealed class DeadEndWatchTests
{
    // Top first. Moving the b of tube 1 onto tube 2 leaves one legal move (an a onto tube 1) and no way to win.
    private static LevelData OneMoveFromADeadEnd() => new(4, 0, new List<TubeData>
    {
        new() { balls = new List<int> { 2, 2, 2, 1 } },
        new() { balls = new List<int> { 1, 0, 0 } },
        new() { balls = new List<int> { 1 } },
        new() { balls = new List<int> { 0, 2, 0, 1 } },
    });

    /// <summary>The play screen as the program builds it, with the board one move from a dead end.</summary>
    private static PlaySceneFixture OnBoardOneMoveFromADeadEnd()
    {
        var fixture = new PlaySceneFixture();
        fixture.Settle();
        // The layout needs four-slot tubes: tubes 0 and 3 are then full. With a fifth slot the
        // last ball of colour 0 in tube 1 could go onto tube 3, and the board would no longer be
        // the dead end described above.
        fixture.game.is5Balls = false;
        fixture.objects.gamePlaySprite.SetLevelData(OneMoveFromADeadEnd());
        fixture.Settle();
        return fixture;
    }

    private static bool WaitForNotice(PlaySceneFixture fixture, bool isShown)
    {
        var notice = fixture.objects.hud.groupDeadEnd!;
        for (int i = 0; i < 300; i++)
        {
            // A hidden notice proves nothing while a check is pending, so the check must have
            // finished as well. After 300 rounds, at least 600 ms of sleeping, the wait gives up
            // and returns false.
            if (notice.activeSelf == isShown && !fixture.objects.deadEndWatch.IsChecking)
            {
                return true;
            }
            // The check runs on a thread of its own.
            Thread.Sleep(2);
            fixture.Frames(1);
        }
        return false;
    }

    [Fact]
    public void A_move_into_a_dead_end_is_announced_and_an_undo_takes_it_back()
    {
        using var fixture = OnBoardOneMoveFromADeadEnd();
        Assert.True(WaitForNotice(fixture, isShown: false), "a board that can be won says nothing");

        fixture.Move(1, 2);

        Assert.True(WaitForNotice(fixture, isShown: true), "the dead end was not announced");
        Assert.Equal(DeadEndWatch.MESSAGE_DEAD_END, fixture.objects.hud.groupDeadEnd!.GetComponentInChildren<Engine.UI.Label>()!.text);
        // One legal move is left, so the separate notice for having no moves must stay off.
        Assert.False(fixture.objects.hud.groupNoMoreMove!.gameObject.activeSelf);

        Assert.True(fixture.objects.gamePlaySprite.TryUndo());
        fixture.Settle();

        Assert.True(WaitForNotice(fixture, isShown: false), "the notice outlived the board it was about");
    }

    [Fact]
    public void No_check_runs_while_the_solver_searches()
    {
        using var fixture = OnBoardOneMoveFromADeadEnd();
        using var gate = new Board.Solver.GateClock();
        fixture.objects.autoSolve.searchClock = gate;
        fixture.objects.autoSolve.SolveLevel(OneMoveFromADeadEnd());
        // The move must come after the solver's search has begun, or the check could run before
        // there is anything to wait for.
        gate.WaitUntilHeld();
        fixture.Move(1, 2);

        for (int i = 0; i < 30; i++)
        {
            Thread.Sleep(2);
            fixture.Frames(1);
        }
        Assert.False(fixture.objects.hud.groupDeadEnd!.activeSelf);
        // Without this, the missing notice could also mean that no check was asked for. IsChecking
        // stays true while the check waits its turn.
        Assert.True(fixture.objects.deadEndWatch.IsChecking, "the check should wait for the solver");

        gate.Open();
        Assert.True(WaitForNotice(fixture, isShown: true), "the check did not run once the solver was idle");
    }

    [Fact]
    public void An_answer_about_a_board_that_moved_on_is_dropped()
    {
        using var fixture = OnBoardOneMoveFromADeadEnd();
        // The opening board's check has to finish before the clock is swapped, so that the gate
        // catches the search started by the move.
        Assert.True(WaitForNotice(fixture, isShown: false));
        using var gate = new Board.Solver.GateClock();
        fixture.objects.deadEndWatch.clock = gate;

        fixture.Move(1, 2);
        // The search has its answer (lost) and is held just before it hands it over.
        gate.WaitUntilHeld();
        // Undoing while the verdict is held makes it outdated before it can be handed over.
        Assert.True(fixture.objects.gamePlaySprite.TryUndo());
        fixture.Settle();
        gate.Open();

        Assert.True(WaitForNotice(fixture, isShown: false), "a lost verdict about the undone move was shown");
    }
}
