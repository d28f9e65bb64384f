/*
 * Runs the play scene on preferences whose saves can be made to fail, and checks that the player
 * gets one alert about it, and none when saves work.
 */
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneSaveFailureTests
{
    [Fact]
    public void APlayerWhoseProgressCannotBeSavedIsToldOnceInWords()
    {
        var preferences = new FailingSavePreferences();
        using var fixture = new PlaySceneFixture(preferences);
        fixture.Settle();
        var alert = fixture.objects.groupPopup.PopupAlert!;

        // Guards the test itself: a save must really have failed by now.
        Assert.True(preferences.failedSaves > 0);
        Assert.True(alert.gameObject.activeSelf);
        Assert.Equal(SaveFailureNotice.MESSAGE, alert.textAlert!.text);

        fixture.Click(alert.buttonClose!);
        Assert.False(alert.gameObject.activeSelf);
        // Replaying causes further failed saves. The count must rise past this value while the
        // alert stays closed, which proves that the notice is not repeated.
        int failed = preferences.failedSaves;
        fixture.Click(fixture.objects.hud.buttonReplay!);
        fixture.Settle();

        Assert.True(preferences.failedSaves > failed);
        Assert.False(alert.gameObject.activeSelf);
    }

    [Fact]
    public void SavesThatWorkShowNothing()
    {
        var preferences = new FailingSavePreferences { isFailing = false };
        using var fixture = new PlaySceneFixture(preferences);
        fixture.Settle();

        Assert.False(fixture.objects.groupPopup.PopupAlert!.gameObject.activeSelf);
    }
}
