/*
 * Checks the tutorial overlay from the player's side: where the hand points, and how the texts
 * read once drawn. Start loads a layout, opens its first step and runs a frame; the tests then
 * turn the hand's position back into a tube slot through TubeAt and act on that slot alone. Other
 * tests add a tube while the hand is showing and draw each shipped text to a recording renderer.
 * Every case makes its own fixture, disposed at its end.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Tutorial;

/// <summary>The overlay's hand points at the tube to press next, wherever the tubes stand.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialHandGuideTests
{
    public static TheoryData<int, bool> Layouts()
    {
        var cases = new TheoryData<int, bool>();
        for (int index = 0; index < 3; index++)
        {
            cases.Add(index, false);
            cases.Add(index, true);
        }
        return cases;
    }

    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one step of the level is shown.
    /// </summary>
    private static TutorialStep ShownStep(TutorialFixture f, int index) =>
        f.overlay.listTutorial[index].ListStep.Single(s => s.gameObject.activeSelf);

    /// <summary>The shown tube whose lift point lies nearest <paramref name="point"/>.</summary>
    private static int TubeAt(TutorialFixture f, Vector3 point) =>
        Enumerable.Range(0, f.board.tubes.Count)
            .Where(slot => f.board.tubes[slot].activeSelf)
            .MinBy(slot => Vector3.Distance(f.places.TubeTopNow(slot), point));

    private static void Start(TutorialFixture f, int index)
    {
        f.board.board.SetLevelData(f.layouts.data[index]);
        f.overlay.StartTutorial(index, 0);
        // Only the first layout has the guided move; it is armed after StartTutorial has opened
        // the step.
        if (index == 0)
        {
            f.overlay.GuideFirstMove(f.board.board);
        }
        // One frame lets the overlay place its hand before a test reads it.
        f.board.Frames(1);
    }

    /// <summary>A player who does only what the hand shows wins every tutorial layout, and the hand never shows a tube that takes no press.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void FollowingTheHandAloneWinsEveryTutorialLayout(int index, bool isDrag)
    {
        using var f = new TutorialFixture(isDrag);
        Start(f, index);

        // The limit of 20 ends the loop if the hand leads in circles; the check after the loop
        // then reports the failure.
        for (int press = 0; press < 20 && !f.board.board.CheckWinGame(); press++)
        {
            var step = ShownStep(f, index);
            if (isDrag)
            {
                // Taking the offset away gives the lift point the hand stands for. The nearest
                // tube is used because the hand also bobs, so the match is not exact.
                int from = TubeAt(f, step.handPositionStart!.position - step.handStartOffset);
                int to = TubeAt(f, step.handPositionEnd!.position - step.handEndOffset);
                Assert.True(f.Drag(from, to), $"press {press}: the hand starts on tube {from}, which takes no press");
            }
            else
            {
                int slot = TubeAt(f, step.TutorialHand!.position - step.handOffset);
                Assert.True(f.Press(slot), $"press {press}: the hand shows tube {slot}, which takes no press");
            }
            // The hand must follow the new board state before it is read again.
            f.board.Frames(1);
        }

        Assert.True(f.board.board.CheckWinGame(), "following the hand did not win the level");
    }

    [Fact]
    public void AfterAnAddedTubeTheHandStandsOverTheTubeWhereItIsNow()
    {
        using var f = new TutorialFixture(isDrag: false);
        Start(f, 2);
        var step = ShownStep(f, 2);
        int slot = f.places.NextMove()!.Value.NextPress;
        var before = f.places.TubeTopNow(slot);

        // Set before AddOneTube, as the fixture's player holds the state for the extra tube.
        f.board.player.currentLevelAddOneTube = true;
        f.board.board.AddOneTube();
        f.board.Frames(1);

        // Asked again, because the next press need not be the same slot once a tube has been
        // added.
        int now = f.places.NextMove()!.Value.NextPress;
        var expected = f.places.TubeTopNow(now) + step.handOffset;
        // Guards the test itself: if the tubes had not moved, a hand left at its old place would
        // pass too.
        Assert.True(Vector3.Distance(before, f.places.TubeTopNow(slot)) > 0.1f, "the added tube moves the others");
        var hand = step.TutorialHand!.position;
        Assert.Equal(expected.X, hand.X, 3);
        // Only the height is given a range, since the hand bobs upwards by up to BOB_HEIGHT.
        Assert.InRange(hand.Y, expected.Y - 1e-3f, expected.Y + TutorialStep.BOB_HEIGHT + 1e-3f);
    }

    public static TheoryData<string> StepTexts()
    {
        using var f = new TutorialFixture(isDrag: false);
        var data = new TheoryData<string>();
        foreach (var step in f.content.tap.levels.Concat(f.content.drag.levels).SelectMany(l => l.steps))
        {
            data.Add(step.text);
        }
        return data;
    }

    /// <summary>The desktop is played with a mouse, and a text read at a glance leaves no word alone on a line.</summary>
    [Theory]
    [MemberData(nameof(StepTexts))]
    public void EveryStepTextSpeaksOfTheMouseAndLeavesNoWordAlone(string text)
    {
        // Compares whole words in lower case, so "Tap" is caught but a longer word containing it
        // is not.
        Assert.DoesNotContain("tap", text.Split(' ').Select(w => w.ToLowerInvariant()));
        using var f = new TutorialFixture(isDrag: false);
        var set = f.content.tap.levels.Any(l => l.steps.Any(s => s.text == text)) ? f.content.tap : f.content.drag;
        // Set before StartTutorial, so that the overlay opens the set this text belongs to.
        f.board.game.isHaveDragToMoveBall = set == f.content.drag;
        int level = set.levels.FindIndex(l => l.steps.Any(s => s.text == text));
        // Opens the very step that holds the text, found by its wording, so that it is the one
        // drawn.
        f.overlay.StartTutorial(level, set.levels[level].steps.FindIndex(s => s.text == text));
        f.board.Frames(1);
        var renderer = new RecordingRenderer(new System.Drawing.Size(540, 960));

        f.board.scene.Draw(renderer);

        var lines = renderer.calls.Where(c => c.kind == DrawKind.Text).Select(c => c.what.Trim()).ToList();
        // The lines joined by spaces must give back the full text, which also shows that nothing
        // else was drawn as text.
        Assert.Equal(text, string.Join(" ", lines));
        if (lines.Count > 1)
        {
            // A line with no space inside holds a single word. Texts that fit on one line are
            // exempt.
            Assert.All(lines, line => Assert.True(line.Contains(' '), $"\"{line}\" stands alone on its line"));
        }
    }
}
