using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>The two authored overlay sets, read at start and checked against the tutorial layouts.</summary>
public sealed class TutorialAssets
{
    public const string TAP_FILE = "tutorial/TutorialTap.json";
    public const string DRAG_FILE = "tutorial/TutorialDrag.json";

    public TutorialContent tap;

    public TutorialContent drag;

    private TutorialAssets(TutorialContent tap, TutorialContent drag)
    {
        this.tap = tap;
        this.drag = drag;
    }

    /// <summary>A set that does not fit the layouts is broken set-up: the start stops naming the file.</summary>
    public static TutorialAssets Load(AssetLoader loader, LevelList layouts)
    {
        var tap = loader.Load<TutorialContent>(TAP_FILE);
        Check(tap.FindProblem(layouts, isTapSet: true), loader.PathOf(TAP_FILE));
        var drag = loader.Load<TutorialContent>(DRAG_FILE);
        Check(drag.FindProblem(layouts, isTapSet: false), loader.PathOf(DRAG_FILE));
        return new TutorialAssets(tap, drag);
    }

    private static void Check(string? problem, string path)
    {
        if (problem != null)
        {
            throw new InvalidDataException($"Asset file '{path}': {problem}");
        }
    }
}
