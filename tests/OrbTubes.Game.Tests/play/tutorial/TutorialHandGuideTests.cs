/*
 * Runs the tutorial overlay over a board and checks its hand and its texts. The hand tests work
 * backwards: they take the hand's position, subtract the step's offset and find the nearest tube,
 * then press that tube through the fixture as a player would. Start puts a layout on the board and
 * opens its tutorial, and one frame must pass after each change before the hand is read. The text
 * test draws the scene into a recording renderer and reads the lines as they were broken. Static
 * game state is shared, hence the global-state collection.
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
    /// <summary>
    /// Three layouts, each played by tapping and by dragging, give six cases.
    /// </summary>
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
    /// Single also checks the overlay: it throws unless exactly one step of the level is shown.
    /// </summary>
    private static TutorialStep ShownStep(TutorialFixture f, int index) =>
        f.overlay.listTutorial[index].ListStep.Single(s => s.gameObject.activeSelf);

    /// <summary>The shown tube whose lift point lies nearest <paramref name="point"/>.</summary>
    private static int TubeAt(TutorialFixture f, Vector3 point) =>
        Enumerable.Range(0, f.board.tubes.Count)
            .Where(slot => f.board.tubes[slot].activeSelf)
            .MinBy(slot => Vector3.Distance(f.places.TubeTopNow(slot), point));

    /// <summary>
    /// The board is filled first, because the hand is placed from the tubes and the next move on
    /// it. Layout 0 alone needs its first move guided by a separate call.
    /// </summary>
    private static void Start(TutorialFixture f, int index)
    {
        f.board.board.SetLevelData(f.layouts.data[index]);
        f.overlay.StartTutorial(index, 0);
        if (index == 0)
        {
            f.overlay.GuideFirstMove(f.board.board);
        }
        f.board.Frames(1);
    }

    /// <summary>A player who does only what the hand shows wins every tutorial layout, and the hand never shows a tube that takes no press.</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void FollowingTheHandAloneWinsEveryTutorialLayout(int index, bool isDrag)
    {
        using var f = new TutorialFixture(isDrag);
        Start(f, index);

        // The limit of 20 presses ends the test when the hand leads nowhere, and the win check
        // after the loop then fails.
        for (int press = 0; press < 20 && !f.board.board.CheckWinGame(); press++)
        {
            var step = ShownStep(f, index);
            if (isDrag)
            {
                // The hand stands at the tube's lift point plus an offset, so taking the offset
                // away gives the point to look up. Start and end have offsets of their own.
                int from = TubeAt(f, step.handPositionStart!.position - step.handStartOffset);
                int to = TubeAt(f, step.handPositionEnd!.position - step.handEndOffset);
                Assert.True(f.Drag(from, to), $"press {press}: the hand starts on tube {from}, which takes no press");
            }
            else
            {
                // A tap needs one tube at a time, so a move takes two rounds of this loop: one to
                // lift the ball and one to place it.
                int slot = TubeAt(f, step.TutorialHand!.position - step.handOffset);
                Assert.True(f.Press(slot), $"press {press}: the hand shows tube {slot}, which takes no press");
            }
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

        f.board.player.currentLevelAddOneTube = true;
        f.board.board.AddOneTube();
        f.board.Frames(1);

        // Asked again, because the move to make is worked out from the board as it is now, with
        // the extra tube.
        int now = f.places.NextMove()!.Value.NextPress;
        var expected = f.places.TubeTopNow(now) + step.handOffset;
        // Without this check the test could pass with a hand that never moved, because the old
        // place would still be right.
        Assert.True(Vector3.Distance(before, f.places.TubeTopNow(slot)) > 0.1f, "the added tube moves the others");
        var hand = step.TutorialHand!.position;
        Assert.Equal(expected.X, hand.X, 3);
        // The hand bobs upwards from its resting place, so its height may be anywhere up to
        // BOB_HEIGHT above it, while its x stays exact to three decimals.
        Assert.InRange(hand.Y, expected.Y - 1e-3f, expected.Y + TutorialStep.BOB_HEIGHT + 1e-3f);
    }

    /// <summary>Every step of both tutorial sets, by set, level and step: the two sets share some texts, so a text alone does not name a case.</summary>
    public static TheoryData<bool, int, int> Steps()
    {
        // This fixture only supplies the content for listing the cases; both sets are read from
        // it, whatever its drag setting.
        using var f = new TutorialFixture(isDrag: false);
        var data = new TheoryData<bool, int, int>();
        foreach (var isDrag in new[] { false, true })
        {
            var levels = (isDrag ? f.content.drag : f.content.tap).levels;
            for (int level = 0; level < levels.Count; level++)
            {
                for (int step = 0; step < levels[level].steps.Count; step++)
                {
                    data.Add(isDrag, level, step);
                }
            }
        }
        return data;
    }

    /// <summary>The desktop is played with a mouse, and a text read at a glance leaves no word alone on a line.</summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryStepTextSpeaksOfTheMouseAndLeavesNoWordAlone(bool isDrag, int level, int step)
    {
        using var f = new TutorialFixture(isDrag: false);
        var text = (isDrag ? f.content.drag : f.content.tap).levels[level].steps[step].text;
        // Whole words are compared in lower case, so "Tap" is caught but a longer word containing
        // it is not.
        Assert.DoesNotContain("tap", text.Split(' ').Select(w => w.ToLowerInvariant()));
        // The drag setting must change before StartTutorial, so that the overlay shows the set the
        // expected text came from.
        f.board.game.isHaveDragToMoveBall = isDrag;
        f.overlay.StartTutorial(level, step);
        f.board.Frames(1);
        var renderer = new RecordingRenderer(new System.Drawing.Size(540, 960));

        f.board.scene.Draw(renderer);

        // Each text call is one drawn line. Joined with spaces they must give the whole step text,
        // which also shows that nothing else on the scene drew text.
        var lines = renderer.calls.Where(c => c.kind == DrawKind.Text).Select(c => c.what.Trim()).ToList();
        Assert.Equal(text, string.Join(" ", lines));
        // A text that fits on one line may be a single word; the rule applies only once it is
        // broken.
        if (lines.Count > 1)
        {
            Assert.All(lines, line => Assert.True(line.Contains(' '), $"\"{line}\" stands alone on its line"));
        }
    }
}
