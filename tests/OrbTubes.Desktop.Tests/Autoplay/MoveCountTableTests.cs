using OrbTubes.Bench.MoveCounts;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;

namespace OrbTubes.Desktop.Tests.Autoplay;

/// <summary>
/// The shipped move-count table is what its generator computes from the game as it stands: a
/// change to the tutorial layouts, the difficulty tables, the start-up flags, the generator or the
/// solver that moves a level's solution lengths shows here until the table is regenerated with
/// <c>dotnet run -c Release --project bench/OrbTubes.Bench -- move-counts</c>.
/// </summary>
[Collection(LogCollection.NAME)]
public sealed class MoveCountTableTests : IDisposable
{
    private readonly ConfigAssets m_Configs = ConfigAssets.Load(AssetLoader.FromAppDirectory());

    public MoveCountTableTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void TheShippedTableCoversTheFirstLevelsOnceEach()
    {
        var rows = m_Configs.baseGameConfig.moveCountEntity.listParams;

        Assert.Equal(Enumerable.Range(1, MoveCountTable.LEVEL_COUNT), rows.Select(row => row.level));
        Assert.All(rows, row => Assert.InRange(row.minMove, 1, row.maxMove));
    }

    [Theory]
    [InlineData(1)] // the first tutorial layout, one guided move
    [InlineData(3)] // the last tutorial layout
    [InlineData(4)] // the first generated level
    [InlineData(30)]
    [InlineData(100)]
    public void AShippedRowIsWhatTheGeneratorComputes(int levelName)
    {
        var game = MoveCountTable.StartUpFlags(m_Configs);

        var computed = MoveCountTable.Row(m_Configs, game, levelName);

        var shipped = m_Configs.baseGameConfig.moveCountEntity.DictionaryMoveCount[levelName];
        Assert.Equal(Describe(computed), Describe(shipped));
    }

    private static string Describe(MoveCountEntity.Param row) =>
        $"level {row.level}: min {row.minMove}, max {row.maxMove}, avg {row.avgMove}, 3 stars up to {row.threshold3Star}, 2 stars up to {row.threshold2Star}";
}
