/*
 * Checks the guided first move of the tutorial: only the shown move can be made, the overlay
 * advances at the right press, and the hook behind it runs once. StartFirstLayout loads the first
 * layout, starts the overlay and then arms the guide, in that order. Presses go through the
 * fixture, which returns false for a tube that is switched off. ShownSteps gives one entry per
 * tutorial level, the index of its shown step or -1 when the level is hidden.
 */
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Tutorial;

[Collection(GlobalStateCollection.NAME)]
public sealed class GuidedFirstMoveTests
{
    private static TutorialFixture StartFirstLayout(bool isDrag)
    {
        var fixture = new TutorialFixture(isDrag);
        fixture.board.board.SetLevelData(fixture.layouts.data[0]);
        fixture.overlay.StartTutorial(0, 0);
        fixture.overlay.GuideFirstMove(fixture.board.board);
        return fixture;
    }

    [Fact]
    public void WithTapsOnlyTheGuidedMoveIsTakenAndTheOverlayMovesOnAtTheFirstPress()
    {
        using var fixture = StartFirstLayout(isDrag: false);
        var board = fixture.board;
        int wins = 0;
        board.board.onGameOver = () => wins++;

        // The guide has switched tube 0 off, since the move starts from tube 1; no ball may be
        // lifted.
        Assert.False(fixture.Press(0));
        Assert.Null(board.board.SelectingBall);
        Assert.Equal(new[] { 0, -1, -1 }, fixture.ShownSteps(fixture.overlay.listTutorialOld));

        Assert.True(fixture.Press(1));
        Assert.Same(board.Ball(1), board.board.SelectingBall);
        Assert.Equal(new[] { 1, -1, -1 }, fixture.ShownSteps(fixture.overlay.listTutorialOld));

        // The lifted ball can no longer be put back: the only press left is the drop.
        Assert.False(fixture.Press(1));
        Assert.True(fixture.Press(0));

        Assert.Equal(1, wins);
        // The drop wins the level but leaves the overlay on step 1, which the lift had reached.
        Assert.Equal(1, fixture.overlay.currentTutorialStep);
    }

    [Fact]
    public void TheHookRunsOnceSoLaterPressesLeaveTheTubesAndTheStepAlone()
    {
        using var fixture = StartFirstLayout(isDrag: false);
        var board = fixture.board;

        fixture.Press(1);
        // Something else (a popup closing) switches every tube back on.
        board.board.EnableAllTube(true);
        fixture.Press(1);
        // Had the hook run again, a tube would be off or the step would have moved past 1.
        fixture.Press(1);

        Assert.True(board.tubes[0].isEnabled);
        Assert.True(board.tubes[1].isEnabled);
        Assert.Equal(1, fixture.overlay.currentTutorialStep);
    }

    [Fact]
    public void WithDragTheFirstLayoutStaysOnItsOnlyStepAndTheDragSetShows()
    {
        using var fixture = StartFirstLayout(isDrag: true);
        var board = fixture.board;
        int wins = 0;
        board.board.onGameOver = () => wins++;

        // A drag may not start on tube 0, which is only the target here.
        Assert.False(fixture.Drag(0, 1));
        Assert.True(fixture.Drag(1, 0));

        Assert.Equal(1, wins);
        Assert.Equal(new[] { 0, -1, -1 }, fixture.ShownSteps(fixture.overlay.listTutorialWithDrag));
        // Dragging has its own set of steps, so no level of the tap set may show.
        Assert.All(fixture.overlay.listTutorialOld, level => Assert.False(level.gameObject.activeSelf));
        Assert.Equal(0, fixture.overlay.currentTutorialStep);
    }

    [Fact]
    public void ANewLevelDropsTheHookThatWasNeverUsed()
    {
        using var fixture = StartFirstLayout(isDrag: false);
        var board = fixture.board;

        board.board.SetLevelData(fixture.layouts.data[1]);
        fixture.overlay.StartTutorial(1, 0);
        // This is the first press since the guide was armed; a hook left over from the earlier
        // level would fire here, changing the tubes or the step.
        fixture.Press(0);

        Assert.True(board.tubes[0].isEnabled);
        Assert.True(board.tubes[1].isEnabled);
        Assert.Equal(new[] { -1, 0, -1 }, fixture.ShownSteps(fixture.overlay.listTutorialOld));
    }
}
