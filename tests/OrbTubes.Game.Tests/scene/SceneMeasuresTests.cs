using System.Drawing;
using System.Numerics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// Every layout the board's rules make, from one tube to fifteen of four or five balls, in one,
/// two or three rows, with a ball lifted out of any tube, stays inside the play area between the
/// HUD band and the bottom band, and no tube overlaps another.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SceneMeasuresTests
{
    private const float SIDE_MARGIN = 0.2f;

    public static TheoryData<int, bool, bool, float> Layouts()
    {
        var data = new TheoryData<int, bool, bool, float>();
        for (int n = 1; n <= 15; n++)
        {
            foreach (bool is5Balls in new[] { false, true })
            {
                foreach (bool isHave3Row in new[] { false, true })
                {
                    // One row leaves the board's own scale as the layout before set it.
                    foreach (float previousScale in n < 6 ? new[] { 1f, 0.9f } : new[] { 1f })
                    {
                        data.Add(n, is5Balls, isHave3Row, previousScale);
                    }
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryLayoutFitsBetweenTheBands(int n, bool is5Balls, bool isHave3Row, float previousScale)
    {
        using var f = new PlaySceneFixture();
        f.game.is5Balls = is5Balls;
        f.game.isHave3Row = isHave3Row;
        f.board.transform.localScale = new Vector3(previousScale);

        f.board.SetupNumberTube(n);

        var shown = f.objects.tubes.Where(t => t.activeSelf).ToList();
        Assert.Equal(n, shown.Count);
        var glasses = shown.Select(Glass).ToList();
        foreach (var tube in shown)
        {
            var glass = Glass(tube);
            float liftedTop = tube.topPosition.Y + ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT * tube.transform.lossyScale.Y;
            Assert.InRange(glass.Left, -SceneLayout.HALF_WIDTH + SIDE_MARGIN, SceneLayout.HALF_WIDTH);
            Assert.InRange(glass.Right, -SceneLayout.HALF_WIDTH, SceneLayout.HALF_WIDTH - SIDE_MARGIN);
            Assert.InRange(glass.Top, SceneLayout.BoardBottom, SceneLayout.BoardTop);
            Assert.InRange(liftedTop, SceneLayout.BoardBottom, SceneLayout.BoardTop);
        }
        for (int i = 0; i < glasses.Count; i++)
        {
            for (int j = i + 1; j < glasses.Count; j++)
            {
                Assert.False(glasses[i].IntersectsWith(glasses[j]), $"tubes {i} and {j} overlap");
            }
        }
    }

    /// <summary>The glass of a tube in world units, y up: Top is the lower edge, Bottom the upper one.</summary>
    private static RectangleF Glass(TubeSprite tube)
    {
        var geometry = TubeGeometry.For(Pool.Get<Game.Framework.Game>().is5Balls);
        var half = geometry.bodySize / 2f;
        var low = tube.transform.TransformPoint(new Vector3(geometry.bodyCentre - half, 0f));
        var high = tube.transform.TransformPoint(new Vector3(geometry.bodyCentre + half, 0f));
        return RectangleF.FromLTRB(low.X, low.Y, high.X, high.Y);
    }
}
