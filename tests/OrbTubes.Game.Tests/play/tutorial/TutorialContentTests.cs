/*
 * Checks the tutorial data that ships with the game and the validator that guards it. The layouts
 * are loaded from the application directory, solved by the search and played on a real board by
 * taps and by drags. FindProblem is then run on the shipped tap set, on small sets that each hold
 * one mistake, and on good ones. Step and Set build those small sets, with defaults that are valid
 * for any layout that has a tube.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Board.Solver;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;
using static OrbTubes.Game.Tests.Board.Solver.Positions;

namespace OrbTubes.Game.Tests.Play.Tutorial;

[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialContentTests
{
    private static LevelList ShippedLayouts() => ConfigAssets.Load(AssetLoader.FromAppDirectory()).baseGameConfig.listLevelTutorial;

    public static TheoryData<int, bool> ShippedLayoutCases()
    {
        // The cases carry an index and not the layout, so the theory loads the layout itself.
        var cases = new TheoryData<int, bool>();
        for (int i = 0; i < ShippedLayouts().data.Count; i++)
        {
            cases.Add(i, false);
            cases.Add(i, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ShippedLayoutCases))]
    public void EveryTutorialLayoutIsWonOnTheBoardByTapsAndByDrags(int index, bool isDrag)
    {
        using var fixture = new BoardFixture();
        fixture.game.isHaveDragToMoveBall = isDrag;
        var layout = ShippedLayouts().data[index];
        fixture.board.SetLevelData(layout);
        int wins = 0;
        fixture.board.onGameOver = () => wins++;
        // The search works on a packed form of the layout, so the fixture's board is still at its
        // start when the moves are replayed.
        var search = Search(PackedBoard.FromLevelData(layout, Tube.MAX_BALL_IN_TUBE));
        search.Run();
        var solution = Solution(search);
        // Without this an empty solution would show up only as a missing win.
        Assert.NotEmpty(solution);

        foreach (var (from, to) in solution)
        {
            if (isDrag)
            {
                fixture.Drag(from, to);
            }
            else
            {
                // One move takes two taps: the first lifts the ball, the second drops it.
                fixture.Tap(from);
                fixture.Tap(to);
            }
        }

        // The win must be raised once over the whole solution, not again by a later move.
        Assert.Equal(1, wins);
    }

    [Fact]
    public void TheFirstLayoutIsOneMoveFromTheSecondTubeOntoTheFirst()
    {
        var first = ShippedLayouts().data[0];
        var search = Search(PackedBoard.FromLevelData(first, Tube.MAX_BALL_IN_TUBE));
        search.Run();

        Assert.Equal(2, first.numberTube);
        // Tubes count from zero, so this is a move from the second to the first, the same one the
        // guided first move expects.
        Assert.Equal(new[] { (1, 0) }, Solution(search));
    }

    [Fact]
    public void TheShippedSetsFitTheShippedLayouts()
    {
        var assets = TutorialAssets.Load(AssetLoader.FromAppDirectory(), ShippedLayouts());

        Assert.Null(assets.tap.FindProblem(ShippedLayouts(), isTapSet: true));
        // A drag step has to show where the ball goes, so each one needs an end place.
        Assert.All(assets.drag.levels.SelectMany(l => l.steps), step => Assert.NotNull(step.handEnd));
    }

    private static TutorialStepContent Step(int tube = 0, string text = "Tap", TutorialPlace? start = null, TutorialPlace? end = null) =>
        new() { text = text, hand = new TutorialPlace { tube = tube }, handStart = start, handEnd = end };

    /// <summary>
    /// Each array is one level, so the number of arguments is the number of levels.
    /// </summary>
    private static TutorialContent Set(params TutorialStepContent[][] levels) =>
        new() { levels = levels.Select(steps => new TutorialLevelContent { steps = steps.ToList() }).ToList() };

    /// <summary>
    /// Expected messages count levels, steps and tubes from zero. The two layouts have 2 and 3
    /// tubes, so tube 2 is already out of range on level 0, where only 0 and 1 exist. Most cases
    /// use the drag rules, as a one-step first level would otherwise be reported for its missing
    /// guided step.
    /// </summary>
    public static TheoryData<string, TutorialContent, bool, string> BrokenSets() => new()
    {
        { "one level short", Set(new[] { Step(), Step() }), true, "1 tutorial levels for 2 tutorial layouts" },
        { "a level without steps", Set(new[] { Step(), Step() }, Array.Empty<TutorialStepContent>()), true, "tutorial level 1 has no steps" },
        { "tap set without the guided step", Set(new[] { Step() }, new[] { Step() }), true, "tutorial level 0 needs a second step for the guided move" },
        { "blank text", Set(new[] { Step() }, new[] { Step(text: " ") }), false, "tutorial level 1, step 0: no text" },
        { "hand past the tubes", Set(new[] { Step(tube: 2) }, new[] { Step() }), false, "tutorial level 0, step 0: tube 2 is not one of the layout's 2 tubes" },
        { "negative tube", Set(new[] { Step() }, new[] { Step(tube: -1) }), false, "tutorial level 1, step 0: tube -1 is not one of the layout's 3 tubes" },
        { "start without end", Set(new[] { Step(start: new TutorialPlace()) }, new[] { Step() }), false, "tutorial level 0, step 0: a move needs both handStart and handEnd" },
        { "end past the tubes", Set(new[] { Step(start: new TutorialPlace(), end: new TutorialPlace { tube = 5 }) }, new[] { Step() }), false,
            "tutorial level 0, step 0: tube 5 is not one of the layout's 2 tubes" },
    };

    [Theory]
    [MemberData(nameof(BrokenSets))]
    public void ABrokenSetIsNamedWithWhatIsWrong(string name, TutorialContent set, bool isTapSet, string problem)
    {
        var layouts = new LevelList { data = { BoardFixture.Level(new[] { new[] { 0, 0, 0 }, new[] { 0 } }), BoardFixture.Level(new[] { new[] { 1 }, new[] { 1, 1, 1 }, new int[0] }) } };

        // Assert.True is used for its message, so a failure gives the name of the broken set.
        Assert.True(problem == set.FindProblem(layouts, isTapSet), name);
    }

    [Fact]
    public void AGoodSmallSetHasNoProblem()
    {
        var layouts = new LevelList { data = { BoardFixture.Level(new[] { new[] { 0, 0, 0 }, new[] { 0 } }) } };

        // The tap set needs two steps for the guided move, lift and drop; the drag set below does
        // with one step that has both a start and an end.
        Assert.Null(Set(new[] { Step(1), Step(0) }).FindProblem(layouts, isTapSet: true));
        Assert.Null(Set(new[] { Step(1, start: new TutorialPlace { tube = 1 }, end: new TutorialPlace()) }).FindProblem(layouts, isTapSet: false));
    }
}
