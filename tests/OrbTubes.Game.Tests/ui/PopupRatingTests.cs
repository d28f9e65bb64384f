using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

/// <summary>
/// The pooled player is static state, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PopupRatingTests : IDisposable
{
    private const string REVIEW_PAGE = "https://reviews.example.org/orb-tubes";

    private readonly BusScene m_Bus = new();
    private readonly RecordingAnalytics m_Analytics;
    private readonly RecordingUrlOpener m_Opener = new();
    private readonly PopupRating m_Popup;
    private readonly List<int> m_Shown = new();

    public PopupRatingTests()
    {
        m_Analytics = m_Bus.Node("Services").AddComponent<RecordingAnalytics>();
        m_Popup = m_Bus.scene.Instantiate(s => SettingPopupTemplates.Rating(s, new PopupLook())).GetComponent<PopupRating>()!;
        m_Popup.urlOpener = m_Opener;
        m_Popup.rateUrl = REVIEW_PAGE;
        // Notes the level name at the moment of showing, so m_Shown keeps both the order and any
        // repeats.
        m_Popup.onPopupShow.AddListener(() => m_Shown.Add(Player.LevelName));
        Player.AfterInit();
    }

    public void Dispose() => m_Bus.Dispose();

    private static PlayerSecret Player => Pool.Get<PlayerSecret>();

    private void StartLevel(int levelName)
    {
        // The stored level counts from zero while level names count from one: name 30 is level 29.
        Player.level = levelName - 1;
        m_Popup.OnEventRaise(EventList.GamePlay.START_LEVEL, new EventParam(null));
    }

    /// <summary>Every level name from 1 to <paramref name="last"/>, with <paramref name="answer"/> run whenever the popup is up.</summary>
    private void PlayTo(int last, Action answer)
    {
        for (int n = 1; n <= last; n++)
        {
            StartLevel(n);
            // Read right after the event with no frame in between, so the popup has to show itself
            // within OnEventRaise.
            if (m_Popup.gameObject.activeSelf)
            {
                answer();
            }
        }
    }

    [Fact]
    public void ClosedWithoutAnAnswerItAsksAtThirtySixtyAndNinetyOnlyOnceEach()
    {
        PlayTo(150, () => m_Popup.buttonClose!.onClick.Invoke());
        // Going back to levels already asked at must not ask again; closing leaves haveAlreadyRate
        // false, so only the recorded levels prevent it.
        StartLevel(30);
        StartLevel(60);

        Assert.Equal(new[] { 30, 60, 90 }, m_Shown);
        Assert.Equal(new[] { 30, 60, 90 }, Player.levelShowRate);
        Assert.False(Player.haveAlreadyRate);
        Assert.Equal(new[] { "popup_rating_show", "popup_rating_show", "popup_rating_show" }, m_Analytics.Names);
        Assert.Empty(m_Opener.urls);
    }

    [Fact]
    public void NoThanksIsAnAnswerItNeverAsksAgain()
    {
        // The answer at 30 is final, which is why 60 and 90 pass without a popup.
        PlayTo(150, () => m_Popup.buttonNoThank!.onClick.Invoke());

        Assert.Equal(new[] { 30 }, m_Shown);
        Assert.True(Player.haveAlreadyRate);
        Assert.False(m_Popup.gameObject.activeSelf);
        Assert.Equal(new[] { "popup_rating_show", "popup_rating_click_no_thank" }, m_Analytics.Names);
    }

    [Fact]
    public void RateOpensTheStorePageHidesAndNeverAsksAgain()
    {
        PlayTo(59, () => m_Popup.buttonClose!.onClick.Invoke());
        // Starts again from level 1. Level 30 was recorded in the first run and stays quiet, 60
        // asks and is answered with the rate button, and 90 is then no longer asked.
        PlayTo(150, () => m_Popup.buttonRate!.onClick.Invoke());

        Assert.Equal(new[] { 30, 60 }, m_Shown);
        Assert.Equal(new[] { REVIEW_PAGE }, m_Opener.urls);
        Assert.True(Player.haveAlreadyRate);
        Assert.False(m_Popup.gameObject.activeSelf);
        Assert.Equal(new[] { "popup_rating_show", "popup_rating_show", "popup_rating_click_love_it" }, m_Analytics.Names);
        Assert.All(m_Analytics.events, e => Assert.Equal(1f, e.value));
        // The third event is the click made at level name 60, reported with the zero-based level
        // 59.
        Assert.Equal(59, m_Analytics.events[2].param!["level"]);
    }

    [Fact]
    public void WithoutAReviewPageItNeverAsksAndKeepsTheRatingLevelsForWhenThereIsOne()
    {
        m_Popup.rateUrl = "";
        PlayTo(150, () => m_Popup.buttonRate!.onClick.Invoke());

        Assert.Empty(m_Shown);
        // The list may still be null when no rating level has been recorded, and that counts as
        // empty here.
        Assert.Empty(Player.levelShowRate ?? []);
        Assert.False(Player.haveAlreadyRate);
        Assert.Empty(m_Analytics.Names);

        m_Popup.rateUrl = REVIEW_PAGE;
        StartLevel(30);
        Assert.Equal(new[] { 30 }, m_Shown);
    }

    [Fact]
    public void ShownWithoutAReviewPageRateOpensNothingAndSaysSo()
    {
        m_Popup.rateUrl = "";
        // Calling Show directly passes by the level check, which would otherwise keep the popup
        // down without a page.
        m_Popup.Show();

        m_Popup.buttonRate!.onClick.Invoke();

        Assert.Empty(m_Opener.urls);
        Assert.False(m_Popup.gameObject.activeSelf);
    }

    [Fact]
    public void OtherEventsAtARatingLevelDoNotAsk()
    {
        // Level 29 is level name 30, where a start event would ask, so only the kind of event
        // holds the popup back.
        Player.level = 29;

        m_Popup.OnEventRaise(EventList.GamePlay.MOVE_BALL, new EventParam(null));
        m_Popup.OnEventRaise(EventList.GamePlay.LEVEL_WIN, new EventParam(null));

        Assert.Empty(m_Shown);
    }

    /// <summary>
    /// Being a multiple of 30 is not enough: 120, 0 and -30 are all refused.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(90, true)]
    [InlineData(120, false)]
    [InlineData(45, false)]
    [InlineData(0, false)]
    [InlineData(-30, false)]
    public void OnlyTheThreeRatingLevelsAsk(int levelName, bool isRateLevel)
    {
        Assert.Equal(isRateLevel, PopupRating.IsRateLevel(Player, levelName));
    }
}
