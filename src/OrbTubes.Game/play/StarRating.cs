using OrbTubes.Game.Board;

namespace OrbTubes.Game.Play;

/// <summary>
/// Stars from the number of moves: three up to two moves above the level's average, two up to
/// half as many again, one beyond. A level without a row in the move-count table gets an average
/// drawn from its own number, so it is rated the same way every time it is played.
/// </summary>
public static class StarRating
{
    public const int AVG_MOVE_MIN = 55;
    public const int AVG_MOVE_MAX = 75;
    public const float THRESHOLD_3_STAR_EXTRA = 2f;
    public const float THRESHOLD_2_STAR_FACTOR = 1.5f;

    /// <summary>The move-count entry of a level name with its thresholds worked out; the table is not changed.</summary>
    public static MoveCountEntity.Param LevelMoveCount(MoveCountEntity table, int levelName)
    {
        var entry = new MoveCountEntity.Param { level = levelName };
        if (table.DictionaryMoveCount.TryGetValue(levelName, out var row))
        {
            entry.minMove = row.minMove;
            entry.maxMove = row.maxMove;
            entry.avgMove = row.avgMove;
        }
        else
        {
            entry.avgMove = new SeededRandom(levelName).Next(AVG_MOVE_MIN, AVG_MOVE_MAX);
        }
        float three = entry.avgMove + THRESHOLD_3_STAR_EXTRA;
        // Halves go to the even neighbour: 85.5 rounds to 86, 88.5 to 88.
        entry.threshold3Star = (int)MathF.Round(three, MidpointRounding.ToEven);
        entry.threshold2Star = (int)MathF.Round(three * THRESHOLD_2_STAR_FACTOR, MidpointRounding.ToEven);
        return entry;
    }

    public static int Stars(MoveCountEntity.Param entry, int moveCount)
    {
        if (moveCount <= entry.threshold3Star)
        {
            return 3;
        }
        return moveCount > entry.threshold2Star ? 1 : 2;
    }
}
