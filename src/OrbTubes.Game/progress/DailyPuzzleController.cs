using System.Globalization;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Progress;

/// <summary>
/// Keeps the daily puzzle's schedule and its HUD button. Every UTC day brings a new puzzle,
/// offered from displayed level 10 on while the feature is on, from midnight until 23:50; the
/// HUD and the chooser count down to 23:50. The schedule is checked at the start step, at every
/// normal level start, when the game comes back to the foreground and at midnight; between checks
/// two counters go down once a second of real time. Times come from the scene's clock, in UTC.
/// Driven by the bus: the scene places it under the static controllers' parent.
/// </summary>
public sealed class DailyPuzzleController : _BaseController, IEventStart, IEventListener, IEventPauseApp
{
    public const string LOG_CHECK_TIME_LEFT = "Check Time Left";
    public const string EVENT_CLOSE = "close_daily_puzzle";
    public const string FORMAT_HUD = @"hh\:mm";
    public const string FORMAT_CHOOSER = @"hh\:mm\:ss";

    /// <summary>Room for <see cref="FORMAT_CHOOSER"/>: two digits a field, two colons.</summary>
    private const int CHOOSER_TEXT_MAX_LENGTH = 8;

    /// <summary>The puzzle is offered until this time of the UTC day.</summary>
    public static readonly TimeSpan END_OF_DAY = new(23, 50, 0);

    /// <summary>Shown under the share button's copy of the invitation.</summary>
    public const string TEXT_SHARE_COPIED = "The invitation to today's puzzle is on the clipboard:\n";
    public const string TEXT_SHARE = "Can you sort today's Orb Tubes daily puzzle? Day {0}.";

    /// <summary>Set in the scene: where the share button puts its invitation; without one the note alone shows it.</summary>
    public Action<string>? copyToClipboard;

    private static readonly string[] s_HudTexts = MakeHudTexts();

    private int m_CountDownEnd;
    private int m_CountDownReOpen;
    private bool m_IsInit;
    private int m_HudMinutesShown = -1;
    private int m_ChooserSecondsShown = -1;

    /// <summary>Whole seconds until today's 23:50 UTC; at or below 0 once it has passed.</summary>
    public int CountDownEnd => m_CountDownEnd;

    /// <summary>Whole seconds until the next UTC midnight.</summary>
    public int CountDownReOpen => m_CountDownReOpen;

    private GroupGamePlayUI? Hud => GroupGamePlayUI ?? SingleFind<GroupGamePlayUI>();

    public void BehaviourStart()
    {
        var hud = Hud;
        if (hud != null)
        {
            hud.buttonDailyPuzzle?.onClick.AddListener(OnClickDailyPuzzle);
            hud.buttonBack?.onClick.AddListener(OnClickBack);
            hud.buttonShare?.onClick.AddListener(OnClickShare);
        }
        CheckTimeLeft();
        m_IsInit = true;
    }

    public void CheckTimeLeft()
    {
        Log.Info(LOG_CHECK_TIME_LEFT);
        var now = scene.clock.UtcNow;
        var today = now.Date;
        m_CountDownEnd = (int)(today + END_OF_DAY - now).TotalSeconds;
        m_CountDownReOpen = (int)(today.AddDays(1) - now).TotalSeconds;

        var player = PlayerSecret;
        // Any other day, an earlier one or one still to come after the clock was set back, is a new puzzle.
        if (AsUtc(player.lastTimeCheckDailyPuzzle).Date != today)
        {
            player.SetShowDailyPuzzle(true);
        }
        if (m_CountDownEnd <= 0)
        {
            EndDaysPuzzle();
        }
        else
        {
            SetButtonShown(Game.isHaveDailyPuzzle && player.LevelName > 9 && player.isShowDailyPuzzle && !IsDailyPuzzleInPlay);
        }
        player.lastTimeCheckDailyPuzzle = now;
        ShowCountDown();
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (!m_IsInit)
        {
            return;
        }
        switch (gameEvent)
        {
            case EventList.GamePlay.START_LEVEL:
                if (!IsDailyPuzzleInPlay)
                {
                    CheckTimeLeft();
                }
                break;
            case EventList.Service.COUNT_ONE_SEC:
                Tick();
                break;
        }
    }

    public void BehaviourPauseApp(bool isPause)
    {
        if (!isPause && m_IsInit)
        {
            CheckTimeLeft();
        }
    }

    /// <summary>The daily button: the chooser when it is on, else today's puzzle at once.</summary>
    public void OnClickDailyPuzzle()
    {
        var gc = GameController;
        if (Game.isHavePopupChooseDailyPuzzle)
        {
            GroupPopup?.PopupSelectDailyPuzzle?.Show();
            return;
        }
        gc?.StartLevelDailyPuzzle();
    }

