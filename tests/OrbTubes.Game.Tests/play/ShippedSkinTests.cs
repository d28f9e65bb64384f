/*
 * Runs the ball and tube views over every skin in the shipped catalogue and checks that the
 * pictures they need are there. The catalogue is a class fixture, so it is made once and shared,
 * while each test gets a fresh PlayFixture that puts it in the registry. One view is reskinned in
 * a loop instead of making a new one per skin.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.Shop;

namespace OrbTubes.Game.Tests.Play;

/// <summary>The views on the painted catalogue the game ships: nothing the shop offers leaves a ball or tube undrawn.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ShippedSkinTests : IClassFixture<ShippedCatalogue>, IDisposable
{
    private readonly PlayFixture m_Play;

    public ShippedSkinTests(ShippedCatalogue catalogue)
    {
        m_Play = new PlayFixture(catalogue.resources);
    }

    public void Dispose() => m_Play.Dispose();

    [Fact]
    public void Every_ball_skin_draws_every_colour_and_has_a_cover()
    {
        // Cover and symbol settings go in before the ball is made, so that the ball has both parts
        // to check.
        m_Play.player.level = 1;
        m_Play.game.isHaveBlindBallAllLevel = true;
        m_Play.accessibility.colourSymbols = true;
        var ball = m_Play.Ball(0);

        for (int skin = 0; skin < m_Play.resources.listBallSprite.Count; skin++)
        {
            for (int colour = 0; colour < ConfigAssets.MAX_COLORS; colour++)
            {
                ball.SetBallIndex(colour, skin);
                // The message names the skin and colour, since the loops would otherwise hide
                // which pair failed.
                Assert.True(ball.ballSpriteInside!.sprite != null, $"skin {skin}, colour {colour}");
                Assert.NotNull(ball.ballBlind!.sprite);
                Assert.NotNull(ball.ballSymbol!.sprite);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_tube_skin_has_a_body_a_blur_and_a_glow_of_each_shape(bool is5Balls)
    {
        // The shape must be set before the tube is made, because making it already applies a skin.
        m_Play.game.is5Balls = is5Balls;
        m_Play.game.isHaveTubeGlow = true;
        var tube = m_Play.Tube();
        m_Play.Fill(tube, 0);

        for (int skin = 0; skin < m_Play.resources.listTube.Count; skin++)
        {
            m_Play.player.currentTubeType = skin;
            tube.ChangeSkin();
            Assert.NotNull(tube.tubeSkin!.sprite);
            Assert.NotNull(tube.tubeBlur!.sprite);
            // The glow replaces the picture on the same renderer, so the body is kept here to
            // compare with.
            var body = tube.tubeSkin.sprite;
            tube.SetTubeGlow();
            Assert.NotSame(body, tube.tubeSkin.sprite);
        }
    }
}
