using OrbTubes.Game.Framework;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneFeedbackTests
{
    /// <summary>
    /// Settings → Feedback on the screen as the program builds it writes to the settings file's
    /// address, and the mail names the game and its version (the fixture's device says "1").
    /// </summary>
    [Fact]
    public void FeedbackMailNamesTheGameItsVersionAndTheConfiguredAddress()
    {
        var settings = new GameSettings { support = { email = "help@example.org" } };
        using var fixture = new PlaySceneFixture(settings: settings);
        fixture.Settle();
        fixture.Click(fixture.objects.hud.buttonSetting!);
        var popup = fixture.objects.groupPopup.PopupSetting!;
        fixture.Click(popup.buttonFeedback!);

        string url = Assert.Single(fixture.platform.openedUrls);
        string subject = Uri.EscapeDataString(BaseNotification.GameName + " IOS Support");
        Assert.StartsWith("mailto:help@example.org?subject=" + subject + "&body=", url);
        string body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.StartsWith(BaseNotification.GameName + " version: 1", body);
    }
}