    /// <summary>The back button of the daily puzzle: the player's own level again.</summary>
    public void OnClickBack()
    {
        GameController?.StartNormalLevelFromDailyPuzzle();
        ServicesController?.PushEvent(EVENT_CLOSE, 1f, new Dictionary<string, object?>
        {
            ["level"] = PlayerSecret.LevelName,
            ["seed"] = Game.dailyPuzzleSeed,
        });
    }

    /// <summary>The share button: an invitation to the day's puzzle, on the clipboard, and a note saying so.</summary>
    public void OnClickShare()
    {
        string invitation = string.Format(CultureInfo.InvariantCulture, TEXT_SHARE, Game.dailyPuzzleSeed);
        copyToClipboard?.Invoke(invitation);
        GroupPopup?.PopupAlert?.Show(TEXT_SHARE_COPIED + invitation);
    }

    private void Tick()
    {
        m_CountDownEnd--;
        m_CountDownReOpen--;
        ShowCountDown();
        if (m_CountDownEnd == 0)
        {
            EndDaysPuzzle();
        }
        // At or below: seconds counted on the frame clock may run a little ahead of the wall clock,
        // and a check that still finds the old day must be followed by another.
        if (m_CountDownReOpen <= 0)
        {
            CheckTimeLeft();
        }
    }

    /// <summary>Writes a label only when its text changes: the HUD once a minute, the chooser while it is open.</summary>
    private void ShowCountDown()
    {
        int seconds = Math.Max(0, m_CountDownEnd);
        var hudLabel = Hud?.textCountDownDailyPuzzle;
        if (hudLabel != null && seconds / 60 != m_HudMinutesShown)
        {
            m_HudMinutesShown = seconds / 60;
            hudLabel.text = HudText(seconds);
        }
        var chooser = GroupPopup?.PopupSelectDailyPuzzle;
        var chooserLabel = chooser?.textTimeRemain;
        if (chooserLabel == null || !chooser!.gameObject.activeInHierarchy)
        {
            m_ChooserSecondsShown = -1;
            return;
        }
        if (seconds != m_ChooserSecondsShown)
        {
            m_ChooserSecondsShown = seconds;
            ShowChooserText(chooserLabel, seconds);
        }
    }

    /// <summary>
    /// The HUD's countdown, hours and minutes. A day's worth of them is made once, so the label's
    /// change each minute allocates nothing.
    /// </summary>
    public static string HudText(int seconds)
    {
        int minutes = Math.Max(0, seconds) / 60;
        return minutes < s_HudTexts.Length
            ? s_HudTexts[minutes]
            : TimeSpan.FromSeconds(seconds).ToString(FORMAT_HUD, CultureInfo.InvariantCulture);
    }

    private static string[] MakeHudTexts()
    {
        var texts = new string[24 * 60];
        for (int minutes = 0; minutes < texts.Length; minutes++)
        {
            texts[minutes] = TimeSpan.FromMinutes(minutes).ToString(FORMAT_HUD, CultureInfo.InvariantCulture);
        }
        return texts;
    }

    /// <summary>
    /// Shows the chooser's countdown, hours, minutes and seconds, on <paramref name="label"/>: written
    /// into the label's character buffer, so the change every second while the chooser is open
    /// allocates nothing.
    /// </summary>
    public static void ShowChooserText(Label label, int seconds)
    {
        Span<char> chars = stackalloc char[CHOOSER_TEXT_MAX_LENGTH];
        TimeSpan.FromSeconds(Math.Max(0, seconds)).TryFormat(chars, out int written, FORMAT_CHOOSER, CultureInfo.InvariantCulture);
        label.SetText(chars[..written]);
    }

    /// <summary>23:50 has passed: the puzzle is no longer offered, by the button or by a chooser left open (it would count 00:00:00 and still start one).</summary>
    private void EndDaysPuzzle()
    {
        PlayerSecret.SetShowDailyPuzzle(false);
        SetButtonShown(false);
        var chooser = GroupPopup?.PopupSelectDailyPuzzle;
        if (chooser != null && chooser.gameObject.activeSelf)
        {
            chooser.Hide();
        }
    }

    private bool IsDailyPuzzleInPlay => GameController?.isDailyPuzzle ?? false;

    private void SetButtonShown(bool isShown) => Hud?.buttonDailyPuzzle?.gameObject.SetActive(isShown);

    /// <summary>A stored time read back with an offset comes as local time; one without a kind is taken as UTC.</summary>
    private static DateTime AsUtc(DateTime time) => time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
}
