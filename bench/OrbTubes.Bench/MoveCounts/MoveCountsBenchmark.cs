using System.Diagnostics;
using System.Globalization;
using OrbTubes.Game.Framework;

namespace OrbTubes.Bench.MoveCounts;

/// <summary>
/// Regenerates the shipped move-count table (src/OrbTubes.Game/assets/config/MoveCountEntity.json)
/// from the solver: writes it when run inside the repository, prints it otherwise, and reports
/// how long the searches took and how far the first solutions are from the shortest.
/// </summary>
public sealed class MoveCountsBenchmark : IBenchmark
{
    public const string TABLE_PATH = "src/OrbTubes.Game/assets/config/MoveCountEntity.json";

    public string Name => "move-counts";

    public void Run(TextWriter report)
    {
        var configs = ConfigAssets.Load(AssetLoader.FromAppDirectory());
        var watch = Stopwatch.StartNew();
        var rows = MoveCountTable.Compute(configs, MoveCountTable.LEVEL_COUNT);
        double seconds = watch.Elapsed.TotalSeconds;
        string json = MoveCountTable.ToJson(rows);

        int same = rows.Count(r => r.minMove == r.maxMove);
        int widest = rows.Max(r => r.maxMove - r.minMove);
        report.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0} levels in {1:F1} s; first solution already the shortest on {2}; widest gap {3} moves; shortest {4} to {5} moves",
            rows.Count, seconds, same, widest, rows.Min(r => r.minMove), rows.Max(r => r.minMove)));

        string? root = RepositoryRoot.Find();
        if (root == null)
        {
            report.Write(json);
            return;
        }
        string path = Path.Combine(root, TABLE_PATH);
        File.WriteAllText(path, json);
        report.WriteLine("written to " + path);
    }
}
