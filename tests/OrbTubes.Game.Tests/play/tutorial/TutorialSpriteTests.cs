/*
 * Checks the tutorial overlay on a board built by the fixture: which step of which level is shown,
 * how the hand moves, and what the builder took from the authored content. Tests start a level and
 * step through the overlay, then compare ShownSteps, which gives one number per level: the index
 * of its shown step, or -1 for none. Hand movement is driven by updating the scene's tweens by
 * exact times, so no test waits on a real clock.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Tutorial;

[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialSpriteTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own board and
    /// overlay; the fixture starts with the drag flag off, which puts the tap set in use.
    /// </summary>
    private readonly TutorialFixture m_Fixture = new(isDrag: false);

    public void Dispose() => m_Fixture.Dispose();

    private TutorialSprite Overlay => m_Fixture.overlay;

    [Fact]
    public void StepsAdvanceOneAtATimeAndAReplayStartsAgainAtTheFirst()
    {
        Overlay.StartTutorial(0, 0);
        Assert.True(Overlay.gameObject.activeSelf);
        Assert.Equal(new[] { 0, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));

        Overlay.IncreaseTutorialStep();
        Assert.Equal((0, 1), (Overlay.currentTutorialLevel, Overlay.currentTutorialStep));
        Assert.Equal(new[] { 1, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));

        // The overlay still stands at step 1 here, so the replay has to hide that step as well as
        // show step 0.
        Overlay.StartTutorial(0, 0);
        Assert.Equal(new[] { 0, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));

        // Going to level 2 without a stop in between must also clear level 0, hence the -1 in the
        // first place.
        Overlay.StartTutorial(2, 0);
        Assert.Equal(new[] { -1, -1, 0 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));
    }

    [Fact]
    public void StoppingHidesTheOverlayAndEveryLevel()
    {
        Overlay.StartTutorial(1, 0);

        Overlay.StopTutorial();

        Assert.False(Overlay.gameObject.activeSelf);
        Assert.Equal(new[] { -1, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));
    }

    [Fact]
    public void AStepPastTheLastShowsTheLevelBareAndALevelPastTheSetShowsNone()
    {
        Overlay.StartTutorial(1, 0);
        // Level 1 is left with no step to show after this one increase, yet the level object
        // itself stays active.
        Overlay.IncreaseTutorialStep();
        var level = Overlay.listTutorialOld[1];
        Assert.True(level.gameObject.activeSelf);
        Assert.All(level.ListStep, step => Assert.False(step.gameObject.activeSelf));

        // The set has three levels, so index 7 finds none; the overlay still comes up, without an
        // exception.
        Overlay.StartTutorial(7, 0);
        Assert.True(Overlay.gameObject.activeSelf);
        Assert.Equal(new[] { -1, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialOld));
    }

    [Fact]
    public void TheSetInUseFollowsTheDragFlagAtEveryStart()
    {
        Overlay.StartTutorial(0, 0);
        // The flag changes while the tap set is on show: it is the next StartTutorial that picks
        // the set again, so the second start is needed.
        m_Fixture.board.game.isHaveDragToMoveBall = true;
        Overlay.StartTutorial(0, 0);

        Assert.Equal(new[] { 0, -1, -1 }, m_Fixture.ShownSteps(Overlay.listTutorialWithDrag));
        Assert.Equal(Overlay.listTutorialWithDrag, Overlay.listTutorial);
    }

    [Fact]
    public void ABareStepBobsItsHandInPlace()
    {
        Overlay.StartTutorial(0, 0);
        var hand = Overlay.listTutorialOld[0].ListStep[0].TutorialHand!;
        float startY = hand.localPosition.Y;
        float x = hand.localPosition.X;

        // One bob is a rise of BOB_TIME and a fall of the same length. Updates of exactly that
        // length land on the turning points: up, back at the start, up again, which shows that the
        // bob repeats.
        m_Fixture.board.scene.tweens.Update(TutorialStep.BOB_TIME, TutorialStep.BOB_TIME);
        Assert.Equal(startY + TutorialStep.BOB_HEIGHT, hand.localPosition.Y, 4);
        m_Fixture.board.scene.tweens.Update(TutorialStep.BOB_TIME, TutorialStep.BOB_TIME);
        Assert.Equal(startY, hand.localPosition.Y, 4);
        m_Fixture.board.scene.tweens.Update(TutorialStep.BOB_TIME, TutorialStep.BOB_TIME);
        Assert.Equal(startY + TutorialStep.BOB_HEIGHT, hand.localPosition.Y, 4);
        // The bob is vertical only, so x is compared without a tolerance.
        Assert.Equal(x, hand.localPosition.X);
    }

    [Fact]
    public void AStepWithAnchorsMovesItsHandFromStartToEndPausesAndStartsOver()
    {
        m_Fixture.board.game.isHaveDragToMoveBall = true;
        Overlay.StartTutorial(0, 0);
        var step = Overlay.listTutorialWithDrag[0].ListStep[0];
        var hand = step.TutorialHand!;
        var start = step.handPositionStart!.position;
        var end = step.handPositionEnd!.position;
        Assert.Equal(start, hand.position);
        var tweens = m_Fixture.board.scene.tweens;

        tweens.Update(TutorialStep.MOVE_TIME, TutorialStep.MOVE_TIME);
        AssertNear(end, hand.position);
        // This stops 0.1 short of the end of the pause, where the hand must still rest on the end
        // anchor.
        tweens.Update(TutorialStep.MOVE_PAUSE - 0.1f, TutorialStep.MOVE_PAUSE - 0.1f);
        AssertNear(end, hand.position);
        // The step of 0.2 crosses the end of the pause and leaves the hand 0.1 into its second
        // run, so it is near the start but not on it.
        tweens.Update(0.2f, 0.2f);
        Assert.True(Vector3.Distance(hand.position, start) < Vector3.Distance(hand.position, end),
            $"after the pause the hand starts over from {start}, it is at {hand.position}");
        // With the 0.1 already run, this completes exactly one MOVE_TIME, and the second run ends
        // on the same anchor.
        tweens.Update(TutorialStep.MOVE_TIME - 0.1f, TutorialStep.MOVE_TIME - 0.1f);
        AssertNear(end, hand.position);
    }

    [Fact]
    public void TheBuilderPlacesHandsAndAnchorsOverTheAuthoredTubesWithTheAuthoredTexts()
    {
        var tapFirst = m_Fixture.content.tap.levels[0].steps[1];
        var step = Overlay.listTutorialOld[0].ListStep[1];
        Assert.Equal(tapFirst.text, step.TutorialText!.text);
        // The expected place is built from the authored data, tube top plus dx and dy, so editing
        // the tutorial content does not break the test.
        AssertNear(m_Fixture.places.TubeTop(2, tapFirst.hand.tube) + new Vector3(tapFirst.hand.dx, tapFirst.hand.dy, 0f), step.TutorialHand!.position);
        Assert.Null(step.handPositionStart);

        var dragFirst = m_Fixture.content.drag.levels[0].steps[0];
        var dragStep = Overlay.listTutorialWithDrag[0].ListStep[0];
        AssertNear(m_Fixture.places.TubeTop(2, dragFirst.handEnd!.tube) + new Vector3(dragFirst.handEnd.dx, dragFirst.handEnd.dy, 0f),
            dragStep.handPositionEnd!.position);
        // With equal anchors the check above would still pass, but the hand would have nowhere to
        // travel.
        Assert.NotEqual(dragStep.handPositionStart!.position, dragStep.handPositionEnd.position);
        // Nothing was started in this test, so the builder itself must leave the overlay hidden.
        Assert.False(Overlay.gameObject.activeSelf);
    }

    [Fact]
    public void AThemeColoursEveryTextOfBothSetsHiddenOrNot()
    {
        var colour = Color.FromHex("#123456");

        Overlay.SetTextColor(colour);

        var labels = new List<Label>();
        // No tutorial was started, so the labels sit under inactive objects and a search without
        // includeInactive would miss them.
        Overlay.gameObject.GetComponentsInChildren(labels, includeInactive: true);
        int steps = m_Fixture.content.tap.levels.Sum(l => l.steps.Count) + m_Fixture.content.drag.levels.Sum(l => l.steps.Count);
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(steps, labels.Count);
        Assert.All(labels, label => Assert.Equal(colour, label.color));
    }

    [Fact]
    public void OnlyTheShownStepsTextIsDrawn()
    {
        // Starting at the second step leaves a hidden step before it, whose text would turn up in
        // the recording if hidden steps were drawn.
        Overlay.StartTutorial(0, 1);
        m_Fixture.board.Frames(1);
        var renderer = new RecordingRenderer(new System.Drawing.Size(540, 960));

        m_Fixture.board.scene.Draw(renderer);

        // The label breaks its text into lines; put together they are the shown step's text, and nothing else is written.
        var written = string.Join(" ", renderer.calls.Where(c => c.kind == DrawKind.Text).Select(c => c.what));
        Assert.Equal(m_Fixture.content.tap.levels[0].steps[1].text, written);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
