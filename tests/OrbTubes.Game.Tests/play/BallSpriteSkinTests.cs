/*
 * Checks how a ball view picks its picture, tint and cover from the skin asked for, the player's
 * skin, the game flags and the level, and how the cover fades. A test sets the player and game
 * state in the shared registry first, then makes a ball through PlayFixture, which skins it at
 * once with skin -1, and may skin it again afterwards. Fades are stepped by exact seconds with
 * Advance, so they don't depend on real time. The registry is global, which is why the class
 * belongs to a collection whose tests don't run side by side.
 */
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Play;
using OrbTubes.Game.Shop;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class BallSpriteSkinTests : IDisposable
{
    private readonly PlayFixture m_Play = new();

    public void Dispose() => m_Play.Dispose();

    [Flags]
    public enum Flags
    {
        None = 0,
        MatchBall = 1,
        TwoDefault = 2,
        Ball98 = 4,
        /// <summary>
        /// Tested together with MatchBall, where it moves colour 1 from the picture new/1 to
        /// new2/1.
        /// </summary>
        FixColor = 8,
    }

    /// <summary>Skin asked for, the player's skin, flags → tinted, the body's picture, the cover's picture.</summary>
    public static TheoryData<int, int, Flags, bool, string, string> Skins => new()
    {
        { -1, 0, Flags.None, true, "ball/white", "blind/commonColor" },
        { 0, 0, Flags.MatchBall, false, "new/1", "blind/common" },
        { 0, 0, Flags.MatchBall | Flags.FixColor, false, "new2/1", "blind/common" },
        { 0, 0, Flags.MatchBall | Flags.Ball98, false, "98/1", "blind/common" },
        { 0, 0, Flags.TwoDefault, false, "skin0/1", "blind/common" },
        { 1, 0, Flags.TwoDefault, true, "ball/white", "blind/commonColor" },
        { 1, 0, Flags.None, false, "skin1/1", "skin1/blind" },
        { -1, 2, Flags.None, false, "skin2/1", "blind/common" },
    };

    [Theory]
    [MemberData(nameof(Skins))]
    public void Ball_is_tinted_or_pictured_by_skin_and_flags_and_covered_with_the_matching_picture(
        int ballType, int playerSkin, Flags flags, bool tinted, string body, string cover)
    {
        // Skin -1 falls back to this one: with the player on skin 2 and no flags, colour 1 is
        // drawn as skin2/1, under the common cover because skin 2 has no cover picture of its own.
        m_Play.player.currentBallType = playerSkin;
        m_Play.game.isUseBallInMatchBall = flags.HasFlag(Flags.MatchBall);
        m_Play.game.isHave2DefaultBall = flags.HasFlag(Flags.TwoDefault);
        m_Play.game.isDefaultBall98 = flags.HasFlag(Flags.Ball98);
        m_Play.game.isFixColorBall = flags.HasFlag(Flags.FixColor);
        // Has to come before the ball is made: on a level that hides nothing, ballBlind is null
        // and the cover check below would fail.
        BlindLevel();
        var ball = m_Play.Ball(0);

        ball.SetBallIndex(1, ballType);

        Assert.Equal(1, ball.ballIndex);
        Assert.Equal(tinted, ball.isUseColor);
        Assert.Equal(tinted, ball.ballSprite!.gameObject.activeSelf);
        Assert.Equal(body, ball.ballSpriteInside!.sprite!.name);
        // White leaves a skin's picture in its own colours, while the plain white body of a tinted
        // ball takes colour 1 of the palette.
        Assert.Equal(tinted ? TestCatalogue.NIGHT_COLOURS[1] : Color.white, ball.ballSpriteInside.color);
        Assert.Equal(cover, ball.ballBlind!.sprite!.name);
    }

    [Fact]
    public void Tinted_balls_follow_the_theme_when_reskinned()
    {
        var ball = m_Play.Ball(2);
        // The ball already got its night tint when it was made, so finding Day's colour 2 below
        // shows that the reskin reads the theme anew.
        m_Play.player.currentThemeType = ThemeType.Day;

        ball.ResetBallIndex();

        var day = m_Play.resources.themeData.GetThemeParamByType(ThemeType.Day).colors[2];
        Assert.Equal(day, ball.ballSpriteInside!.color);
        Assert.Equal(day, ball.ballSprite!.color);
    }

    [Fact]
    public void A_colour_the_palette_lacks_is_drawn_in_the_colour_it_wraps_to_and_keeps_its_id()
    {
        // The palette has 3 colours, so id 4 wraps to 4 % 3 = 1 and is drawn green, while
        // ballIndex stays 4.
        var ball = m_Play.Ball(TestCatalogue.COLOURS + 1);

        Assert.Equal(TestCatalogue.COLOURS + 1, ball.ballIndex);
        Assert.Equal(TestCatalogue.NIGHT_COLOURS[1], ball.ballSpriteInside!.color);
    }

    [Fact]
    public void Layers_stack_on_the_given_draw_order()
    {
        BlindLevel();
        var ball = m_Play.Ball(0);

        ball.SetSortingOrder(5);

        // The cover and the symbol share one step: 5 + 2 = 7 for both, with the blur above them at
        // 8.
        Assert.Equal([5, 6, 7, 7, 8],
            new[] { ball.ballSprite!, ball.ballSpriteInside!, ball.ballBlind!, ball.ballSymbol!, ball.ballSpriteBlur! }.Select(r => r.sortingOrder));
    }

    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, true)]
    [InlineData(4, false, true)]
    [InlineData(5, false, false)]
    public void Balls_are_covered_only_where_the_level_hides_them(int level, bool allLevels, bool covered)
    {
        m_Play.player.level = level;
        m_Play.game.isHaveBlindBallAllLevel = allLevels;
        // Exactly one of the two flags is on per case. With all levels hidden, level 0 is still
        // left open and level 1 is covered; with boss levels hidden, 4 is covered and 5 is not.
        m_Play.game.isHaveBlindBallBossLevel = !allLevels;

        var ball = m_Play.Ball(0);

        Assert.Equal(covered, ball.ballBlind != null);
        Assert.Equal(covered, ball.IsBlind);
        if (covered)
        {
            Assert.True(ball.ballBlind!.gameObject.activeSelf);
            Assert.Equal(Color.white, ball.ballBlind.color);
        }
    }

    [Fact]
    public void Animated_uncovering_fades_for_a_second_and_a_second_request_on_the_way_changes_nothing()
    {
        BlindLevel();
        var ball = m_Play.Ball(0);
        var cover = ball.ballBlind!;

        ball.SetActiveBallBlind(false, true);
        m_Play.Advance(0.5f);
        float halfway = cover.color.a;
        Assert.InRange(halfway, 0.01f, 0.99f);
        Assert.True(cover.gameObject.activeSelf);

        // The board uncovers every top ball after each move, also one whose cover is still fading.
        ball.SetActiveBallBlind(false, true);
        Assert.Equal(halfway, cover.color.a);
        // 0.5 + 0.51 just passes the full second. Had the second request restarted the fade, it
        // would be about half done here and the cover still active.
        m_Play.Advance(0.51f);

        Assert.False(cover.gameObject.activeSelf);
        Assert.False(ball.IsBlind);
    }

    [Fact]
    public void Animated_covering_of_a_shown_cover_does_nothing_and_at_once_switches_straight_away()
    {
        BlindLevel();
        var ball = m_Play.Ball(0);
        var cover = ball.ballBlind!;

        ball.SetActiveBallBlind(true, true);
        // A fade in begins at alpha 0, so starting one on a shown cover would bare the ball for a
        // moment.
        Assert.Equal(0, m_Play.scene.tweens.Count);
        Assert.Equal(1f, cover.color.a);

        ball.SetActiveBallBlind(false, false);
        Assert.False(cover.gameObject.activeSelf);
        // From hidden, the cover object is switched on at once but fully transparent, and its
        // alpha then climbs to 1 within a second.
        ball.SetActiveBallBlind(true, true);
        Assert.True(cover.gameObject.activeSelf);
        Assert.Equal(0f, cover.color.a);
        m_Play.Advance(1.01f);
        Assert.Equal(1f, cover.color.a);
        Assert.True(cover.gameObject.activeSelf);
    }

    [Fact]
    public void A_ball_of_the_shop_is_skinned_on_its_images_and_never_covered()
    {
        BlindLevel();
        // The level hides balls at this point, so the null cover below comes from the image
        // template and not from the level.
        var ui = m_Play.scene.Instantiate(s => BallSprite.CreateImageTemplate(s, m_Play.resources, 120f)).GetComponent<BallSprite>()!;

        ui.SetBallIndex(2, 0);
        Assert.Equal("ball/white", ui.ballImageInside!.sprite!.name);
        Assert.Equal(TestCatalogue.NIGHT_COLOURS[2], ui.ballImageInside.color);
        Assert.True(ui.ballImage!.gameObject.activeSelf);
        Assert.Null(ui.ballBlind);

        ui.SetBallIndex(1, 2);
        Assert.Equal(("skin2/1", Color.white), (ui.ballImageInside.sprite!.name, ui.ballImageInside.color));
        Assert.False(ui.ballImage.gameObject.activeSelf);
    }

    private void BlindLevel()
    {
        // The flag alone is not enough, since level 0 stays uncovered even with it on.
        m_Play.player.level = 1;
        m_Play.game.isHaveBlindBallAllLevel = true;
    }
}
