/*
 * Moves a pointer without pressing over a running play scene and reads back the marks that result:
 * the light state of tubes, the hand cursor and the outline of buttons. The tests settle the scene
 * first, take a move from the fixture's solver to know which tube gives and which accepts, then
 * place the pointer through the Hover helper and assert. Hover also runs the frames in which the
 * scene reacts, so the asserts can follow it directly.
 */
using System.Numerics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>What the pointer shows on the real play screen before anything is pressed.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneHoverTests
{
    [Fact]
    public void ATubeUnderThePointerLightsAndShowsWhetherTheLiftedBallWouldLandThere()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var (from, to) = f.Solve()[0];
        // Picks a shown tube that must refuse the ball, because it is full or has another ball on
        // top. First throws when the level has no such tube, so the test depends on a level that
        // offers one.
        int refusing = Enumerable.Range(0, f.objects.tubes.Count)
            .First(slot => slot != from && f.objects.tubes[slot].isActiveAndEnabled
                && !AcceptsTopOf(f, from, slot));
        var light = (int slot) => f.objects.tubes[slot].GetComponent<TubeHighlight>()!;

        Hover(f, f.ScreenOf(f.objects.tubes[from].ballPosition[1]));
        Assert.Equal(TubeLight.Hover, light(from).state);
        Assert.True(f.platform.handCursor);

        f.ClickTube(from);
        Hover(f, f.ScreenOf(f.objects.tubes[to].ballPosition[1]));
        Assert.Equal(TubeLight.DropTarget, light(to).state);
        Assert.Equal(TubeLight.Off, light(from).state);

        // A refusing tube still gets the plain hover light while a ball is lifted; only an
        // accepting one becomes a drop target.
        Hover(f, f.ScreenOf(f.objects.tubes[refusing].ballPosition[1]));
        Assert.Equal(TubeLight.Hover, light(refusing).state);
        Assert.Equal(TubeLight.Off, light(to).state);
    }

    [Fact]
    public void ATubeLaidOutAgainUnderARestingPointerLightsOnceTheBoardTakesPresses()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var (from, _) = f.Solve()[0];
        var light = f.objects.tubes[from].GetComponent<TubeHighlight>()!;
        Hover(f, f.ScreenOf(f.objects.tubes[from].ballPosition[1]));
        Assert.Equal(TubeLight.Hover, light.state);

        // The restart lays the board out again: every tube is hidden and shown under the pointer.
        f.flow.OnClickReplay();
        f.Settle();
        // The pointer is not set again after the restart, so the light has to come from frames
        // alone.
        f.Frames(2);

        Assert.Equal(TubeLight.Hover, light.state);
    }

    [Fact]
    public void AButtonUnderThePointerIsOutlinedAndShowsTheHand()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var hover = f.scene.FindObjectOfType<ButtonHover>()!;
        var setting = f.objects.hud.buttonSetting!;

        var rect = ((RectTransform)setting.transform).GetScreenRect();
        Hover(f, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));

        Assert.Same(setting, hover.hovered);
        Assert.True(hover.frame!.isShown);
        Assert.True(f.platform.handCursor);

        // Six heights down from the top edge is five heights below the button, and x = 2 keeps to
        // the window's left edge.
        Hover(f, new Vector2(2f, rect.Y + rect.Height * 6f));
        Assert.Null(hover.hovered);
        Assert.False(hover.frame.isShown);
    }

    [Fact]
    public void TheKeyListsSheetThatAClickAnywhereClosesGetsNoRingFromThePointerOrTheKeys()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        var hover = f.scene.FindObjectOfType<ButtonHover>()!;
        var focus = f.scene.FindObjectOfType<ButtonFocus>()!;
        f.platform.SetKey(Engine.Input.Key.F1, true);
        f.Frames(1);
        f.platform.SetKey(Engine.Input.Key.F1, false);
        f.Frames(2);
        var area = f.scene.viewport.rect;

        // Beside the list's panel, on the sheet only.
        Hover(f, new Vector2(area.X + 4f, area.Y + 4f));
        // The sheet does count as hovered; only its outline is held back, so both halves are
        // checked.
        Assert.NotNull(hover.hovered);
        Assert.False(hover.frame!.isShown);

        f.platform.SetKey(Engine.Input.Key.Tab, true);
        f.Frames(1);
        f.platform.SetKey(Engine.Input.Key.Tab, false);
        f.Frames(2);
        Assert.NotNull(focus.focused);
        Assert.False(focus.frame!.isShown);
    }

    /// <summary>
    /// Index 0 is the top ball. An empty target accepts before the source is read; otherwise the
    /// target needs room and an equal ballIndex. With room for 4, a target holding 3 accepts a
    /// match and one holding 4 refuses it.
    /// </summary>
    private static bool AcceptsTopOf(PlaySceneFixture f, int from, int slot)
    {
        var source = f.objects.tubes[from].listBall;
        var target = f.objects.tubes[slot].listBall;
        return target.Count == 0 || (target.Count < f.objects.tubes[slot].MaxBallInTube && target[0].ballIndex == source[0].ballIndex);
    }

    private static void Hover(PlaySceneFixture f, Vector2 point)
    {
        f.platform.SetPointer(point, false);
        f.Frames(2);
    }
}
