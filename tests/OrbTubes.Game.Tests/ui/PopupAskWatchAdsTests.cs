/*
 * Checks the popup that offers coins for watching an advert. Build puts it in a PopupScene beside
 * a FakeRewardAds; a test shows the popup, presses its button, then grants or skips the stored
 * request. Payment is judged by the ADD_MONEY events that the scene's recorder holds.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupAskWatchAdsTests
{
    /// <summary>
    /// The caller owns the returned scene and must dispose of it, which is why each test binds it
    /// to a using variable.
    /// </summary>
    private static (PopupScene scene, PopupAskWatchAds popup, FakeRewardAds ads) Build()
    {
        PopupAskWatchAds? popup = null;
        FakeRewardAds? ads = null;
        var s = new PopupScene(p =>
        {
            popup = p.Add<PopupAskWatchAds>(PopupTemplates.AskWatchAds);
            ads = p.scene.CreateObject("Services").AddComponent<FakeRewardAds>();
        });
        return (s, popup!, ads!);
    }

    [Theory]
    [InlineData(2, 150L)]
    [InlineData(1, 200L)]
    public void A_paid_out_advert_hides_the_popup_and_then_adds_the_shops_advert_reward(int shopBalancingVersion, long reward)
    {
        var (s, popup, ads) = Build();
        using var _ = s;
        // The version is set before Show, because the label must carry the matching reward as soon
        // as the popup is up.
        s.game.shopBalancingVersion = shopBalancingVersion;
        popup.Show();
        Assert.Equal("+ " + reward, popup.buttonWatchAd!.buttonText!.text);
        // -1 can't be a count, so finding 0 later proves both that the hide listener ran and that
        // no money had been added by then.
        int moneyEventsAtHide = -1;
        popup.onPopupHide.AddListener(() => moneyEventsAtHide = s.recorder.Count(EventList.GamePlay.ADD_MONEY));

        popup.buttonWatchAd.button!.onClick.Invoke();
        var request = Assert.Single(ads.requests);
        Assert.Null(request.skip);
        Assert.True(request.isResetInterCD);
        ads.Grant();

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(0, moneyEventsAtHide);
        var money = Assert.Single(s.recorder.events, e => e.name == EventList.GamePlay.ADD_MONEY);
        // IsType demands exactly a long, so the same amount sent as an int would fail.
        Assert.Equal(reward, Assert.IsType<long>(money.param.p0));
    }

    [Fact]
    public void The_advert_button_has_no_rest_between_offers()
    {
        var (s, popup, ads) = Build();
        using var _ = s;
        popup.Show();
        popup.buttonWatchAd!.button!.onClick.Invoke();
        ads.Grant();

        // Only 20 milliseconds pass, so a rest of any noticeable length would still hold the
        // button disabled and its label on a countdown.
        s.clock.Advance(TimeSpan.FromMilliseconds(20));
        popup.Show();
        s.Frames(1);

        Assert.True(popup.buttonWatchAd.button.interactable);
        Assert.Equal("+ 200", popup.buttonWatchAd.buttonText!.text);
    }

    [Fact]
    public void An_advert_that_does_not_pay_out_leaves_the_popup_up_and_adds_nothing()
    {
        var (s, popup, ads) = Build();
        using var _ = s;
        popup.Show();
        popup.buttonWatchAd!.button!.onClick.Invoke();

        // The request carries no skip callback, so skipping runs nothing and the offer stays open
        // for another press.
        ads.Skip();

        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(0, s.recorder.Count(EventList.GamePlay.ADD_MONEY));
        Assert.True(popup.buttonWatchAd.button.interactable);
    }
}
