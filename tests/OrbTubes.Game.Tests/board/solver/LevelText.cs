using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board.Solver;

/// <summary>A layout as one line ("ab|ba|" ...: tubes top first), so two layouts compare and print at once.</summary>
internal static class LevelText
{
    public static string Of(LevelData level) =>
        level.numberTube + ":" + string.Join("|", level.tubeData.Select(t => string.Concat(t.balls.Select(b => (char)('a' + b)))));
}
