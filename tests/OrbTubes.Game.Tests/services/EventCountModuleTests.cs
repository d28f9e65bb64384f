using OrbTubes.Engine.Storage;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;

namespace OrbTubes.Game.Tests.Services;

public sealed class EventCountModuleTests
{
    /// <summary>Stored count before the push, count after it (returned and stored).</summary>
    public static TheoryData<int?, int> Pushes => new()
    {
        { null, 1 },
        { 41, 42 },
        { int.MaxValue - 1, int.MaxValue },
        { int.MaxValue, int.MaxValue },
        // What an earlier build stored once the count had run past the largest int.
        { int.MinValue, int.MaxValue },
        { -7, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void ACountGoesUpByOneAndStopsAtTheLargestInt(int? stored, int expected)
    {
        var data = new PrefsModule(new MemoryPreferences(), new JsonModule());
        var counts = new EventCountModule(data);
        if (stored is int before)
        {
            data.SetInt(EventCountModule.COUNT_PREFIX + "level_win", before);
        }

        Assert.Equal(expected, counts.IncreaseCount("level_win"));
        Assert.Equal(expected, counts.GetCount("level_win"));
    }
}
