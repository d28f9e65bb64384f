/*
 * Checks how one tube view looks and reacts: markers, blur, glow, skin, warning tint, covers,
 * removal and pointer input. A test takes a tube from the shared PlayFixture, usually fills it top
 * first, calls the tube directly and reads sprites, colours and active flags back. Effects that
 * take time finish only when the test moves the clock with Advance or Frames, so the amounts
 * passed there are part of what is checked. xUnit builds a new instance, and so a new fixture, for
 * each case, and Dispose tears it down.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Play;

[Collection(GlobalStateCollection.NAME)]
public sealed class TubeSpriteLookTests : IDisposable
{
    /// <summary>
    /// Differs from slot 0, which the other marker rows use, so just the last row asks the selected
    /// tube about itself and expects no marker.
    /// </summary>
    private const int SELECTED_TUBE = 9;

    private readonly PlayFixture m_Play = new();

    public void Dispose() => m_Play.Dispose();

    /// <summary>Tube contents top first, its slot (its identity), the selected ball's colour → the marker shown, or −1.</summary>
    public static TheoryData<bool, int[], int, int, int> Markers => new()
    {
        { false, new int[0], 0, 1, 0 },
        { false, new[] { 1, 2 }, 0, 1, 2 },
        { false, new[] { 2, 2 }, 0, 1, -1 },
        { false, new[] { 1, 1, 1, 1 }, 0, 1, 3 },
        { true, new[] { 1, 1, 1, 1, 1 }, 0, 1, 4 },
        { false, new[] { 1 }, SELECTED_TUBE, 1, -1 },
    };

    /// <summary>
    /// The marker index equals the ball count while there is room: [1, 2] with colour 1 on top
    /// gives 2, and an empty tube gives 0 for any colour tried here. A full tube has no slot above
    /// its top ball, so the index stays at the last slot: 3 for four balls, 4 for five when
    /// is5Balls is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Markers))]
    public void Marker_shows_just_above_a_top_ball_of_the_colour_and_on_the_top_slot_of_a_full_tube(
        bool is5Balls, int[] topFirst, int slot, int colour, int marker)
    {
        m_Play.game.is5Balls = is5Balls;
        var tube = m_Play.Tube(slot);
        m_Play.Fill(tube, topFirst);

        tube.SetActiveBallValid(SELECTED_TUBE, colour);

        Assert.Equal(marker, tube.groupBallValidPos.FindIndex(m => m.activeSelf));
        // FindIndex stops at the first active marker, so the count is what catches a second one
        // left on.
        Assert.Equal(marker < 0 ? 0 : 1, tube.groupBallValidPos.Count(m => m.activeSelf));
    }

    [Fact]
    public void Switching_the_tube_off_ignores_presses_and_hides_the_markers()
    {
        var tube = m_Play.Tube();
        // Lights the marker of an empty tube first, so that switching the tube off has something
        // to hide.
        tube.SetActiveBallValid(SELECTED_TUBE, 0);

        tube.EnableTube(false);

        Assert.False(tube.hitBox!.enabled);
        Assert.DoesNotContain(tube.groupBallValidPos4, m => m.activeSelf);
        tube.EnableTube(true);
        Assert.True(tube.hitBox.enabled);
    }

    [Fact]
    public void Blur_fades_the_tube_and_its_balls_in_a_fifth_of_a_second_and_back()
    {
        var tube = m_Play.Tube();
        var balls = m_Play.Fill(tube, 0, 1);

        tube.SetBlurTube(true);
        m_Play.Advance(0.1f);
        // Halfway through the fade the alpha must lie strictly between 0 and its final 0.4, which
        // rules out a jump to either end. The next step brings the total to 0.21 s, just past the
        // 0.2 s duration.
        Assert.InRange(tube.tubeBlur!.color.a, 0.01f, 0.39f);
        m_Play.Advance(0.11f);
        Assert.Equal(0.4f, tube.tubeBlur.color.a, 4);
        Assert.All(balls, b => Assert.Equal(0.7f, b.ballSpriteBlur!.color.a, 4));

        tube.SetBlurTube(false);
        m_Play.Advance(0.21f);
        Assert.Equal(0, m_Play.scene.tweens.Count);
        // The tube is already clear here, so a repeated call must not start another tween; the
        // count of 0 just before it is the baseline.
        tube.SetBlurTube(false);
        Assert.Equal(0, m_Play.scene.tweens.Count);
        Assert.Equal(0f, tube.tubeBlur.color.a);
        Assert.All(balls, b => Assert.Equal(0f, b.ballSpriteBlur!.color.a));
    }

    [Fact]
    public void Glow_needs_its_switch_and_takes_the_top_balls_colour_until_the_next_skin()
    {
        var tube = m_Play.Tube();
        m_Play.Fill(tube, 2, 2, 2, 2);
        var body = tube.tubeSkin4!;

        tube.SetTubeGlow();
        // Four balls fill the tube, yet with the glow switch still off the call leaves the plain
        // sprite and white tint.
        Assert.Equal(("tube0/4", Color.white), (body.sprite!.name, body.color));

        m_Play.game.isHaveTubeGlow = true;
        tube.SetTubeGlow();
        Assert.Equal(("tube0/glow4", TestCatalogue.NIGHT_COLOURS[2]), (body.sprite!.name, body.color));

        // The next level's layout re-skins the tube: it must not keep the last level's tint.
        tube.ChangeSkin();
        Assert.Equal(("tube0/4", Color.white), (body.sprite!.name, body.color));
    }

    [Fact]
    public void Skin_follows_the_players_tube()
    {
        var tube = m_Play.Tube();
        // Set after the tube exists, so the skin can change only if ChangeSkin reads the player's
        // tube type again.
        m_Play.player.currentTubeType = 1;

        tube.ChangeSkin();

        Assert.Equal("tube1/4", tube.tubeSkin4!.sprite!.name);
    }

    [Fact]
    public void Warning_turns_to_the_colour_holds_turns_back_then_completes_and_a_new_one_finishes_the_last()
    {
        var tube = m_Play.Tube();
        var body = tube.tubeSkin4!;
        var done = new List<string>();

        // The arguments are 0.2 s to turn red and 0.3 s to hold; turning back takes another 0.2 s,
        // 0.7 s in all. The checks fall at 0.2 s (red), 0.49 s (still held), 0.69 s (not yet
        // white, no callback) and 0.71 s (white, callback run).
        tube.WarningInvalid(Color.red, 0.2f, 0.3f, () => done.Add("first"));
        m_Play.Advance(0.2f);
        Assert.Equal(Color.red, body.color);
        m_Play.Advance(0.29f);
        Assert.Equal(Color.red, body.color);
        m_Play.Advance(0.2f);
        Assert.NotEqual(Color.white, body.color);
        Assert.Empty(done);
        m_Play.Advance(0.02f);
        Assert.Equal(Color.white, body.color);
        Assert.Equal(["first"], done);

        tube.WarningInvalid(Color.red, 0.2f, 0.2f, () => done.Add("second"));
        m_Play.Advance(0.1f);
        // Starts 0.1 s into the second warning. The interrupted warning's callback must run inside
        // this call, before any time passes, so a caller waiting on it is not left hanging.
        tube.WarningInvalid(Color.blue, 0.2f, 0.2f, () => done.Add("third"));
        Assert.Equal(["first", "second"], done);
        m_Play.Advance(0.2f);
        Assert.Equal(Color.blue, body.color);
    }

    [Fact]
    public void Renumbering_uncovers_the_top_ball_at_once_and_completion_uncovers_the_rest()
    {
        m_Play.player.level = 1;
        m_Play.game.isHaveBlindBallAllLevel = true;
        var tube = m_Play.Tube();
        var balls = m_Play.Fill(tube, 0, 0, 1);

        Assert.Equal([false, true, true], balls.Select(b => b.IsBlind));

        tube.RemoveAllBlindBall();
        // Runs just over a second so that the covers have finished going; the check is on the
        // cover objects, not on IsBlind.
        m_Play.Advance(1.01f);
        Assert.All(balls, b => Assert.False(b.ballBlind!.gameObject.activeSelf));

        var empty = m_Play.Tube(1);
        // With no top ball to uncover, the call must return without throwing and leave the list
        // empty.
        empty.RemoveBlindBallTop(true);
        Assert.Empty(empty.listBall);
    }

    [Fact]
    public void Removal_hides_the_tube_takes_its_balls_off_at_once_and_calls_back_with_an_empty_list()
    {
        var tube = m_Play.Tube();
        var balls = m_Play.Fill(tube, 0, 0, 0, 0);
        int calls = 0;
        tube.RemoveTube(() =>
        {
            calls++;
            // Runs inside RemoveTube, so code that reacts to the removal already sees no balls in
            // the tube.
            Assert.Empty(tube.listBall);
        });

        Assert.Equal(1, calls);
        Assert.False(tube.activeSelf);
        Assert.All(balls, b => Assert.False(b.activeSelf));
        // The balls are hidden during the call but count as destroyed only after a frame, hence
        // the two separate checks.
        m_Play.Frames(1);
        Assert.All(balls, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void Press_drag_and_release_reach_the_callbacks_with_the_tubes_slot_and_points_on_the_plane()
    {
        var camera = m_Play.scene.CreateObject("Camera").AddComponent<Camera>();
        // Looking from z = -10, the middle of the viewport lands on the world origin, which is why
        // the press is expected at Vector3.Zero.
        camera.transform.position = new Vector3(0f, 0f, -10f);
        m_Play.scene.mainCamera = camera;
        var tube = m_Play.Tube(3);
        var calls = new List<string>();
        tube.onClickTube = (slot, point, isTouch) => calls.Add($"press {slot} {point} {isTouch}");
        // Records Z alone: X depends on how 300 screen units scale to the world, while Z must stay
        // 0 on the board plane.
        tube.onDragTube = (slot, point) => calls.Add($"drag {slot} {point.Z}");
        tube.onMouseUpTube = slot => calls.Add($"release {slot}");
        m_Play.Frames(1);
        var centre = new Vector2(m_Play.scene.viewport.rect.X + m_Play.scene.viewport.rect.Width / 2f,
            m_Play.scene.viewport.rect.Y + m_Play.scene.viewport.rect.Height / 2f);

        var platform = m_Play.bus.platform;
        // Each pointer state gets a frame of its own, because input is picked up by the frame
        // loop; two changes without a frame between them would lose the first.
        platform.SetPointer(centre, true);
        m_Play.Frames(1);
        platform.SetPointer(centre + new Vector2(300f, 0f), true);
        m_Play.Frames(1);
        platform.SetPointer(centre + new Vector2(300f, 0f), false);
        m_Play.Frames(1);

        Assert.Equal([$"press 3 {Vector3.Zero} True", "drag 3 0", "release 3"], calls);

        calls.Clear();
        tube.EnableTube(false);
        platform.SetPointer(centre, true);
        m_Play.Frames(2);
        Assert.Empty(calls);
    }
}
