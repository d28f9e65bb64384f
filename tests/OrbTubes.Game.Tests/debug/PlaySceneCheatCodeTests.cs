/*
 * Drives the cheat menu of a headless play scene in two ways: with simulated taps and keys that
 * pass through whole frames, and with direct calls such as Press and SetCheatCodeState, which skip
 * the gesture and the code. The input helpers change the platform's state and run frames so that
 * the scene sees each change; Search and OpenPanelWithTheCode are built from them. Row and search
 * taps use positions of the open panel, so the panel has to be showing first. Tests that need
 * other settings, an advert SDK or the default start build a fixture of their own.
 */
using System.Numerics;
using OrbTubes.Engine.Input;
using OrbTubes.Game.Board;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Debug;

/// <summary>The testers' menu in the real play screen, reached from a new install's first start by taps and typing.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneCheatCodeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene state carries over
    /// in this field. With a null player level the game is at its first start, so tests that use
    /// this fixture call AcceptConsent before they open the panel.
    /// </summary>
    private readonly PlaySceneFixture m_Fixture = new(playerLevel: null);

    public void Dispose() => m_Fixture.Dispose();

    private CheatCode Menu => m_Fixture.objects.cheatCode;

    private System.Drawing.RectangleF Screen => m_Fixture.scene.viewport.rect;

    /// <summary>
    /// Asked of the panel's own layout, with the width cut to a whole number, so that taps follow
    /// the rows when the screen size changes.
    /// </summary>
    private float RowHeight => CheatCodeLayout.RowHeight((int)Screen.Width);

    /// <summary>A quick tap at a point of the game's screen, in GUI pixels (y down from its top left).</summary>
    private void Tap(float x, float y)
    {
        // The pointer is set in window coordinates, so the viewport's offset is added: if the
        // viewport starts at x 100, a tap at 40 goes to 140.
        var point = new Vector2(Screen.X + x, Screen.Y + y);
        m_Fixture.platform.SetPointer(point, true);
        // Press and release each get a frame, so the scene meets them as two separate states.
        m_Fixture.Frames(1);
        m_Fixture.platform.SetPointer(point, false);
        m_Fixture.Frames(1);
    }

    private void Type(string text)
    {
        m_Fixture.platform.Type(text);
        m_Fixture.Frames(1);
    }

    /// <summary>Ctrl+A then the text: the focused field holds just that.</summary>
    private void Retype(string text)
    {
        // A field must already have the focus, so callers tap it first. The frame runs while both
        // keys are held, which selects the old text; both are up again before the new text is
        // typed, so it does not arrive as Ctrl shortcuts.
        m_Fixture.platform.SetKey(Key.LeftControl, true);
        m_Fixture.platform.SetKey(Key.A, true);
        m_Fixture.Frames(1);
        m_Fixture.platform.SetKey(Key.A, false);
        m_Fixture.platform.SetKey(Key.LeftControl, false);
        Type(text);
    }

    private void OpenPanelWithTheCode()
    {
        m_Fixture.AcceptConsent();
        // Eight taps, alternating between the top right and bottom left corners, bring up the
        // password input. Once the code has been accepted, three are enough.
        for (var i = 0; i < 4; i++)
        {
            Tap(0.95f * Screen.Width, 0.05f * Screen.Height);
            Tap(0.05f * Screen.Width, 0.95f * Screen.Height);
        }
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, Menu.showCheatCodeState);
        Tap(Screen.Width / 2f, 100f);
        // The text starts with a space and no Enter follows it, yet the panel must be open after
        // the single frame that Type runs.
        Type(" QZX907531");
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, Menu.showCheatCodeState);
    }

    /// <summary>Types into the search field; the one entry found is then the first row.</summary>
    private void Search(string text)
    {
        // Focuses the search field at the right of the top bar. Retype then replaces an earlier
        // search instead of adding to it.
        Tap(Screen.Width - 170f, 20f + RowHeight / 2f);
        Retype(text);
    }

    /// <summary>
    /// The list begins a tenth of the way down the screen: with a height of 1000 and rows of 60,
    /// the first row's middle is at 130.
    /// </summary>
    private float FirstRowMiddle => 0.1f * Screen.Height + RowHeight / 2f;

    [Fact]
    public void TheCornerTapsAndTheCodeOpenThePanelWhoseEntriesActOnTheGame()
    {
        OpenPanelWithTheCode();
        var money = m_Fixture.player.money;

        Search("add money");
        Assert.Equal(["Add Money"], Menu.ShownCheatCodes("add money").Select(p => p.buttonText));
        // No amount has been typed, so this press adds the entry's preset 1000.
        Tap(CheatCodeLayout.InputButtonX(Screen.Width, 1) + 30f, FirstRowMiddle);
        Assert.Equal(money + 1000, m_Fixture.player.money);

        // The search field lies in a corner: clicks on it are the field's, not taps of the gesture.
        for (var i = 0; i < 3; i++)
        {
            Tap(Screen.Width - 40f, 20f + RowHeight / 2f);
        }
        Assert.True(m_Fixture.scene.gui.context.hasKeyboardFocus);

        Tap(Screen.Width / 2f - 40f, FirstRowMiddle);
        Retype("12x");
        // "12x" is not a number, so the press is refused: the money stays at the total of the
        // first press and the status line names the entry.
        Tap(CheatCodeLayout.InputButtonX(Screen.Width, 1) + 30f, FirstRowMiddle);
        Assert.Equal(money + 1000, m_Fixture.player.money);
        Assert.StartsWith("Add Money: ", Menu.statusText);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, Menu.showCheatCodeState);

        Search("set level new");
        Tap(Screen.Width / 2f - 40f, FirstRowMiddle);
        // The part before the dash picks the difficulty and the part after it the level, so this
        // gives Normal and 15. The accepted press also leaves the status line empty, though the
        // refused one had filled it.
        Retype("2-15");
        Tap(CheatCodeLayout.InputButtonX(Screen.Width, 1) + 30f, FirstRowMiddle);
        Assert.Equal("", Menu.statusText);
        Assert.True(m_Fixture.game.isHaveDifficulty);
        Assert.Equal(Difficulty.Normal, m_Fixture.player.currentDifficulty);
        Assert.Equal(15, m_Fixture.player.CurrentDifficultyLevel);

        // While the panel is up the game's behaviours see no key press: the GUI used them up.
        m_Fixture.platform.SetKey(Key.R, true);
        m_Fixture.Frames(1);
        Assert.False(m_Fixture.scene.input.IsKeyPressed(Key.R));
        m_Fixture.platform.SetKey(Key.R, false);

        Tap(40f, 20f + RowHeight / 2f);
        Assert.Equal(ShowCheatCodeState.Hide, Menu.showCheatCodeState);
        Assert.True(m_Fixture.scene.pointer.uiInputEnabled);
        // Pointer input is back as soon as the panel hides; the GUI's capture flag is checked
        // after one more frame without the panel.
        m_Fixture.Frames(1);
        Assert.False(m_Fixture.scene.gui.isCapturingInput);

        // The code is known for the rest of the run: three taps open the panel again.
        Tap(0.95f * Screen.Width, 0.05f * Screen.Height);
        Tap(0.05f * Screen.Width, 0.95f * Screen.Height);
        Tap(0.95f * Screen.Width, 0.05f * Screen.Height);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, Menu.showCheatCodeState);

        // Esc in a field lets go of the keys; the next Esc closes the panel.
        Tap(Screen.Width - 170f, 20f + RowHeight / 2f);
        PressKey(Key.Escape);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, Menu.showCheatCodeState);
        PressKey(Key.Escape);
        Assert.Equal(ShowCheatCodeState.Hide, Menu.showCheatCodeState);
    }

    /// <summary>
    /// The frame after the release lets the same key count as a new press next time, which the two
    /// Escapes in a row rely on.
    /// </summary>
    private void PressKey(Key key)
    {
        m_Fixture.platform.SetKey(key, true);
        m_Fixture.Frames(1);
        m_Fixture.platform.SetKey(key, false);
        m_Fixture.Frames(1);
    }

    [Fact]
    public void ResettingThePlayerDataAsksFirstThenEmptiesTheStoreAndQuits()
    {
        m_Fixture.AcceptConsent();
        var quits = 0;
        // A counter takes the place of the quit action, so the test process keeps running and the
        // quits can be counted.
        m_Fixture.objects.cheatCodeController.quitApplication = () => quits++;
        m_Fixture.player.money = 777;
        Menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        var reset = Menu.GetCheatCodeParam(CheatCodeController.TEXT_RESET_PLAYER_DATA)!;

        // The first press only asks: money, quit count and the stored consent must all be
        // untouched.
        Menu.Press(reset);
        Assert.Equal((777L, 0), (m_Fixture.player.money, quits));
        Assert.True(m_Fixture.preferences.HasKey(Game.Services.ConsentMock.IS_ACCEPT_CONSENT));

        Menu.Press(reset);
        Assert.Equal(1, quits);
        Assert.False(m_Fixture.preferences.HasKey(Game.Services.ConsentMock.IS_ACCEPT_CONSENT));
        // Only the absence of the marker amount 777 is checked, not what a reset player starts
        // with.
        Assert.NotEqual(777L, m_Fixture.player.money);
        Assert.Equal(CheatCodeController.TEXT_RESET_PLAYER_DATA, reset.buttonText);
    }

    [Fact]
    public void APendingResetStaysUnderThePointerInASearchSoTheSecondPressConfirmsIt()
    {
        var quits = 0;
        m_Fixture.objects.cheatCodeController.quitApplication = () => quits++;
        OpenPanelWithTheCode();
        Search("reset");
        var reset = Menu.GetCheatCodeParam(CheatCodeController.TEXT_RESET_PLAYER_DATA)!;
        Assert.Same(reset, Menu.ShownCheatCodes("reset")[0]);

        // The first press changes the entry's caption to the confirm text. It must still be the
        // first result for "reset", or the second tap at the same spot would hit another row.
        Tap(Screen.Width / 2f, FirstRowMiddle);
        Assert.Equal((CheatCodeController.TEXT_RESET_CONFIRM, 0), (reset.buttonText, quits));
        Assert.Same(reset, Menu.ShownCheatCodes("reset")[0]);
        Tap(Screen.Width / 2f, FirstRowMiddle);

        Assert.Equal(1, quits);
    }

    [Fact]
    public void TheMediationDebuggerOfTheHouseSdkOpensOnceTheSdkIsReady()
    {
        var scheduler = new OrbTubes.Sdk.Threading.ManualSdkScheduler();
        // The SDK's work runs on a scheduler that moves only when the test advances it, and the
        // seeded random source keeps the run repeatable.
        var sdk = new OrbTubes.Sdk.Ads.HouseAdvertSdk(new OrbTubes.Sdk.Ads.HouseAdvertSettings { loadDelaySeconds = 0, initDelaySeconds = 0 }, scheduler, new Random(1));
        using var fixture = new PlaySceneFixture(mediationSdk: sdk);
        var menu = fixture.objects.cheatCode;
        var entry = menu.GetCheatCodeParam("Applovin MAX Mediation Debugger")!;
        menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        // Even with zero delays the SDK needs the scheduler to advance. Each round lets it work
        // and then gives the scene a frame to react.
        for (var i = 0; i < 10; i++)
        {
            scheduler.Advance(1);
            fixture.Frames(1);
        }

        menu.Press(entry);

        var debugger = menu.mediationDebugger!;
        Assert.True(debugger.isShown);
        Assert.Equal(ShowCheatCodeState.Hide, menu.showCheatCodeState);
        Assert.Contains("Initialised: True", debugger.lines);
        Assert.Contains(debugger.lines, line => line.StartsWith("Interstitial ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheAccessCodeComesFromTheSettings()
    {
        // The nested initialiser sets accessCode on the cheat object that GameSettings already
        // holds; it does not create one.
        var settings = new Game.Framework.GameSettings { cheat = { accessCode = "Open Sesame" } };
        using var fixture = new PlaySceneFixture(settings: settings);
        var menu = fixture.objects.cheatCode;

        // A configured code replaces the default, which is now refused. The accepted text differs
        // from the setting by a leading space and its letter case.
        Assert.False(menu.SubmitPassword(CheatCode.DEFAULT_ACCESS_CODE));
        Assert.True(menu.SubmitPassword(" open sesame"));
    }

    [Fact]
    public void TheGameAndTheOtherScreensRegisterTheirEntriesInOrder()
    {
        m_Fixture.AcceptConsent();
        var texts = Menu.cheatCodeParamList.Select(p => p.buttonText).ToList();
        string[] ownAndGame =
        [
            "Show Reporter", "Show FPS", "Toggle Debug Log", "Time Scale", "Applovin Verbose Log: 0",
            "RESET Player Data!!!!!", "Show Store Review", "Toggle Game Params", "Print Player Secret", "Set Difficulty",
            "Set Level Old", "Set Daily Puzzle Seed", "Set Level New", "Add Money", "Unlock All Theme", "Switch Theme",
            "Set Tube Theme", "Set Ball Theme", "Const Number Type Ball", "Set Level Data", "Number Show Inter", "Set Game Over",
            "Toggle Button Next And Blur Background", "Toggle Top Button", "Remove One Type Ball",
        ];
        // Intersect keeps the order of texts, so this checks that each listed entry is present and
        // in this relative order, while other entries may stand between them: A, X, B passes for
        // A, B, but B, A fails.
        Assert.Equal(ownAndGame, texts.Intersect(ownAndGame));
        Assert.Contains("Open Popup", texts);
        Assert.Contains("Send Test Notification", texts);
        Assert.Contains("Solve Level", texts);
        Assert.Contains("Invalid tube color time stay", texts);

        Menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        var theme = Menu.GetCheatCodeParam("Switch Theme")!.dropdownParam!;
        Assert.Equal(m_Fixture.player.currentThemeType.ToString(), theme.selected);
        Assert.Contains(Menu.cheatCodeParamList, p => p.buttonText.StartsWith("Game/isHaveHint: ", StringComparison.Ordinal));
        Assert.Contains(Menu.cheatCodeParamList, p => p.buttonText == "Player/money");
    }

    /// <summary>
    /// Each row holds an entry's caption and the text for its first input. NaN, Infinity and 1e30
    /// are readable as floats, so parsing alone would not refuse them; the twenty-digit amount does
    /// not fit a 64-bit integer at all.
    /// </summary>
    public static TheoryData<string, string> RefusedInputs => new()
    {
        { "Set Level Old", "0" },
        { "Set Level Old", "-1" },
        { "Set Level Old", "100002" },
        { "Set Level New", "4-0" },
        { "Set Level New", "4-100001" },
        { "Set Level New", "5-3" },
        { "Add Money", "-5" },
        { "Add Money", "9223372036854775807" },
        { "Add Money", "99999999999999999999" },
        { "Number Show Inter", "-1" },
        { "Level played count", "-3" },
        { "Time Scale", "NaN" },
        { "Time Scale", "1e30" },
        { "Invalid ball return", "0" },
        { "Invalid ui time stay", "-0.5" },
        { "Player/money", "-1" },
        { "Player/level", "100001" },
        { "Player/unlockLevel", "-2" },
        { "Player/currentBallType", "999" },
        { "Player/giftProgressValue", "NaN" },
        { "Game/invalidUIAnimMoveTime", "Infinity" },
        { "Game/hintPrice", "12x" },
        { "Set Level Data", "1,x,2" },
    };

    /// <summary>A refused entry leaves the record, the switches and the clock as they were, and the status line says why.</summary>
    [Theory]
    [MemberData(nameof(RefusedInputs))]
    public void AnEntryChecksItsInputFirstAndChangesNothingWhenItIsRefused(string entry, string text)
    {
        using var f = new PlaySceneFixture();
        // With a balance above zero, adding the largest long, 9223372036854775807, would overflow.
        f.player.money = 500;
        var menu = f.objects.cheatCode;
        menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        // Reads the live objects anew at each call, so comparing two results reveals a change in
        // any serialized member or in the time scale. Reference loops in the game object are
        // skipped, as the serializer would otherwise throw on them.
        string State() => Newtonsoft.Json.JsonConvert.SerializeObject(f.player)
            + Newtonsoft.Json.JsonConvert.SerializeObject(f.game, new Newtonsoft.Json.JsonSerializerSettings { ReferenceLoopHandling = Newtonsoft.Json.ReferenceLoopHandling.Ignore })
            + f.scene.time.timeScale;
        var before = State();
        var param = menu.GetCheatCodeParam(entry)!;
        param.inputParams[0].value = text;

        menu.Press(param);
        // Gives an effect that comes a frame late the chance to show before the states are
        // compared.
        f.Frames(2);

        Assert.StartsWith(entry + ": ", menu.statusText);
        // The 2 stands for the colon and space, so a reason must follow them: for "Add Money" the
        // status must be longer than 11 characters.
        Assert.True(menu.statusText.Length > entry.Length + 2);
        Assert.Equal(before, State());
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, menu.showCheatCodeState);
    }

    [Fact]
    public void TheThemeEntriesOfferOnlyTheCataloguesThemesSoTheRecordStaysTransferable()
    {
        using var f = new PlaySceneFixture();
        var menu = f.objects.cheatCode;
        var catalogue = f.objects.data.gameResources!.themeData.listTheme.Select(theme => theme.themeType).ToList();

        menu.Press(menu.GetCheatCodeParam("Unlock All Theme")!);

        // Both sides are sorted because the unlocking order does not matter; a missing, extra or
        // repeated theme still fails.
        Assert.Equal(catalogue.Order(), f.player.unlockedTheme!.Order());
        Assert.DoesNotContain("None", menu.GetCheatCodeParam("Switch Theme")!.dropdownParam!.options);
        var transfer = f.objects.dataLoad;
        // Encodes the record with all catalogue themes unlocked and loads it back; a null result
        // would mean that it was not accepted.
        Assert.NotNull(transfer.TryLoadTransferData(transfer.GetEncodeTransferData(transfer.GetTransferData())));
    }
}
