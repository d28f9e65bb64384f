/*
 * Checks the colour symbols' switch and the ways to quit, starting from a new install. FreshStart
 * builds the game and passes consent, OpenSettings brings up the popup, and ShownBalls with
 * ShowsSymbol reads which visible balls carry a symbol. The symbols' state comes from two places,
 * the settings file and the stored preference, and the tests fix which one counts. Quitting is
 * seen as a count of requests on the fixture, so no program really ends.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The settings popup's desktop rows, reached from a new install by the pointer: the colour symbols' switch and Quit.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneSettingsDesktopTests
{
    /// <summary>
    /// The null level stores no player record, so the consent panel comes up and has to be accepted
    /// before anything else can be clicked. fileSymbols stands for the choice in the settings file,
    /// separate from a stored preference.
    /// </summary>
    private static PlaySceneFixture FreshStart(IPreferences? preferences = null, bool fileSymbols = false)
    {
        var settings = new GameSettings();
        settings.accessibility.colourSymbols = fileSymbols;
        var fixture = new PlaySceneFixture(preferences, settings: settings, playerLevel: null);
        fixture.AcceptConsent();
        return fixture;
    }

    private static PopupSetting OpenSettings(PlaySceneFixture f)
    {
        f.Click(f.objects.hud.buttonSetting!);
        f.Frames(30);
        var popup = f.objects.groupPopup.PopupSetting!;
        Assert.True(popup.gameObject.activeInHierarchy);
        return popup;
    }

    /// <summary>
    /// Board balls and shop previews are the same type, told apart by isBallImageUI. Inactive ones
    /// are dropped, so an empty result is possible and callers check for it where it matters.
    /// </summary>
    private static List<BallSprite> ShownBalls(PlaySceneFixture f, bool preview) =>
        f.scene.FindObjectsOfType<BallSprite>().Where(b => b.isBallImageUI == preview && b.gameObject.activeInHierarchy).ToList();

    /// <summary>
    /// Each kind of ball keeps its symbol in a different component. A missing component, a missing
    /// sprite or an inactive parent each make the pattern fail, and the answer is false.
    /// </summary>
    private static bool ShowsSymbol(BallSprite ball) => ball.isBallImageUI
        ? ball.ballImageSymbol is { sprite: not null, gameObject.activeInHierarchy: true }
        : ball.ballSymbol is { sprite: not null, gameObject.activeInHierarchy: true };

    [Fact]
    public void TheSwitchTurnsTheSymbolsOnAndOffAtOnceOnTheBoardAndInTheShopAndKeepsTheChoice()
    {
        var preferences = new MemoryPreferences();
        using var f = FreshStart(preferences);
        var popup = OpenSettings(f);
        var board = ShownBalls(f, preview: false);
        Assert.NotEmpty(board);
        Assert.DoesNotContain(board, ShowsSymbol);
        Assert.True(popup.CancelColourSymbols!.activeSelf);
        Assert.Equal(PopupSetting.SwitchCaption(SettingPopupTemplates.CAPTION_COLOUR_SYMBOLS, false), popup.textColourSymbols!.text);

        f.Click(popup.buttonColourSymbols!);

        // The board behind the still-open popup has them already.
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.All(board, b => Assert.True(ShowsSymbol(b), "a board ball shows its symbol"));
        Assert.False(popup.CancelColourSymbols.activeSelf);
        Assert.Equal(PopupSetting.SwitchCaption(SettingPopupTemplates.CAPTION_COLOUR_SYMBOLS, true), popup.textColourSymbols.text);
        // The default of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(1, preferences.GetInt(ColourSymbolsSwitch.PREFERENCE_KEY, -1));

        f.Click(popup.buttonShop!);
        f.Frames(60);
        var previews = ShownBalls(f, preview: true);
        Assert.NotEmpty(previews);
        Assert.All(previews, b => Assert.True(ShowsSymbol(b), "a shop preview shows its symbol"));
        // Escape closes the shop, which leaves the HUD's settings button free for the next click.
        f.platform.SetKey(Key.Escape, true);
        f.Frames(1);
        f.platform.SetKey(Key.Escape, false);
        f.Frames(30);

        f.Click(OpenSettings(f).buttonColourSymbols!);
        Assert.DoesNotContain(ShownBalls(f, preview: false), ShowsSymbol);
        // Also looks at inactive balls, and at activeSelf instead of the hierarchy. A symbol left
        // on in the closed shop would be hidden now but show again when the shop opens.
        Assert.DoesNotContain(f.scene.FindObjectsOfType<BallSprite>(includeInactive: true),
            b => (b.isBallImageUI ? b.ballImageSymbol : (Engine.Scene.Component?)b.ballSymbol)?.gameObject.activeSelf == true);
        Assert.Equal(0, preferences.GetInt(ColourSymbolsSwitch.PREFERENCE_KEY, -1));
    }

    /// <summary>The settings file's choice, what the store holds under the switch's key, and whether the symbols show at start.</summary>
    public static TheoryData<bool, object?, bool> StartChoices => new()
    {
        { false, null, false },
        { true, null, true },
        // Once the player used the switch, the file's choice no longer counts.
        { true, 0, false },
        { false, 1, true },
        // A value the switch never writes is no choice.
        { true, 7, true },
        { true, "yes", true },
    };

    [Theory]
    [MemberData(nameof(StartChoices))]
    public void TheSettingsFileChoosesUntilThePlayerHasUsedTheSwitch(bool fileSymbols, object? stored, bool shown)
    {
        var preferences = new MemoryPreferences();
        // A null matches neither case, so nothing is stored and the settings file decides. The
        // string case puts a value of the wrong type under the key.
        switch (stored)
        {
            case int value:
                preferences.SetInt(ColourSymbolsSwitch.PREFERENCE_KEY, value);
                break;
            case string text:
                preferences.SetString(ColourSymbolsSwitch.PREFERENCE_KEY, text);
                break;
        }
        using var f = FreshStart(preferences, fileSymbols);

        var balls = ShownBalls(f, preview: false);
        // Assert.All passes on an empty list, so this check keeps the next one from proving
        // nothing.
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.Equal(shown, ShowsSymbol(b)));
        Assert.Equal(!shown, OpenSettings(f).CancelColourSymbols!.activeSelf);
    }

    [Fact]
    public void QuitClosesThePopupAndAsksTheProgramToEndAsClosingTheWindowDoes()
    {
        using var f = FreshStart();
        var popup = OpenSettings(f);
        Assert.True(popup.buttonQuit!.gameObject.activeInHierarchy);
        Assert.Equal(0, f.quitRequests);

        f.Click(popup.buttonQuit);

        // The request is counted as soon as the click is done, while the popup may take some of
        // the following 30 frames to close.
        Assert.Equal(1, f.quitRequests);
        f.Frames(30);
        Assert.False(popup.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CtrlQQuitsFromTheBoardAndFromAPopup(bool popupOpen)
    {
        using var f = FreshStart();
        if (popupOpen)
        {
            OpenSettings(f);
        }

        // Q alone comes first and must do nothing, which shows that the shortcut needs Ctrl.
        f.platform.SetKey(Key.Q, true);
        f.Frames(1);
        f.platform.SetKey(Key.Q, false);
        f.Frames(1);
        Assert.Equal(0, f.quitRequests);
        f.platform.SetKey(Key.LeftControl, true);
        f.platform.SetKey(Key.Q, true);
        f.Frames(1);
        f.platform.SetKey(Key.Q, false);
        f.platform.SetKey(Key.LeftControl, false);
        f.Frames(1);

        // Exactly one: the chord counts once, and releasing the keys adds no second request.
        Assert.Equal(1, f.quitRequests);
    }
}
