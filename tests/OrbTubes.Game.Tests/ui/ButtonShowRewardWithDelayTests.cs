/*
 * Checks a reward button that, once an advert is granted, goes into a timed rest and shows a
 * countdown in place of its caption. The constructor builds the button and a fake advert service
 * in one scene; a test then sets the duration, presses, and grants or skips the request. Time
 * moves through After, which shifts the scene's clock and runs a frame, so the expected label
 * texts can be exact. AssertResting reads the resulting state from the button and its two images.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;
using OrbTubes.Tests.Shared;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class ButtonShowRewardWithDelayTests : IDisposable
{
    private const string CAPTION = "Watch";

    private readonly PopupScene m_Scene;
    private readonly ButtonShowRewardWithDelay m_Button;
    private readonly FakeRewardAds m_Ads;
    /// <summary>
    /// Raised through the button component's own onClick, which follows a granted advert and not
    /// the press itself: a skipped advert leaves it at 0.
    /// </summary>
    private int m_Rewards;

    public ButtonShowRewardWithDelayTests()
    {
        ButtonShowRewardWithDelay? button = null;
        FakeRewardAds? ads = null;
        m_Scene = new PopupScene(p =>
        {
            ads = p.scene.CreateObject("Services").AddComponent<FakeRewardAds>();
            var root = new GameObject(p.scene, "RewardButton", new RectTransform(), p.group.transform.parent);
            button = root.AddComponent<ButtonShowRewardWithDelay>();
            button.button = root.AddComponent<Button>();
            button.imageNormal = new GameObject(p.scene, "Normal", new RectTransform(), root.transform).AddComponent<Image>();
            button.imageDisable = new GameObject(p.scene, "Disable", new RectTransform(), root.transform).AddComponent<Image>();
            button.buttonText = new GameObject(p.scene, "Text", new RectTransform(), root.transform).AddComponent<Label>();
            button.buttonText.text = CAPTION;
        });
        // The builder callback has to run inside the PopupScene constructor, or both captured
        // locals would still be null here.
        m_Button = button!;
        m_Ads = ads!;
        m_Button.onClick.AddListener(() => m_Rewards++);
    }

    public void Dispose() => m_Scene.Dispose();

    private void PressAndGrant()
    {
        m_Button.button!.onClick.Invoke();
        m_Ads.Grant();
    }

    private void After(double seconds)
    {
        // The clock moves first so that the frame after it sees the new time; After(0.0) simply
        // runs one frame.
        m_Scene.clock.Advance(TimeSpan.FromSeconds(seconds));
        m_Scene.Frames(1);
    }

    private void AssertResting(bool resting)
    {
        Assert.Equal(resting, m_Button.isCountDown);
        Assert.Equal(!resting, m_Button.button!.interactable);
        Assert.Equal(!resting, m_Button.imageNormal!.gameObject.activeSelf);
        Assert.Equal(resting, m_Button.imageDisable!.gameObject.activeSelf);
    }

    /// <summary>
    /// Part seconds are dropped: 90 - 0.5 leaves 89.5, shown as 01:29. Minutes wrap at the hour, so
    /// 3660 seconds, which is 61 minutes, shows 01:00.
    /// </summary>
    [Theory]
    [InlineData(90f, 0.0, "01:30")]
    [InlineData(90f, 0.5, "01:29")]
    [InlineData(90f, 30.0, "01:00")]
    [InlineData(90f, 89.5, "00:00")]
    [InlineData(90f, 90.0, "00:00")]
    [InlineData(3599f, 0.0, "59:59")]
    [InlineData(3660f, 0.0, "01:00")]
    public void After_a_granted_reward_the_label_counts_the_rest_down_in_minutes_and_seconds(float duration, double elapsed, string shown)
    {
        m_Button.SetDuration(duration);
        PressAndGrant();
        Assert.Equal(1, m_Rewards);

        After(elapsed);

        Assert.Equal(shown, m_Button.buttonText!.text);
        AssertResting(true);
    }

    [Fact]
    public void The_countdown_changes_every_second_without_allocating()
    {
        m_Button.SetDuration(600f);
        PressAndGrant();
        for (int i = 0; i < 3; i++)
        {
            // These ticks stay outside the measured delegate, so one-time allocations in the first
            // updates are not counted.
            After(1.0);
        }

        var allocated = AllocationProbe.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                After(1.0);
            }
        });

        Assert.Equal(0, allocated);
        // 600 - 3 - 60 leaves 537 seconds, which is 8 minutes and 57 seconds.
        Assert.Equal("08:57", m_Button.buttonText!.text);
    }

    [Fact]
    public void The_rest_ends_once_its_time_has_passed_and_gives_the_caption_back()
    {
        m_Button.SetDuration(90f);
        PressAndGrant();
        After(90.0);
        AssertResting(true);

        // The rest still holds at exactly 90.0 seconds and ends only when more than its length has
        // passed.
        After(0.01);

        AssertResting(false);
        Assert.Equal(CAPTION, m_Button.buttonText!.text);
    }

    [Fact]
    public void The_rest_goes_on_while_the_button_is_hidden()
    {
        m_Button.SetDuration(90f);
        PressAndGrant();
        After(0.0);
        m_Button.gameObject.SetActive(false);
        After(120.0);
        // The label keeps its last text while hidden, but the 120 seconds still count, so the
        // first frame after showing ends the 90-second rest.
        Assert.Equal("01:30", m_Button.buttonText!.text);

        m_Button.gameObject.SetActive(true);
        m_Scene.Frames(1);

        AssertResting(false);
        Assert.Equal(CAPTION, m_Button.buttonText.text);
    }

    [Fact]
    public void A_rest_started_over_a_running_one_still_gives_the_caption_back()
    {
        m_Button.SetDuration(90f);
        PressAndGrant();
        After(1.0);

        // The label reads a countdown text at this point. Saving that as the caption on the second
        // start would bring back the time instead of "Watch".
        m_Button.StartCountDown(10f);
        After(5.0);
        Assert.Equal("00:05", m_Button.buttonText!.text);
        After(6.0);

        AssertResting(false);
        Assert.Equal(CAPTION, m_Button.buttonText.text);
    }

    [Fact]
    public void A_clock_set_back_does_not_make_the_rest_longer_than_its_length()
    {
        m_Button.SetDuration(90f);
        PressAndGrant();
        After(10.0);
        Assert.Equal("01:20", m_Button.buttonText!.text);

        // Now 3590 seconds before the start of the rest. The remaining time is held to the full
        // 90, and the rest must also count on from the new time: capping only the label would
        // leave it running long after the 90.5 seconds below.
        After(-3600.0);
        Assert.Equal("01:30", m_Button.buttonText.text);
        After(90.5);

        AssertResting(false);
    }

    [Fact]
    public void Stopping_without_a_rest_leaves_the_caption_alone()
    {
        m_Scene.Frames(1);

        // No caption has been put aside by a countdown yet, so stopping must not write one back
        // over the label.
        m_Button.StopCountDown();

        Assert.Equal(CAPTION, m_Button.buttonText!.text);
        AssertResting(false);
    }

    [Fact]
    public void Without_a_granted_reward_nothing_runs_and_the_button_stays_pressable()
    {
        m_Button.SetDuration(90f);
        m_Button.button!.onClick.Invoke();

        m_Ads.Skip();
        After(1.0);

        Assert.Equal(0, m_Rewards);
        AssertResting(false);
        Assert.Equal(CAPTION, m_Button.buttonText!.text);
    }
}
