/*
 * Checks two popup buttons that lead out of the game: the feedback mail and the review page. Each
 * test builds a play screen on settings with a known address and link, sets whether the fake
 * platform has a URL handler, clicks the button, then reads the recorded URLs and the alert popup.
 * The URL is recorded with or without a handler, so the alert is what tells the two cases apart.
 */
using OrbTubes.Game.Framework;
using OrbTubes.Game.SceneSetup;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The settings popup's feedback button and the rating popup's rate button, on the real play screen.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneLinksTests
{
    private static GameSettings Settings() => new()
    {
        support = { email = "help@example.org" },
        store = { rateUrl = "https://example.org/tubes/review" },
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FeedbackOpensTheMailToTheSupportAddressOrSaysWhereToWrite(bool hasHandler)
    {
        using var f = new PlaySceneFixture(settings: Settings());
        f.Settle();
        f.platform.hasUrlHandler = hasHandler;
        var setting = f.objects.groupPopup.PopupSetting!;
        f.Click(f.objects.hud.buttonSetting!);

        f.Click(setting.buttonFeedback!);

        var url = Assert.Single(f.platform.openedUrls);
        // The subject and body arrive percent-encoded, %20 for a space and %3A for a colon.
        // StartsWith stops before the version itself, so a new version number does not break the
        // test.
        Assert.StartsWith("mailto:help@example.org?subject=Orb%20Tubes%20IOS%20Support&body=Orb%20Tubes%20version%3A%20", url);
        var alert = f.objects.groupPopup.PopupAlert!;
        Assert.Equal(!hasHandler, alert.gameObject.activeSelf);
        if (!hasHandler)
        {
            Assert.Contains("help@example.org", alert.textAlert!.text);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RateOpensTheReviewPageOfTheSettingsOrSaysItCouldNot(bool hasHandler)
    {
        using var f = new PlaySceneFixture(settings: Settings());
        f.Settle();
        f.platform.hasUrlHandler = hasHandler;
        var rating = f.objects.groupPopup.GetComponentInChildren<PopupRating>(includeInactive: true)!;
        rating.Show();
        f.Frames(30);

        f.Click(rating.buttonRate!);

        Assert.Equal(["https://example.org/tubes/review"], f.platform.openedUrls);
        // The popup closes in both cases, so a failed open is told by the alert alone.
        Assert.False(rating.gameObject.activeSelf);
        var alert = f.objects.groupPopup.PopupAlert!;
        Assert.Equal(!hasHandler, alert.gameObject.activeSelf);
        if (!hasHandler)
        {
            Assert.Equal(PopupRating.NO_STORE, alert.textAlert!.text);
        }
    }
}
