/*
 * Checks the text form of a level in both directions: LevelId.Of writes a layout as a capacity
 * followed by one group per tube, and TryParse reads it back or refuses it with a reason. Round
 * trips compare padded slot lists, because a layout may leave trailing empty tubes out of its list
 * while the id spells them out. Bad ids must give a null id and a message naming the problem.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using Xunit;

namespace OrbTubes.Game.Tests.Board;

[Collection(nameof(GlobalStateCollection))]
public sealed class LevelIdTests
{
    /// <summary>
    /// Slots past the listed tubes become empty lists: 12 listed tubes with 14 slots compare as 14
    /// entries.
    /// </summary>
    private static List<List<int>> Slots(LevelData layout) =>
        Enumerable.Range(0, Math.Max(layout.numberTube, layout.tubeData.Count))
            .Select(i => i < layout.tubeData.Count ? layout.tubeData[i].balls.ToList() : new List<int>()).ToList();

    private static LevelData Generated(int seed, int colours, bool is5Balls)
    {
        // The flag sits on a pooled object that other tests use, so finally restores it even when
        // generation throws.
        var game = Pool.Get<Game.Framework.Game>();
        bool was = game.is5Balls;
        game.is5Balls = is5Balls;
        try
        {
            return LevelGenerator.SimpleGenerateValidLevel(seed, colours);
        }
        finally
        {
            game.is5Balls = was;
        }
    }

    public static TheoryData<string, LevelData, int> Layouts => new()
    {
        // The classic generator lists only the filled tubes; the two empty ones come from the slot count.
        { "a generated level of 12 colours", Generated(4321, 12, false), 4 },
        { "a five-ball level", Generated(250, 12, true), 5 },
        {
            "a board in play, an empty tube between others", new LevelData(4, 0, new List<TubeData>
            {
                new() { balls = new List<int> { 1, 0 } },
                new() { balls = new List<int>() },
                new() { balls = new List<int> { 0, 0, 0, 1 } },
                new() { balls = new List<int> { 1, 1 } },
            }), 4
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void An_id_plays_the_same_board(string name, LevelData layout, int capacity)
    {
        string text = LevelId.Of(layout, capacity);

        Assert.True(LevelId.TryParse(text, out var id, out string error), name + ": " + error);
        Assert.Equal(capacity, id!.capacity);
        Assert.Equal(Slots(layout), Slots(id.layout));
        Assert.Equal(text, id.text);
        Assert.Matches("^[0-9a-z_]+$", text);
    }

    [Fact]
    public void An_id_reads_bottom_first_with_zero_for_an_empty_tube()
    {
        var layout = new LevelData(3, 0, new List<TubeData>
        {
            new() { balls = new List<int> { 0, 0, 1, 1 } },
            new() { balls = new List<int> { 1, 1, 0, 0 } },
        });

        // Layouts list balls top first, so { 0, 0, 1, 1 } turns into bbaa, with a for colour 0;
        // the third slot has no list entry and is written 0.
        Assert.Equal("4_bbaa_aabb_0", LevelId.Of(layout, 4));
    }

    [Fact]
    public void Spaces_and_a_line_end_around_a_copied_id_are_left_out()
    {
        Assert.True(LevelId.TryParse("  4_aabb_bbaa_0\r\n", out var id, out _));
        Assert.Equal("4_aabb_bbaa_0", id!.text);
    }

    /// <summary>
    /// Tubes are numbered from 1 in the messages. A blank group is an error because an empty tube
    /// is written 0. In the 'b' row, 2 + 2 + 2 = 6 balls do not fit a capacity of 4.
    /// </summary>
    public static TheoryData<string, string> BadIds => new()
    {
        { "", "empty" },
        { "3_aaa", "tube size, 4 or 5" },
        { "4aabb_bbaa", "tube size, 4 or 5" },
        { "4", "0 tubes" },
        { "4_aabb__bbaa", "tube 2 is blank" },
        { "4_aabb_bbaa_", "tube 3 is blank" },
        { "4_aabbb_bbba", "tube 1 holds 5 balls" },
        { "4_aaAa_0", "tube 1 has 'A'" },
        { "4_aamm_aamm", "tube 1 has 'm'" },
        { "4_aa-b_bbab", "tube 1 has '-'" },
        { "4_aabb_aabb_bb", "colour 'b' has 6 balls" },
        { "5_aaaa_0", "colour 'a' has 4 balls; every colour needs 5" },
        { "4_0_0", "no balls" },
        { "4" + string.Concat(Enumerable.Repeat("_0", 15)), "15 tubes" },
        { "4_" + new string('a', 200), "characters long" },
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void A_bad_id_is_refused_with_what_is_wrong(string text, string expected)
    {
        Assert.False(LevelId.TryParse(text, out var id, out string error));
        Assert.Null(id);
        Assert.Contains(expected, error);
    }
}
