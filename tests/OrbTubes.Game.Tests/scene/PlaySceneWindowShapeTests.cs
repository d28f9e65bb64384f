/*
 * Checks the fourteen-tube board when the window changes size during a level, by comparing tube
 * rectangles from the layout dump. The field m_Scene holds the scene that Resize and Tubes work
 * on; a test that needs another starting size disposes it and puts a new one in its place. Dispose
 * then closes whichever scene is current when the test ends.
 */
using System.Drawing;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Play;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The play screen on windows of other shapes than the phone's, and a window resized mid-level.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneWindowShapeTests : IDisposable
{
    /// <summary>Level 301: fourteen tubes, so the board fills its area rather than stopping at the pictures' size.</summary>
    private const int FOURTEEN_TUBES = 300;

    private PlaySceneFixture m_Scene = new(playerLevel: FOURTEEN_TUBES);

    public void Dispose() => m_Scene.Dispose();

    [Fact]
    public void AWindowResizedWhileABallIsLiftingLaysTheBoardOutAsAStartAtThatSizeWouldWithTheBallStillLifted()
    {
        // The first scene starts directly at 1280x800 to give the reference rectangles. The scene
        // under test then reaches that size by resizing.
        m_Scene.Dispose();
        m_Scene = new PlaySceneFixture(playerLevel: FOURTEEN_TUBES, beforeStart: s => s.platform.recorder.TargetSize = new Size(1280, 800));
        m_Scene.Settle();
        var startedThere = Tubes();
        Assert.Equal(14, startedThere.Count);
        m_Scene.Dispose();
        m_Scene = new PlaySceneFixture(playerLevel: FOURTEEN_TUBES);
        var f = m_Scene;
        Resize(new Size(1920, 1080));
        f.Settle();
        int slot = f.objects.tubes.FindIndex(t => t.isActiveAndEnabled && t.listBall.Count > 0);

        f.ClickTube(slot);
        Assert.True(f.board.IsSelectingBall);
        // Resized straight after the click, with no Settle between, so the ball is still on its
        // way up.
        Resize(new Size(1280, 800));
        f.Settle();

        Assert.Equal(startedThere, Tubes());
        var lifted = (BallSprite)f.board.SelectingBall!;
        Assert.Equal(f.objects.tubes[slot].topPosition, lifted.position);
        // Every other ball rests inside the glass of its own tube as the tube now stands.
        foreach (var tube in f.objects.tubes.Where(t => t.isActiveAndEnabled))
        {
            var glass = tube.tubeSkin!.GetScreenRect(f.objects.camera, f.scene.viewport);
            foreach (var ball in tube.listBall.Where(b => b != lifted).Cast<BallSprite>())
            {
                var at = f.ScreenOf(ball.position);
                Assert.True(glass.Contains(at.X, at.Y), $"a ball of tube {tube.name} at {at} is outside its glass {glass}");
            }
        }
    }

    [Fact]
    public void ThePortraitColumnComesBackWhenTheWindowIsPortraitAgain()
    {
        var f = m_Scene;
        f.Settle();
        var portrait = Tubes();

        Resize(new Size(1920, 1080));
        Resize(new Size(540, 960));

        // Compared exactly, so a round trip through landscape may leave no drift in the tubes'
        // places.
        Assert.Equal(portrait, Tubes());
    }

    private void Resize(Size size)
    {
        // The recorder's target size plays the window's size, and two frames let the scene notice
        // it and lay itself out again.
        m_Scene.platform.recorder.TargetSize = size;
        m_Scene.Frames(2);
    }

    private List<RectangleF> Tubes() =>
        LayoutDump.Take(m_Scene.scene, m_Scene.platform.recorder.TargetSize).objects.Where(o => o.kind == LayoutKind.Tube).Select(o => o.rect).ToList();
}
