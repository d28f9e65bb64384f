/*
 * Measures board layouts instead of checking them. For both row settings, both tube sizes and one
 * to fifteen tubes, 60 layouts in all, it finds the outer edges of the active tubes and writes one
 * line per layout to /tmp/extents.txt. It holds no assertions, so it fails only when something
 * throws.
 */
using System.Numerics;
using OrbTubes.Game.Art;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Tests.Framework;
namespace OrbTubes.Game.Tests.SceneSetup;
[Collection(GlobalStateCollection.NAME)]
public sealed class TmpProbe
{
    [Fact]
    public void Dump()
    {
        using var f = new PlaySceneFixture();
        var lines = new List<string>();
        foreach (bool r3 in new[]{false,true})
        foreach (bool b5 in new[]{false,true})
        for (int n = 1; n <= 15; n++)
        {
            f.game.is5Balls = b5; f.game.isHave3Row = r3;
            // One fixture serves all the layouts, so a one-row layout is measured with the board
            // scale that the layout before it left behind.
            f.board.SetupNumberTube(n);
            // The limits start inside out, so the first tube replaces all four.
            float lo = 99, hi = -99, left = 99, right=-99;
            foreach (var t in f.objects.tubes.Where(t => t.activeSelf))
            {
                var g = TubeGeometry.For(b5);
                var half = g.bodySize / 2f;
                var low = t.transform.TransformPoint(new Vector3(g.bodyCentre - half, 0f));
                var high = t.transform.TransformPoint(new Vector3(g.bodyCentre + half, 0f));
                // The top of a lifted ball: its centre plus its radius, turned from pixels into
                // world units and scaled with the tube.
                float lifted = t.topPosition.Y + ArtSizes.BALL_RADIUS / ArtSizes.PIXELS_PER_UNIT * t.transform.lossyScale.Y;
                lo = Math.Min(lo, low.Y); hi = Math.Max(hi, Math.Max(high.Y, lifted)); left=Math.Min(left,low.X); right=Math.Max(right,high.X);
            }
            lines.Add($"3row={r3} 5b={b5} n={n}: y {lo:F2}..{hi:F2} x {left:F2}..{right:F2}");
        }
        File.WriteAllLines("/tmp/extents.txt", lines);
    }
}
