/*
 * Tests the two ways BoardLayout places tubes. BoardLayoutTests compares Create with a table of
 * expected shapes, then drives a real board through BoardFixture to see that SetupNumberTube
 * applies the layout to slots, groups and scales. BoardLayoutFitTests needs no scene: it calls Fit
 * with a tube's bounds and a free area, and turns slot positions into area coordinates through
 * groupPosition and groupScale to check size, bounds and centring.
 */
using System.Numerics;
using OrbTubes.Game.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Board;

/// <summary>
/// BoardFixture gets its game and player from Pool, so these tests join a shared collection, whose
/// tests xUnit runs one after another.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BoardLayoutTests : IDisposable
{
    private const float X = BoardFixture.MAX_TUBE_POS_X;
    private const float MAX_DISTANCE = BoardFixture.MAX_TUBE_POS_X_DISTANCE;
    private const float ROW = BoardFixture.TUBE_POS_Y_DISTANCE;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with its own board and
    /// disposes it afterwards.
    /// </summary>
    private readonly BoardFixture m_Board = new();

    public void Dispose() => m_Board.Dispose();

    /// <summary>
    /// The spacing is in the tube group's own units, before groupScale: fourteen slots in rows of
    /// seven give 2 * 4.2 / 0.8 / 6 = 1.75. It may therefore exceed the largest distance of 3, as
    /// the 10 / 3 for twelve slots in three rows does; drawn at 0.8 that is about 2.67. A null
    /// boardScale stands for a single row, which sets no scale.
    /// </summary>
    public sealed record Shape(int n, bool isHave3Row, int[] rows, float groupScale, float halfWidth, float spacing, float[] rowY, float? boardScale);

    /// <summary>Worked by hand for half width 4, largest spacing 3 and rows 5 apart.</summary>
    public static TheoryData<Shape> Shapes => new()
    {
        new Shape(3, false, new[] { 3 }, 1f, 4f, 3f, new[] { 0f }, null),
        new Shape(5, false, new[] { 5 }, 1f, 4f, 2f, new[] { 0f }, null),
        new Shape(5, true, new[] { 5 }, 1f, 4f, 2f, new[] { 0f }, null),
        new Shape(9, false, new[] { 5, 4 }, 1f, 4f, 2f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(9, true, new[] { 5, 4 }, 1f, 4f, 2f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(11, true, new[] { 6, 5 }, 0.8f, 4f, 2f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(12, false, new[] { 6, 6 }, 0.8f, 4f, 2f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(12, true, new[] { 4, 4, 4 }, 0.8f, 4f, 10f / 3f, new[] { 5f, 0f, -5f }, 0.9f),
        new Shape(13, false, new[] { 7, 6 }, 0.8f, 4.2f, 1.75f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(14, false, new[] { 7, 7 }, 0.8f, 4.2f, 1.75f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(14, true, new[] { 5, 5, 4 }, 0.8f, 4.2f, 2.625f, new[] { 5f, 0f, -5f }, 0.9f),
        new Shape(15, false, new[] { 8, 7 }, 0.6f, 4.3f, 8.6f / 0.6f / 7f, new[] { 2.5f, -2.5f }, 1f),
        new Shape(15, true, new[] { 5, 5, 5 }, 0.6f, 4.3f, 8.6f / 0.6f / 4f, new[] { 5f, 0f, -5f }, 0.9f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void RowsScalesAndPositions(Shape shape)
    {
        var layout = BoardLayout.Create(shape.n, X, MAX_DISTANCE, ROW, shape.isHave3Row);

        Assert.Equal(shape.rows, layout.rowSizes);
        Assert.Equal(shape.groupScale, layout.groupScale, 5);
        Assert.Equal(shape.halfWidth, layout.halfWidth, 5);
        Assert.Equal(shape.boardScale, layout.boardScale);

        int slot = 0;
        for (int row = 0; row < shape.rows.Length; row++)
        {
            int m = shape.rows[row];
            for (int c = 0; c < m; c++, slot++)
            {
                // Slots are numbered row by row, left to right. In a row of four with spacing 2
                // the expected x values are -3, -1, 1 and 3.
                var position = layout.GetTubePosition(slot);
                // Every row is centred on x = 0 with the same spacing.
                Assert.Equal(shape.spacing * (c - (m - 1) / 2f), position.X, 4);
                Assert.Equal(shape.rowY[row], position.Y, 4);
                Assert.Equal(0f, position.Z);
            }
        }
        Assert.Equal(shape.n, slot);
    }

    [Fact]
    public void TheBoardShowsTheLaidOutSlotsAndHidesTheRest()
    {
        // Must be set before SetupNumberTube; with it, fourteen slots are laid out as 5, 5 and 4,
        // which brings in the board scale of 0.9 checked below.
        m_Board.game.isHave3Row = true;
        var board = m_Board.board;

        board.SetupNumberTube(14);

        var layout = BoardLayout.Create(14, X, MAX_DISTANCE, ROW, true);
        for (int i = 0; i < BoardFixture.SLOTS; i++)
        {
            Assert.Equal(i < 14, m_Board.tubes[i].activeSelf);
        }
        for (int i = 0; i < 14; i++)
        {
            Assert.Equal(layout.GetTubePosition(i), m_Board.tubes[i].localPosition);
            Assert.Equal(1, m_Board.tubes[i].changeSkinCount);
        }
        Assert.Equal(BoardFixture.ANCHOR, board.tubeGroup!.localPosition);
        Assert.Equal(new Vector3(0.8f), board.tubeGroup.localScale);
        Assert.Equal(new Vector3(0.8f), board.ballGroup!.localScale);
        Assert.Equal(new Vector3(0.9f), board.transform.localScale);

        // One row leaves the board's own scale as it was.
        board.SetupNumberTube(5);
        // Still 0.9 from the fourteen-slot layout, while the group scale does go back to 1.
        Assert.Equal(new Vector3(0.9f), board.transform.localScale);
        Assert.Equal(new Vector3(1f), board.tubeGroup.localScale);

        // Zero is a valid count and hides all slots.
        board.SetupNumberTube(0);
        Assert.All(m_Board.tubes, t => Assert.False(t.activeSelf));
    }

    [Fact]
    public void FiveBallTubesStandFurtherApart()
    {
        m_Board.game.is5Balls = true;

        m_Board.board.SetupNumberTube(9);

        // The outer rows move 1 further out: 5 / 2 + 1 = 3.5 above and below the middle, so the
        // rows stand 7 apart. Slot 8 is the last of the second row.
        Assert.Equal(ROW / 2f + 1f, m_Board.tubes[0].localPosition.Y);
        Assert.Equal(-ROW / 2f - 1f, m_Board.tubes[8].localPosition.Y);
    }

    [Fact]
    public void ResetBallPositionPutsEveryBallIntoItsSlotAtOnce()
    {
        m_Board.SetLevel(new[] { new[] { 0, 1 }, new[] { 1 }, new int[0] });
        // Holding flights keeps the tapped ball in the air, so the reset has an unfinished flight
        // to end.
        m_Board.factory.holdFlights = true;
        m_Board.Tap(0);
        var lifted = m_Board.Ball(0);
        Assert.True(lifted.IsFlying);

        m_Board.board.ResetBallPosition();

        Assert.False(lifted.IsFlying);
        // listBall runs from the top and ballPosition from the bottom, so in a tube of two, ball 0
        // belongs at position 1.
        Assert.Equal(m_Board.tubes[0].ballPosition[1], lifted.position);
        Assert.Equal(m_Board.tubes[0].ballPosition[0], m_Board.Ball(0, 1).position);
    }
}

/// <summary>Fitting a board into a free area: a tube 1 wide and 5 tall with its lift, 2 apart in a row and 6 between rows.</summary>
public sealed class BoardLayoutFitTests
{
    /// <summary>
    /// The bounds are relative to the tube's position with y pointing up, so Top (-4) is the lower
    /// edge and Bottom (1) the upper one.
    /// </summary>
    private static readonly System.Drawing.RectangleF s_Tube = new(-0.5f, -4f, 1f, 5f);

    /// <summary>
    /// The expected scale is the smaller of the width and height ratios, at most 1. Seven across
    /// take 6 * 2 + 1 = 13 and two rows 6 + 5 = 11, so an area of 20 by 9 gives min(20 / 13, 9 /
    /// 11), about 0.82; fourteen across would give 20 / 27, about 0.74.
    /// </summary>
    public static TheoryData<int, float, float, int[], float> Areas => new()
    {
        // A short wide area: two rows of seven beat one row of fourteen (0.5 a row wide, 0.27 tall).
        { 14, 20f, 9f, new[] { 7, 7 }, 9f / 11f },
        // A very wide, low one: one row of fourteen.
        { 14, 60f, 5f, new[] { 14 }, 1f },
        // Narrow: rows of three fit at full size, and of the counts that do, the fewest rows win.
        { 7, 5f, 40f, new[] { 3, 2, 2 }, 1f },
        // Narrower: only pairs fit across, the last row short.
        { 7, 3.5f, 40f, new[] { 2, 2, 2, 1 }, 1f },
        { 7, 3.5f, 20f, new[] { 2, 2, 2, 1 }, 20f / 23f },
        // Room to spare stops at the pictures' own size.
        { 2, 40f, 40f, new[] { 2 }, 1f },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void TheRowsChosenDrawTheTubesLargestAndTheBoardStaysInsideTheArea(int n, float width, float height, int[] rows, float scale)
    {
        // The area is off the origin, so a layout that ignored its position would fail the bounds
        // checks.
        var area = new System.Drawing.RectangleF(3f, -2f, width, height);

        var layout = BoardLayout.Fit(n, 2f, 6f, s_Tube, area);

        Assert.Equal(rows, layout.rowSizes);
        Assert.Equal(scale, layout.groupScale, 3);
        var origin = layout.groupPosition!.Value;
        for (int slot = 0; slot < n; slot++)
        {
            var at = origin + layout.GetTubePosition(slot) * layout.groupScale;
            float s = layout.groupScale;
            // The tolerance absorbs float rounding where the tubes fill the area exactly, as five
            // units of height do in the 60 by 5 case.
            Assert.InRange(at.X + s_Tube.Left * s, area.Left - 1e-3f, area.Right + 1e-3f);
            Assert.InRange(at.X + s_Tube.Right * s, area.Left - 1e-3f, area.Right + 1e-3f);
            Assert.InRange(at.Y + s_Tube.Top * s, area.Top - 1e-3f, area.Bottom + 1e-3f);
            Assert.InRange(at.Y + s_Tube.Bottom * s, area.Top - 1e-3f, area.Bottom + 1e-3f);
        }
        Assert.Equal(1f, layout.boardScale);
    }

    [Fact]
    public void TheBoardStandsInTheMiddleOfTheArea()
    {
        var area = new System.Drawing.RectangleF(10f, 20f, 30f, 12f);

        var layout = BoardLayout.Fit(4, 2f, 6f, s_Tube, area);

        var origin = layout.groupPosition!.Value;
        float s = layout.groupScale;
        // Four tubes fit in one row at full size, so slots 0 and 3 are the outer ones.
        float left = origin.X + (layout.GetTubePosition(0).X + s_Tube.Left) * s;
        float right = origin.X + (layout.GetTubePosition(3).X + s_Tube.Right) * s;
        float bottom = origin.Y + (layout.GetTubePosition(0).Y + s_Tube.Top) * s;
        float top = origin.Y + (layout.GetTubePosition(0).Y + s_Tube.Bottom) * s;
        Assert.Equal(area.X + area.Width / 2f, (left + right) / 2f, 3);
        // The tube reaches 4 down and 1 up, so its middle lies 1.5 below its position. To centre
        // it on y = 26 the row itself must stand at 27.5.
        Assert.Equal(area.Y + area.Height / 2f, (bottom + top) / 2f, 3);
    }
}
