using System.Drawing;
using System.Globalization;
using System.Numerics;
using OrbTubes.Game.Play;

namespace OrbTubes.Bench.Play;

/// <summary>
/// Bytes allocated by the board's input path: a tap that lifts a ball, and the tap on another tube
/// that moves it there (the undo record included). One ball goes back and forth between two empty
/// tubes, in single-ball play and in multi-ball play, with the flight flown out between moves so
/// that only the taps themselves are measured.
/// </summary>
public sealed class MoveAllocBench : IBenchmark
{
    private const int WARM_UP_MOVES = 200;
    private const int MOVES = 2000;

    /// <summary>A flight lasts well under a second, 60 frames; the rest is headroom.</summary>
    private const int MAX_FRAMES_PER_FLIGHT = 120;

    public string Name => "move-alloc";

    public void Run(TextWriter report)
    {
        Measure(report, isMultiBall: false);
        Measure(report, isMultiBall: true);
    }

    private static void Measure(TextWriter report, bool isMultiBall)
    {
        using var play = new PlayBoard(new Size(540, 960), withBackground: false);
        play.game.isMultiBall = isMultiBall;
        play.game.isHaveBounceBall = true;
        play.game.isParabolMove = true;
        play.Frames(1);
        play.board.SetLevelData(PlayBoard.Level(3, [[0, 1, 2, 3], [], []]));
        play.Frames(2);

        int from = 0;
        int to = 1;
        for (int i = 0; i < WARM_UP_MOVES; i++)
        {
            Move(play, ref from, ref to, out _, out _);
        }

        long tapBytes = 0;
        long moveBytes = 0;
        int start = play.board.MoveCount;
        for (int i = 0; i < MOVES; i++)
        {
            Move(play, ref from, ref to, out long tap, out long move);
            tapBytes += tap;
            moveBytes += move;
        }
        if (play.board.MoveCount - start != MOVES)
        {
            throw new InvalidOperationException("the board took " + (play.board.MoveCount - start) + " of " + MOVES + " moves");
        }

        report.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-11} {1} moves: {2:F1} B per tap, {3:F1} B per move",
            isMultiBall ? "multi-ball" : "single-ball", MOVES, tapBytes / (double)MOVES, moveBytes / (double)MOVES));
    }

    /// <summary>
    /// Taps tube <paramref name="from"/> (lifting its top ball), then tube <paramref name="to"/>
    /// (moving it there), flying each out; the next move takes the ball on to the other empty tube.
    /// </summary>
    private static void Move(PlayBoard play, ref int from, ref int to, out long tapBytes, out long moveBytes)
    {
        var ball = (BallSprite)play.tubes[from].listBall[0];
        long before = GC.GetAllocatedBytesForCurrentThread();
        play.board.OnClickTube(from, Vector3.Zero, true);
        tapBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        FlyOut(play, ball);

        before = GC.GetAllocatedBytesForCurrentThread();
        play.board.OnClickTube(to, Vector3.Zero, true);
        moveBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        FlyOut(play, ball);
        from = to;
        to = to == 1 ? 2 : 1;
    }

    private static void FlyOut(PlayBoard play, BallSprite ball)
    {
        for (int i = 0; i < MAX_FRAMES_PER_FLIGHT && ball.IsMoving; i++)
        {
            play.host.RunFrame();
        }
    }
}
