/*
 * Checks that the lift points computed for the tutorial hand match where the board really puts its
 * tubes, for several tube counts. The places are asked for first, and a level of empty tubes with
 * the same count is then laid out and compared slot by slot.
 */
using System.Numerics;
using OrbTubes.Game.Play.Tutorial;
using OrbTubes.Game.Tests.Board;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play.Tutorial;

[Collection(GlobalStateCollection.NAME)]
public sealed class BoardTutorialPlacesTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void EveryPlaceIsWhereTheBoardPutsTheTubesLiftPoint(int numberTube)
    {
        using var fixture = new BoardFixture();
        var places = new BoardTutorialPlaces(fixture.board);
        var expected = new Vector3[numberTube];
        for (int i = 0; i < numberTube; i++)
        {
            // Computed before SetLevel, so the answers cannot be read off the tubes of the level
            // under test.
            expected[i] = places.TubeTop(numberTube, i);
        }

        fixture.SetLevel(Enumerable.Range(0, numberTube).Select(_ => new int[0]).ToArray());

        for (int i = 0; i < numberTube; i++)
        {
            var actual = fixture.tubes[i].topPosition;
            Assert.True(Vector3.Distance(expected[i], actual) < 1e-4f, $"slot {i}: placed {expected[i]}, the board put it at {actual}");
        }
    }
}
