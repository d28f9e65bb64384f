/*
 * Checks that MoveCountEntity builds its map from level to row on first read and then keeps it, so
 * a row added to listParams later is not found.
 */
using OrbTubes.Game.Board;

namespace OrbTubes.Game.Tests.Board;

public sealed class MoveCountEntityTests
{
    [Fact]
    public void TheLevelMapIsBuiltOnceFromTheRowsOfFirstUse()
    {
        var entity = new MoveCountEntity { listParams = { new MoveCountEntity.Param { level = 4, avgMove = 31.5f } } };
        var first = entity.DictionaryMoveCount;
        entity.listParams.Add(new MoveCountEntity.Param { level = 5 });

        Assert.Same(first, entity.DictionaryMoveCount);
        Assert.Equal(31.5f, first[4].avgMove);
        Assert.False(first.ContainsKey(5));
    }
}
