/*
 * Checks the symbols that mark a ball's colour when the accessibility aid is on. The setting is
 * read when a ball is skinned, so a test either sets it before making the ball or reskins the ball
 * afterwards. A cover keeps the symbol off until uncovering begins.
 */
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class ColourSymbolTests : IDisposable
{
    /// <summary>
    /// The symbols come from the painted book, which the default test catalogue leaves null.
    /// </summary>
    private readonly PlayFixture m_Play = new(TestCatalogue.Art);

    public void Dispose() => m_Play.Dispose();

    [Fact]
    public void Symbols_stay_off_unless_asked_for()
    {
        var ball = m_Play.Ball(1);

        Assert.False(ball.ballSymbol!.gameObject.activeSelf);
    }

    [Fact]
    public void Each_colour_carries_its_own_symbol_once_the_aid_is_on_and_the_balls_are_reskinned()
    {
        var balls = Enumerable.Range(0, 3).Select(c => m_Play.Ball(c)).ToArray();
        m_Play.accessibility.colourSymbols = true;

        foreach (var ball in balls)
        {
            ball.ResetBallIndex();
        }

        Assert.All(balls, b => Assert.True(b.ballSymbol!.gameObject.activeSelf));
        Assert.Equal(balls.Select(b => TestCatalogue.Art.Symbol(b.ballIndex)), balls.Select(b => b.ballSymbol!.sprite));
        // Comparing with the book would still pass if it gave one picture for several colours, so
        // distinctness is checked separately.
        Assert.Equal(3, balls.Select(b => b.ballSymbol!.sprite).Distinct().Count());
    }

    [Fact]
    public void A_hidden_ball_shows_its_symbol_only_once_uncovered()
    {
        m_Play.accessibility.colourSymbols = true;
        m_Play.player.level = 1;
        m_Play.game.isHaveBlindBallAllLevel = true;
        var ball = m_Play.Ball(2);
        Assert.False(ball.ballSymbol!.gameObject.activeSelf);

        ball.SetActiveBallBlind(false, true);

        // Shown under the fading cover, so it is there the moment the cover has gone.
        Assert.True(ball.ballSymbol.gameObject.activeSelf);
        // An equal order is allowed, as the cover and the symbol are stacked on the same step.
        Assert.True(ball.ballSymbol.sortingOrder <= ball.ballBlind!.sortingOrder);
    }
}
