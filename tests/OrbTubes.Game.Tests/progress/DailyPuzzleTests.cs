/*
 * Follows the daily puzzle through its day: offered from midnight, withdrawn at 23:50 universal
 * time, won, left or shared in between. Time moves in two separate ways. Setting the manual clock
 * changes what a check of the schedule finds, while Tick raises the one-second events that run the
 * controller's counters down, and tests move one without the other to show how a check brings them
 * together. Started gives a scene with the feature on, checked at the time asked for. The rest
 * goes through the HUD button, the chooser and the game flow, and is judged by labels, record and
 * coins.
 */
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Progress;

/// <summary>
/// These tests raise events on a static controller and change the static Log.showAll. Sharing one
/// xUnit collection keeps them from running in parallel with the others that touch such state.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DailyPuzzleTests
{
    /// <summary>Level index 9: displayed level 10, the first with the daily button.</summary>
    private const int LEVEL_10 = 9;

    /// <summary>
    /// The day after a leap day, at midnight universal time. Its year, month and day written
    /// together are the seed 20240301 expected below.
    /// </summary>
    private static readonly DateTime s_Day = new(2024, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private static ManualClock Clock(PlaySceneFixture f) => (ManualClock)f.scene.clock;

    private static DailyPuzzleController Daily(PlaySceneFixture f) => f.scene.FindObjectOfType<DailyPuzzleController>()!;

    private static PopupSelectDailyPuzzle Chooser(PlaySceneFixture f) => f.objects.groupPopup.PopupSelectDailyPuzzle!;

    private static bool ButtonShown(PlaySceneFixture f) => f.objects.hud.buttonDailyPuzzle!.gameObject.activeSelf;

    /// <summary>A started game with the daily puzzle switched on (and the chooser when asked), checked at <paramref name="utc"/>.</summary>
    private static PlaySceneFixture Started(DateTime utc, bool isChooser = true, int level = LEVEL_10)
    {
        var f = new PlaySceneFixture(playerLevel: level);
        f.game.isHaveDailyPuzzle = true;
        f.game.isHavePopupChooseDailyPuzzle = isChooser;
        Clock(f).Set(utc);
        // The feature was switched on and the clock set only after the scene had started, so the
        // schedule has to be checked again for the button and the counters to follow.
        Daily(f).CheckTimeLeft();
        // Laid out for pointer presses.
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Raises the events straight away, without running frames or moving the clock. The counters
    /// can therefore be taken ahead of the wall clock, and hundreds of seconds pass at once.
    /// </summary>
    private static void Tick(int seconds)
    {
        for (int i = 0; i < seconds; i++)
        {
            EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(null));
        }
    }

    [Fact]
    public void A_check_at_noon_counts_to_23_50_and_to_midnight_and_the_next_second_shows_on_both_labels()
    {
        using var logs = new RecordingLogSink();
        using var f = Started(s_Day.AddHours(12));
        Log.showAll = true;
        // Checked once more because Started made its check before all logging was switched on, and
        // the log line is part of what is tested.
        Daily(f).CheckTimeLeft();
        var daily = Daily(f);
        // From 12:00 to 23:50 is 11 hours 50 minutes, 42,600 seconds. Midnight is ten minutes
        // later, at 43,200.
        Assert.Equal(42_600, daily.CountDownEnd);
        Assert.Equal(43_200, daily.CountDownReOpen);
        Assert.Contains((LogLevel.Info, DailyPuzzleController.LOG_CHECK_TIME_LEFT), logs.lines);
        Chooser(f).Show();

        Tick(1);

        Assert.Equal(42_599, daily.CountDownEnd);
        // 42,599 seconds are 11:49:59. The HUD drops the seconds instead of rounding, so it
        // already shows 11:49.
        Assert.Equal("11:49", f.objects.hud.textCountDownDailyPuzzle!.text);
        Assert.Equal("11:49:59", Chooser(f).textTimeRemain!.text);
    }

    [Fact]
    public void At_23_55_the_puzzle_is_gone_and_at_midnight_the_next_one_comes_with_an_empty_won_list()
    {
        using var f = Started(s_Day.AddHours(23).AddMinutes(55));
        Assert.False(ButtonShown(f));
        Assert.False(f.player.isShowDailyPuzzle);
        Assert.Equal(300, Daily(f).CountDownReOpen);
        // A win of the old day, put in so that the list has something to lose at midnight.
        f.player.listDailyPuzzleClear!.Add(DailyPuzzleDifficulty.Easy);

        Clock(f).Set(s_Day.AddDays(1));
        // The counter started at 300, so one second is left. The button stays hidden although the
        // clock already stands at midnight: the new day is only noticed when the counter runs out.
        Tick(299);
        Assert.False(ButtonShown(f));
        Tick(1);

        Assert.True(ButtonShown(f));
        Assert.True(f.player.isShowDailyPuzzle);
        Assert.Empty(f.player.listDailyPuzzleClear);
        Assert.Equal(s_Day.AddDays(1), f.player.lastTimeCheckDailyPuzzle);
    }

    [Fact]
    public void The_counters_running_ahead_of_the_clock_at_midnight_still_reach_the_new_day()
    {
        var midnight = s_Day.AddDays(1);
        using var f = Started(midnight.AddSeconds(-1.5));
        // Withdrawn by hand, so that the flag can only become true again through a new day.
        f.player.SetShowDailyPuzzle(false);
        // One and a half seconds are left and the counter keeps whole seconds, so it holds 1 and
        // runs out before midnight is reached.
        Assert.Equal(1, Daily(f).CountDownReOpen);

        // The second counted down ends half a second before midnight: the check still finds the old day.
        Clock(f).Set(midnight.AddSeconds(-0.5));
        Tick(1);
        Assert.False(f.player.isShowDailyPuzzle);
        Clock(f).Set(midnight.AddSeconds(0.5));
        // The check before this one came too early and left no whole second to count. The next
        // event must still lead to another check, or the new day would be missed.
        Tick(1);

        Assert.True(f.player.isShowDailyPuzzle);
        Assert.True(ButtonShown(f));
    }

    /// <summary>
    /// Stored level, time of day, and whether the button shows. Level index 8 is displayed as 9 and
    /// gets no button at any of the times tried. For index 9, 23:49:59 is still in and 23:50:00 is
    /// out.
    /// </summary>
    public static TheoryData<int, string, bool> ButtonCases => new()
    {
        { LEVEL_10 - 1, "00:00:01", false },
        { LEVEL_10 - 1, "12:00:00", false },
        { LEVEL_10 - 1, "23:49:59", false },
        { LEVEL_10, "00:00:01", true },
        { LEVEL_10, "23:49:59", true },
        { LEVEL_10, "23:50:00", false },
        { 500, "12:00:00", true },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_daily_button_shows_from_displayed_level_10_until_23_50(int level, string time, bool shown)
    {
        // Parsed with the invariant culture, so that the times read the same on a machine with
        // other regional settings.
        using var f = Started(s_Day + TimeSpan.Parse(time, System.Globalization.CultureInfo.InvariantCulture), level: level);

        Assert.Equal(shown, ButtonShown(f));
    }

    [Fact]
    public void With_the_feature_off_a_record_that_still_offers_a_puzzle_shows_no_button()
    {
        using var f = new PlaySceneFixture(playerLevel: null, beforeStart: s =>
        {
            var record = new PlayerSecret { isShowDailyPuzzle = true, lastTimeCheckDailyPuzzle = s_Day.AddHours(12) };
            record.SetLevel(LEVEL_10);
            s.objects.services.DataSecure().SetObject(DataController.PLAYER_DATA_KEY, record);
            // The record is written by hand for a fixture without a level, so consent has to be
            // stored as well for the game to start past its consent screen.
            s.preferences.SetInt(Game.Services.ConsentMock.IS_ACCEPT_CONSENT, 1);
        });
        f.Frames(1);

        Assert.False(f.game.isHaveDailyPuzzle);
        // The record still says that a puzzle is on offer, so the hidden button shows that the
        // feature switch counts as well as the flag.
        Assert.True(f.player.isShowDailyPuzzle);
        Assert.False(ButtonShown(f));
    }

    [Fact]
    public void A_last_check_dated_after_today_after_the_clock_went_back_counts_as_a_new_day()
    {
        using var f = Started(s_Day.AddHours(10));
        f.player.SetShowDailyPuzzle(false);
        // Nine days ahead of the clock. A rule that only looked for a later day than the last
        // check would offer no puzzle until the clock had caught up.
        f.player.lastTimeCheckDailyPuzzle = s_Day.AddDays(9);

        Daily(f).CheckTimeLeft();

        Assert.True(f.player.isShowDailyPuzzle);
        Assert.True(ButtonShown(f));
        Assert.Equal(s_Day.AddHours(10), f.player.lastTimeCheckDailyPuzzle);
    }

    [Fact]
    public void Coming_back_to_the_foreground_on_a_new_day_offers_the_new_puzzle()
    {
        using var f = Started(s_Day.AddHours(20));
        f.player.SetShowDailyPuzzle(false);
        // A second check on the same day must not bring the withdrawn puzzle back. Only the change
        // of date below may do that.
        Daily(f).CheckTimeLeft();
        Assert.False(ButtonShown(f));

        Clock(f).Set(s_Day.AddDays(1).AddHours(8));
        Daily(f).BehaviourPauseApp(false);

        Assert.True(ButtonShown(f));
    }

    /// <summary>
    /// The letters stand for Easy, Normal and Hard in that order: D is done, S can be started, L is
    /// locked. With only Normal won the result is "SDS": Easy is open because nothing comes before
    /// it, and Hard because Normal is won.
    /// </summary>
    public static TheoryData<DailyPuzzleDifficulty[], string> ChooserCases => new()
    {
        { Array.Empty<DailyPuzzleDifficulty>(), "SLL" },
        { new[] { DailyPuzzleDifficulty.Easy }, "DSL" },
        { new[] { DailyPuzzleDifficulty.Easy, DailyPuzzleDifficulty.Normal }, "DDS" },
        { new[] { DailyPuzzleDifficulty.Normal }, "SDS" },
        { new[] { DailyPuzzleDifficulty.Easy, DailyPuzzleDifficulty.Normal, DailyPuzzleDifficulty.Hard }, "DDD" },
    };

    [Theory]
    [MemberData(nameof(ChooserCases))]
    public void Each_difficulty_of_the_chooser_opens_when_the_one_before_it_is_won(DailyPuzzleDifficulty[] won, string states)
    {
        using var f = Started(s_Day.AddHours(12));
        f.player.listDailyPuzzleClear!.AddRange(won);

        Chooser(f).Show();

        var items = Chooser(f).ListSelectDailyPuzzleItem;
        Assert.Equal(new[] { "Easy", "Normal", "Hard" }, items.Select(i => i.textDifficulty!.text));
        var rewards = f.configs.baseGameConfig.dailyPuzzleConfig.listDailyPuzzleConfig;
        Assert.Equal(items.Select(i => rewards.First(r => r.dailyPuzzleDifficulty == i.dailyPuzzleDifficulty).moneyReward.ToString()),
            items.Select(i => i.textPriceReward!.text));
        // An item with none of the three marks active gives a question mark, which matches no
        // expected text and so fails the comparison.
        string shown = string.Concat(items.Select(i =>
            i.completedMark!.activeSelf ? 'D' : i.buttonStart!.activeSelf ? 'S' : i.buttonLocked!.activeSelf ? 'L' : '?'));
        Assert.Equal(states, shown);
        Assert.Equal(states.Select(c => c == 'S'), items.Select(i => i.button!.interactable));
        Assert.Equal("11:50:00", Chooser(f).textTimeRemain!.text);
    }

    [Fact]
    public void Two_devices_on_the_same_universal_day_get_the_same_puzzle_whatever_their_local_date()
    {
        // Plays one device from start to board and returns the ball numbers, tube by tube, for the
        // active tubes. The arrays are built before the fixture is closed, so the two boards can
        // be compared afterwards.
        int[][] Board(DateTime utc, double zoneHours)
        {
            using var f = Started(utc, isChooser: false);
            Clock(f).LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("Z" + zoneHours, TimeSpan.FromHours(zoneHours), "Z", "Z");
            f.Click(f.objects.hud.buttonDailyPuzzle!);
            f.Settle();
            Assert.True(f.flow.isDailyPuzzle);
            Assert.Equal(20240301, f.game.dailyPuzzleSeed);
            return f.board.ListTubeSprites.Where(t => t.activeSelf).Select(t => t.listBall.Select(b => b.ballIndex).ToArray()).ToArray();
        }

        // Late on the 29th of February in one place, early on the 2nd of March in the other.
        var first = Board(s_Day.AddMinutes(30), -10);
        // 23:40 at fourteen hours ahead is 13:40 on 2 March, and 00:30 at ten hours behind is
        // 14:30 on 29 February. Both are 1 March in universal time, which is what the seed is made
        // from.
        var second = Board(s_Day.AddHours(23).AddMinutes(40), 14);

        Assert.Equal(first, second);
        // Repeats the draw that decides the number of colors, from a generator with the same seed.
        // It holds only as long as this is the first number the puzzle takes from its generator.
        int colors = new SeededRandom(20240301).Next(7, 13);
        Assert.Equal(colors, first.SelectMany(t => t).Distinct().Count());
    }

    [Fact]
    public void From_the_daily_button_Easy_is_won_by_pointer_pays_its_reward_and_the_chooser_opens_on_Normal()
    {
        using var f = Started(s_Day.AddHours(12));
        f.player.money = 100;
        int easyReward = f.configs.baseGameConfig.dailyPuzzleConfig.listDailyPuzzleConfig
            .First(r => r.dailyPuzzleDifficulty == DailyPuzzleDifficulty.Easy).moneyReward;
        var chooser = Chooser(f);

        f.Click(f.objects.hud.buttonDailyPuzzle!);
        Assert.True(chooser.gameObject.activeSelf);
        f.Click(chooser.ListSelectDailyPuzzleItem[0].button!);
        f.Settle();

        Assert.False(chooser.gameObject.activeSelf);
        Assert.True(f.flow.isDailyPuzzle);
        Assert.Equal(DailyPuzzleDifficulty.Easy, f.flow.dailyPuzzleDifficulty);
        Assert.False(ButtonShown(f));
        Assert.True(f.objects.hud.buttonBack!.gameObject.activeSelf);
        Assert.Equal("DAILY PUZZLE\nEASY", f.objects.hud.textLevel!.text);

        f.Win();
        Assert.Equal(easyReward, f.flow.groupGameOver!.moneyLevelGift);
        f.PressNext();

        // Exactly the reward shown on the win screen is added to the 100 coins, with no payment
        // for an ordinary level on top.
        Assert.Equal(100 + easyReward, f.player.money);
        Assert.False(f.flow.isDailyPuzzle);
        // A daily win leaves the player's own level where it was.
        Assert.Equal(LEVEL_10, f.player.level);
        Assert.Equal("Level 10", f.objects.hud.textLevel!.text);
        Assert.True(chooser.gameObject.activeSelf);
        var items = chooser.ListSelectDailyPuzzleItem;
        Assert.True(items[0].completedMark!.activeSelf);
        Assert.True(items[1].button!.interactable);
        Assert.True(items[2].buttonLocked!.activeSelf);
        // Normal and Hard are still to be won, so the puzzle stays on offer. Without the chooser a
        // single win ends it.
        Assert.True(f.player.isShowDailyPuzzle);
        Assert.True(ButtonShown(f));
    }

    [Fact]
    public void A_win_after_23_50_does_not_open_the_chooser_on_a_puzzle_no_longer_offered()
    {
        using var f = Started(s_Day.AddHours(23).AddMinutes(40));
        f.flow.dailyPuzzleDifficulty = DailyPuzzleDifficulty.Easy;
        f.flow.StartLevelDailyPuzzle();
        f.Win();
        // The puzzle is withdrawn between the win and the press on Next, so the decision about the
        // chooser has to be made at the press.
        Clock(f).Set(s_Day.AddHours(23).AddMinutes(52));
        Daily(f).CheckTimeLeft();

        f.PressNext();

        Assert.False(Chooser(f).gameObject.activeSelf);
        Assert.False(ButtonShown(f));
        Assert.False(f.flow.isDailyPuzzle);
    }

    private static int Reward(PlaySceneFixture f, DailyPuzzleDifficulty difficulty) =>
        f.configs.baseGameConfig.dailyPuzzleConfig.listDailyPuzzleConfig.First(r => r.dailyPuzzleDifficulty == difficulty).moneyReward;

    [Fact]
    public void A_daily_win_after_replaying_an_old_level_pays_what_the_chooser_showed()
    {
        using var f = Started(s_Day.AddHours(12), level: 30);
        f.game.isHaveGiftPlayLevelAgain = false;
        f.flow.StartLevel(LEVEL_10 + 5);
        f.Settle();
        // Replaying level index 14 at level 30 leaves this flag false. The daily win that follows
        // must be paid all the same.
        Assert.False(f.player.isCompleteNewLevel);
        f.player.money = 100;
        var chooser = Chooser(f);
        f.Click(f.objects.hud.buttonDailyPuzzle!);
        Assert.Equal(Reward(f, DailyPuzzleDifficulty.Easy).ToString(), chooser.ListSelectDailyPuzzleItem[0].textPriceReward!.text);

        f.Click(chooser.ListSelectDailyPuzzleItem[0].button!);
        f.Settle();
        f.Win();
        f.PressNext();

        Assert.Equal(100 + Reward(f, DailyPuzzleDifficulty.Easy), f.player.money);
    }

    [Fact]
    public void A_chooser_left_open_past_23_50_closes_and_starts_nothing()
    {
        using var f = Started(s_Day.AddHours(23).AddMinutes(49).AddSeconds(58));
        var chooser = Chooser(f);
        f.Click(f.objects.hud.buttonDailyPuzzle!);
        Assert.True(chooser.gameObject.activeSelf);

        // Only the counter runs out here; the clock stays at 23:49:58. The chooser has to close on
        // the counter alone.
        Tick(2);
        Assert.False(chooser.gameObject.activeSelf);
        // Called directly because the closed chooser can no longer be clicked. A choice that still
        // arrives must start nothing.
        chooser.OnClickChooseDifficulty(DailyPuzzleDifficulty.Easy);
        f.Settle();

        Assert.False(f.flow.isDailyPuzzle);
        Assert.Equal("Level 10", f.objects.hud.textLevel!.text);
    }

    [Fact]
    public void A_puzzle_started_before_midnight_and_won_after_it_belongs_to_the_day_it_was_started()
    {
        using var f = Started(s_Day.AddHours(23).AddMinutes(40));
        f.player.money = 100;
        f.flow.dailyPuzzleDifficulty = DailyPuzzleDifficulty.Easy;
        f.flow.StartLevelDailyPuzzle();
        f.Settle();
        int seed = f.game.dailyPuzzleSeed;
        Clock(f).Set(s_Day.AddDays(1).AddSeconds(30));
        // Finds the new day while yesterday's puzzle is still being played. The offer is renewed,
        // but the running puzzle has to keep its own seed.
        Daily(f).CheckTimeLeft();

        // Played again after midnight it is still the puzzle of the day it was started.
        f.flow.OnClickReplay();
        f.Settle();
        Assert.Equal(seed, f.game.dailyPuzzleSeed);
        f.Win();
        f.PressNext();

        Assert.Equal(100 + Reward(f, DailyPuzzleDifficulty.Easy), f.player.money);
        // The reward is paid, but the win is not entered in the new day's list. If it were, Normal
        // would be open today without today's Easy having been won.
        Assert.Empty(f.player.listDailyPuzzleClear!);
        var items = Chooser(f).ListSelectDailyPuzzleItem;
        Assert.True(Chooser(f).gameObject.activeSelf);
        Assert.True(items[0].button!.interactable);
        Assert.True(items[1].buttonLocked!.activeSelf);
        Assert.True(f.player.isShowDailyPuzzle);
    }

    [Fact]
    public void Without_the_chooser_the_button_starts_the_puzzle_at_once_and_its_win_ends_the_day()
    {
        using var f = Started(s_Day.AddHours(12), isChooser: false);

        f.Click(f.objects.hud.buttonDailyPuzzle!);
        f.Settle();
        Assert.True(f.flow.isDailyPuzzle);
        // With no chooser there is no difficulty to pick, so the puzzle runs under Default.
        Assert.Equal(DailyPuzzleDifficulty.Default, f.flow.dailyPuzzleDifficulty);
        f.Win();
        f.PressNext();

        Assert.False(f.flow.isDailyPuzzle);
        Assert.False(f.player.isShowDailyPuzzle);
        Assert.False(ButtonShown(f));
        Assert.False(Chooser(f).gameObject.activeSelf);
    }

    [Fact]
    public void The_back_button_returns_to_the_players_level_and_reports_the_puzzle_left()
    {
        using var f = Started(s_Day.AddHours(12), isChooser: false);
        f.Click(f.objects.hud.buttonDailyPuzzle!);
        f.Settle();

        f.Click(f.objects.hud.buttonBack!);
        f.Settle();

        Assert.False(f.flow.isDailyPuzzle);
        Assert.Equal("Level 10", f.objects.hud.textLevel!.text);
        Assert.True(ButtonShown(f));
        // The event carries the displayed level, 10, and not the stored index 9.
        Assert.Equal(10, f.Params(DailyPuzzleController.EVENT_CLOSE)["level"]);
        Assert.Equal(20240301, f.Params(DailyPuzzleController.EVENT_CLOSE)["seed"]);
    }

    [Fact]
    public void Back_from_the_background_after_23_50_the_puzzle_is_gone_and_an_open_chooser_closes()
    {
        using var f = Started(s_Day.AddHours(23).AddMinutes(40));
        f.Click(f.objects.hud.buttonDailyPuzzle!);
        Assert.True(Chooser(f).gameObject.activeSelf);

        f.scene.SendApplicationPause(true);
        // The clock moves while the game is paused and no second is counted, so the counters are
        // out of date until the return to the foreground checks again.
        Clock(f).Set(s_Day.AddHours(23).AddMinutes(55));
        f.scene.SendApplicationPause(false);

        // 23:55 is 300 seconds past the end and 300 before midnight. The counter to the end may go
        // below zero, and the label stops at 00:00.
        Assert.Equal((-300, 300), (Daily(f).CountDownEnd, Daily(f).CountDownReOpen));
        Assert.False(ButtonShown(f));
        Assert.False(Chooser(f).gameObject.activeSelf);
        Assert.False(f.player.isShowDailyPuzzle);
        Assert.Equal("00:00", f.objects.hud.textCountDownDailyPuzzle!.text);
    }

    /// <summary>Seconds, level starts and a return to the foreground that reach the controller before its start step check nothing: the start step makes the one check.</summary>
    [Fact]
    public void Nothing_reaching_the_controller_before_its_start_step_checks_the_schedule()
    {
        using var logs = new RecordingLogSink();
        using var f = new PlaySceneFixture(playerLevel: LEVEL_10, beforeStart: f =>
        {
            Log.showAll = true;
            Clock(f).Set(s_Day.AddHours(12));
            // The scene has not started yet, so inactive objects have to be included in the
            // search.
            var daily = f.scene.FindObjectOfType<DailyPuzzleController>(includeInactive: true)!;
            daily.OnEventRaise(EventList.Service.COUNT_ONE_SEC, new EventParam(null));
            daily.OnEventRaise(EventList.GamePlay.START_LEVEL, new EventParam(null));
            daily.BehaviourPauseApp(false);
            Assert.DoesNotContain(DailyPuzzleController.LOG_CHECK_TIME_LEFT, logs.Messages(LogLevel.Info));
            // Both counters are still zero, which confirms that none of the three calls above
            // worked the schedule out.
            Assert.Equal((0, 0), (daily.CountDownEnd, daily.CountDownReOpen));
        });

        Assert.Equal(42_600, Daily(f).CountDownEnd);
    }

    /// <summary>
    /// The HUD's minutes and the chooser's seconds follow the counter exactly; a chooser closed and
    /// opened again counts on from what it shows, also when a check finds the second it last showed
    /// still to come (seconds counted on the frame clock run a little ahead of the wall clock).
    /// </summary>
    [Fact]
    public void The_countdown_labels_change_exactly_with_the_shown_value_and_a_reopened_chooser_counts_on()
    {
        using var f = Started(s_Day.AddHours(12));
        var hud = f.objects.hud.textCountDownDailyPuzzle!;
        var chooser = Chooser(f);
        chooser.Show();
        (string hud, string chooser) Shown() => (hud.text, chooser.textTimeRemain!.text);
        Assert.Equal(("11:50", "11:50:00"), Shown());

        Tick(1);
        Assert.Equal(("11:49", "11:49:59"), Shown());
        // Together with the first second this makes 60, leaving 42,540. The chooser moves to
        // 11:49:00 while the HUD's minute stays, and one more second changes both.
        Tick(59);
        Assert.Equal(("11:49", "11:49:00"), Shown());
        Tick(1);
        Assert.Equal(("11:48", "11:48:59"), Shown());

        chooser.Hide();
        // Back from the background at 12:01:00 on the wall clock: one second more left than the counters say.
        Clock(f).Set(s_Day.AddHours(12).AddMinutes(1));
        f.scene.SendApplicationPause(true);
        f.scene.SendApplicationPause(false);
        chooser.Show();
        Assert.Equal(("11:49", "11:49:00"), Shown());
        Tick(1);

        // The same text the chooser showed before it was closed. A label that skipped values it
        // had already shown would be stuck at 11:49:00 here.
        Assert.Equal(("11:48", "11:48:59"), Shown());
    }

    [Fact]
    public void Share_puts_the_invitation_to_the_days_puzzle_on_the_clipboard_and_says_so()
    {
        using var f = Started(s_Day.AddHours(12), isChooser: false);
        f.game.isHaveShareDailyPuzzle = true;
        f.Click(f.objects.hud.buttonDailyPuzzle!);
        f.Settle();
        Assert.True(f.objects.hud.buttonShare!.gameObject.activeInHierarchy);

        f.Click(f.objects.hud.buttonShare!);

        // Spelled out in full, so a change to the wording or to the day's number shows up here.
        const string INVITATION = "Can you sort today's Orb Tubes daily puzzle? Day 20240301.";
        Assert.Equal(INVITATION, f.platform.GetClipboardText());
        var alert = f.objects.groupPopup.PopupAlert!;
        Assert.True(alert.gameObject.activeSelf);
        Assert.Equal(DailyPuzzleController.TEXT_SHARE_COPIED + INVITATION, alert.textAlert!.text);
    }

    /// <summary>
    /// Seconds are cut off, so 59 is still 00:00 and 3599 is 00:59. 90,000 seconds are 25 hours and
    /// wrap round to 01:00, and a negative count shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:00")]
    [InlineData(60, "00:01")]
    [InlineData(3599, "00:59")]
    [InlineData(3600, "01:00")]
    [InlineData(85800, "23:50")]
    [InlineData(86399, "23:59")]
    [InlineData(90000, "01:00")]
    [InlineData(-5, "00:00")]
    public void The_HUD_countdown_shows_whole_hours_and_minutes(int seconds, string text)
    {
        Assert.Equal(text, DailyPuzzleController.HudText(seconds));
    }

    /// <summary>
    /// The same wrapping and the same floor at zero, with the seconds kept: 42,599 is 11 hours, 49
    /// minutes and 59 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(42599, "11:49:59")]
    [InlineData(85800, "23:50:00")]
    [InlineData(90000, "01:00:00")]
    [InlineData(-5, "00:00:00")]
    public void The_chooser_countdown_shows_hours_minutes_and_seconds(int seconds, string text)
    {
        var label = new Engine.UI.Label();

        DailyPuzzleController.ShowChooserText(label, seconds);

        Assert.Equal(text, label.text);
    }

    [Fact]
    public void The_open_chooser_counts_down_every_second_without_allocating()
    {
        using var f = Started(s_Day.AddHours(12));
        Chooser(f).Show();
        // Frames, two seconds and one draw go before the measurement, so that memory taken on
        // first use is not counted.
        f.Frames(30);
        Tick(2);
        f.scene.Draw(f.platform.recorder);

        // Straight to the controller: the fixture's own listener writes down every event it hears.
        var daily = Daily(f);
        var allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            // Sixty seconds in a row cross a change of minute, so the HUD's label is rewritten
            // within the measured stretch too.
            for (int i = 0; i < 60; i++)
            {
                daily.OnEventRaise(EventList.Service.COUNT_ONE_SEC, new EventParam(null));
                f.scene.Draw(f.platform.recorder);
            }
        });

        Assert.Equal(0, allocated);
        // Two seconds before the measurement and sixty in it leave 42,538 of the 42,600, which
        // proves that the label really was updated while nothing was allocated.
        Assert.Equal("11:48:58", Chooser(f).textTimeRemain!.text);
    }
}
