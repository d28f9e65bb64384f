/*
 * Drives the first-run consent gate through a complete play scene, from the spinner to the running
 * game. The scene tests build a fixture with no player level, decide what the advert SDK reports,
 * run frames so the gate can react, and click Accept where the panel is expected. While the gate
 * waits, the game behind it is not set up: the bus is uninitialised and the board has no tubes.
 * The last test leaves the scene out and checks only the store that keeps the answer in the
 * preferences.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Tests.Services;

/// <summary>The first-run consent gate on the real play screen, reached and passed with the mouse.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ConsentControllerTests
{
    /// <summary>
    /// The screen passes through four states in a fixed order: spinner alone, panel alone, spinner
    /// again after Accept, then the game with the consent canvas gone.
    /// </summary>
    [Fact]
    public void ANewInstallWaitsBehindTheSpinnerThenThePanelUntilAcceptStartsTheGame()
    {
        using var f = new PlaySceneFixture(playerLevel: null);
        var consent = f.objects.consent;

        f.Frames(60);
        Assert.True(consent.canvasConsent!.activeInHierarchy);
        Assert.True(consent.loadingObj!.activeInHierarchy);
        Assert.False(consent.panelConsent!.activeSelf);
        // About one second of unscaled time at 150 degrees a second, clockwise.
        Assert.InRange(consent.loadingObj.transform.localRotation, -155f, -145f);
        Assert.False(f.objects.bus.IsInitialised);
        Assert.Empty(f.board.LevelData!.tubeData);

        // The fake SDK stays silent until told, so the sixty frames above show that time alone
        // does not bring up the panel. The notification does.
        f.mediation.RaiseInitialized();
        f.Frames(2);
        Assert.True(consent.panelConsent.activeInHierarchy);
        Assert.False(consent.loadingObj.activeSelf);
        f.Click(consent.btnConsentURL!);
        // Exactly one address is opened, and the gate still waits afterwards: reading the policy
        // does not count as an answer.
        Assert.Equal(new[] { new GameSettings().privacy.url }, f.platform.openedUrls);
        Assert.True(consent.IsWaiting);

        // The game is set up behind the spinner, a few frames long, and shows when it is ready.
        f.Click(consent.btnAccept!);
        Assert.False(consent.IsWaiting);
        // The answer is stored by the click itself, before the bus is initialised, so it does not
        // depend on the game finishing its set-up.
        Assert.Equal(1, f.preferences.GetInt(ConsentMock.IS_ACCEPT_CONSENT));
        Assert.True(consent.canvasConsent.activeInHierarchy);
        Assert.False(consent.panelConsent.activeInHierarchy);
        Assert.True(consent.loadingObj.activeInHierarchy);
        Assert.False(f.objects.bus.IsInitialised);
        // Clockwise rotation lowers the angle, so a smaller value one frame later shows the
        // spinner is turning again and not merely visible.
        float angle = consent.loadingObj.transform.localRotation;
        f.Frames(1);
        Assert.True(consent.loadingObj.transform.localRotation < angle);
        f.WaitForGameBehindConsent();
        Assert.False(consent.canvasConsent.activeInHierarchy);
        Assert.NotEmpty(f.board.LevelData!.tubeData);
        f.Settle();
        Assert.True(f.game.isTutorial);
        Assert.NotEmpty(f.board.LevelData!.tubeData);
    }

    /// <summary>
    /// Privacy Policy on a machine that cannot open links did nothing a player could see; the panel
    /// now gives the policy's address instead, and Accept still lets the player in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APrivacyLinkThatCannotOpenShowsTheAddressOnThePanel(bool hasHandler)
    {
        using var f = new PlaySceneFixture(playerLevel: null);
        f.platform.hasUrlHandler = hasHandler;
        var consent = f.objects.consent;
        f.mediation.RaiseInitialized();
        f.Frames(2);

        f.Click(consent.btnConsentURL!);

        string url = new GameSettings().privacy.url;
        // With a handler the panel keeps its template message. Without one, the text becomes the
        // no-browser message with the policy address put into it.
        Assert.Equal(hasHandler ? ConsentScreenTemplate.MESSAGE : string.Format(ConsentController.MESSAGE_NO_BROWSER, url),
            consent.textMessage!.text);
        Assert.True(consent.IsWaiting);
        f.Click(consent.btnAccept!);
        f.WaitForGameBehindConsent();
    }

    [Fact]
    public void WhileTheScreenWaitsPressesAndKeysReachNothingBehindIt()
    {
        using var f = new PlaySceneFixture(playerLevel: null);
        f.mediation.RaiseInitialized();
        f.Frames(2);

        f.Click(f.objects.hud.buttonSetting!);
        f.Click(f.objects.hud.buttonUndo!);
        foreach (var key in new[] { Key.Escape, Key.Z, Key.R })
        {
            // Escape is pressed alone, while Z and R are pressed with the left Control key held.
            // Each key gets one frame down and one frame up, so the next press starts from a
            // released keyboard.
            f.platform.SetKey(Key.LeftControl, key != Key.Escape);
            f.platform.SetKey(key, true);
            f.Frames(1);
            f.platform.SetKey(key, false);
            f.platform.SetKey(Key.LeftControl, false);
            f.Frames(1);
        }

        Assert.True(f.objects.consent.IsWaiting);
        // Inactive objects are searched too and the popup's own flag is tested, so a popup
        // switched on under an inactive parent would also be caught.
        Assert.DoesNotContain(f.scene.FindObjectsOfType<Game.Ui.BasePopup>(includeInactive: true), p => p.gameObject.activeSelf);
        f.Click(f.objects.consent.btnAccept!);
        f.WaitForGameBehindConsent();
        f.Settle();
        Assert.True(f.game.isTutorial);
        // The count is read once the game is running, so a press that was only delayed into a move
        // would fail here as well.
        Assert.Equal(0, f.board.MoveCount);
    }

    /// <summary>
    /// A stored key passes without the gate starting the SDK, so the one start is the advert
    /// service's. With no key and DoesNotApply, the gate starts it to get the answer and the advert
    /// service starts it again, which makes two. Unknown is treated like Applies: the panel shows
    /// and only the gate's start has happened.
    /// </summary>
    public static TheoryData<bool, ConsentDialogState, bool, int> Answers => new()
    {
        // stored key, the SDK's answer, panel shown, SDK starts: the gate's own, then the advert service's once the game runs
        { true, ConsentDialogState.Applies, false, 1 },
        { false, ConsentDialogState.DoesNotApply, false, 2 },
        { false, ConsentDialogState.Applies, true, 1 },
        { false, ConsentDialogState.Unknown, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AStoredKeyOrAnSdkThatHasNoDialogPassesTheGateAtOnce(bool isStored, ConsentDialogState sdkAnswer, bool isPanelShown,
        int sdkStarts)
    {
        // The preferences are made here and handed to the fixture so that the key is already
        // stored when the scene starts.
        var preferences = new MemoryPreferences();
        if (isStored)
        {
            preferences.SetInt(ConsentMock.IS_ACCEPT_CONSENT, 1);
        }
        var sdk = new FakeMediationSdk { ConsentDialogState = sdkAnswer };
        using var f = new PlaySceneFixture(preferences, playerLevel: null, mediationSdk: sdk);

        sdk.RaiseInitialized();
        f.Frames(2);
        // With the panel up the game cannot start until Accept is clicked, so only the rows that
        // pass the gate wait for it.
        if (!isPanelShown)
        {
            f.WaitForGameBehindConsent();
        }

        Assert.Equal(isPanelShown, f.objects.consent.panelConsent!.activeInHierarchy);
        Assert.Equal(isPanelShown, f.objects.consent.IsWaiting);
        Assert.Equal(!isPanelShown, f.objects.bus.IsInitialised);
        // In the DoesNotApply row nothing was stored beforehand, so this also shows that the gate
        // writes the key itself when it passes without a click.
        Assert.Equal(!isPanelShown, preferences.HasKey(ConsentMock.IS_ACCEPT_CONSENT));
        Assert.Equal(sdkStarts, sdk.Count("InitializeSdk"));
    }

    [Fact]
    public void WithoutAnAdvertKeyTheErrorIsLoggedAndThePanelStillLetsThePlayerIn()
    {
        using var log = new RecordingLogSink();
        // The identifier is a space and a tab, not an empty string: blank text has to count as
        // missing. It is changed before the scene starts because the gate reads it on the way up.
        using var f = new PlaySceneFixture(playerLevel: null,
            beforeStart: s => s.objects.bus.servicesConfig!.MediationConfig.ios.appID = " \t");
        f.Frames(2);

        Assert.Contains("Applovin ID null, cannot init SDK for Consent", log.Messages(LogLevel.Error));
        // The SDK is never started and the test raises no notification, so the panel has to appear
        // without one.
        Assert.DoesNotContain("InitializeSdk", f.mediation.calls);
        Assert.True(f.objects.consent.panelConsent!.activeInHierarchy);

        f.Click(f.objects.consent.btnAccept!);
        f.WaitForGameBehindConsent();
    }

    [Fact]
    public void ADevelopmentRunAsksOnlyTheStoredKey()
    {
        var preferences = new MemoryPreferences();
        var store = new ConsentMock(preferences);
        // Nullable, so a callback that never ran leaves null and fails the assertion. The value is
        // read straight after each call, which requires the store to answer before CheckConsent
        // returns.
        bool? answer = null;

        store.CheckConsent(a => answer = a);
        Assert.False(answer);
        store.SetAcceptConsent();
        store.CheckConsent(a => answer = a);
        Assert.True(answer);
        // A second store over the same preferences sees the answer, so acceptance lives in the
        // preferences and not in the object.
        Assert.True(new ConsentMock(preferences).IsHaveConsent());
    }
}
