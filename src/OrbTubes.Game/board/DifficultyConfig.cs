using System.Numerics;
using Newtonsoft.Json;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Board;

/// <summary>
/// A colour-count table for generated levels. Each row is (x colours, from level y, period z,
/// w colours on every z-th level); a level takes the last row starting at or before it.
/// </summary>
public sealed class DifficultyConfig
{
    [JsonProperty(ItemConverterType = typeof(VectorJsonConverter))]
    public List<Vector4> config = new();

    /// <summary>Colours for a level number counted from 1.</summary>
    public int GetNumberColor(int levelNumber)
    {
        int rowIndex = -1;
        for (int i = 0; i < config.Count; i++)
        {
            if (config[i].Y <= levelNumber)
            {
                rowIndex = i;
            }
        }
        if (rowIndex < 0)
        {
            throw new InvalidOperationException($"Difficulty table has no row for level {levelNumber}; its first row must start at level 1");
        }
        var row = config[rowIndex];
        int period = (int)row.Z;
        return period > 0 && levelNumber % period == 0 ? (int)row.W : (int)row.X;
    }
}
