/*
 * Opens the key list in different states of the play scene and compares its visible rows with what
 * is expected there. Rows are read as "keys|does" strings by Open, and Matches compares them with
 * either a whole line or just the key part. The theory brings the scene to a Moment before opening
 * the list, since the list is judged by the state it was opened in. The other tests check the
 * digit line's wording and the layout of the rows inside the panel.
 */
using OrbTubes.Engine.Input;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>The list of keys (F1) names only the keys that would do something at the moment it opens.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneKeyListTests
{
    /// <summary>
    /// The two hint moments differ from their plain twins by a settings flag set before the scene
    /// starts. Board and BoardWithHint need no further step, so the switch in the test has no case
    /// for them.
    /// </summary>
    public enum Moment { Board, BallLifted, BoardWithHint, SettingsOpen, SettingsOpenWithHint, LevelComplete }

    /// <summary>Where the list is opened, the lines (keys, what they do) it must show and those it must not.</summary>
    public static TheoryData<Moment, string[], string[]> Moments => new()
    {
        { Moment.Board, ["Arrows", "Ctrl+Z, U", "Ctrl+R, R", "Tab, Shift+Tab", "F1, ?", "F11, Alt+Enter", "Ctrl+Q"], ["H", "Enter, N", "Esc"] },
        { Moment.BallLifted, ["Esc|put the ball back", "Arrows"], ["Esc|close"] },
        { Moment.BoardWithHint, ["H", "Arrows"], [] },
        { Moment.SettingsOpen, ["Esc|close", "Tab, Shift+Tab", "Enter, Space", "F1, ?", "Ctrl+Q"], ["Arrows", "Ctrl+Z, U", "Ctrl+R, R", "H", "Esc|put the ball back"] },
        { Moment.SettingsOpenWithHint, ["Esc|close"], ["H"] },
        { Moment.LevelComplete, ["Enter, N", "F1, ?"], ["Arrows", "Ctrl+Z, U", "Ctrl+R, R"] },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheListShowsTheKeysThatWorkNowAndNoOthers(Moment moment, string[] shown, string[] left)
    {
        var settings = new GameSettings();
        if (moment is Moment.BoardWithHint or Moment.SettingsOpenWithHint)
        {
            settings.flags["isHaveHint"] = true;
        }
        using var f = new PlaySceneFixture(settings: settings);
        f.Settle();
        switch (moment)
        {
            case Moment.BallLifted:
                f.ClickTube(f.Solve()[0].from);
                break;
            case Moment.SettingsOpen or Moment.SettingsOpenWithHint:
                f.Click(f.objects.hud.buttonSetting!);
                f.Frames(30);
                break;
            case Moment.LevelComplete:
                f.Win();
                // Waits up to 240 frames for the buttons of the level-complete screen, counting a
                // null group as not there yet. Opening the list earlier would test the moment
                // before the screen is ready.
                for (int i = 0; i < 240 && f.flow.groupGameOver?.buttonGroup?.activeInHierarchy != true; i++)
                {
                    f.Frames(1);
                }
                break;
        }

        var lines = Open(f);

        Assert.All(shown, line => Assert.True(lines.Any(l => Matches(l, line)), $"'{line}' is missing from {string.Join("; ", lines)}"));
        Assert.All(left, line => Assert.False(lines.Any(l => Matches(l, line)), $"'{line}' is listed: {string.Join("; ", lines)}"));
        // No line may appear twice, which the two checks above would let through.
        Assert.Equal(lines.Distinct().Count(), lines.Count);
    }

    [Fact]
    public void TheDigitLineNamesTheDigitKeysTheShownTubesHave()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        int tubes = f.scene.FindObjectOfType<PlayKeys>()!.rows.count;
        // The "1 – n" wording expected below only fits 2 to 9 tubes: a single tube reads "1", and
        // 14 tubes give the text for all digits.
        Assert.InRange(tubes, 2, 9);

        var lines = Open(f);

        Assert.Contains($"1 – {tubes}|press a tube (top row first)", lines);
        Assert.Equal(KeyHelpOverlay.DIGITS_ALL, KeyHelpOverlay.DigitKeys(14));
        Assert.Equal("1", KeyHelpOverlay.DigitKeys(1));
    }

    [Fact]
    public void TheShownLinesStackFromTheTopAndThePanelFitsThem()
    {
        using var f = new PlaySceneFixture();
        f.Settle();
        f.Click(f.objects.hud.buttonSetting!);
        f.Frames(30);
        var list = f.scene.FindObjectOfType<KeyHelpOverlay>()!;
        int count = Open(f).Count;

        var shownRows = list.rows.Where(r => r.key.gameObject.activeInHierarchy).ToList();
        Assert.Equal(count, shownRows.Count);
        var panel = list.panel!.GetScreenRect();
        var title = list.title!.rectTransform.GetScreenRect();
        var close = list.close!.rectTransform.GetScreenRect();
        float previous = title.Bottom;
        foreach (var (key, _) in shownRows)
        {
            var rect = key.rectTransform.GetScreenRect();
            // Half a pixel of overlap is tolerated for rounding. Each row is measured against the
            // bottom of the one before it, starting from the title.
            Assert.True(rect.Top >= previous - 0.5f, "the lines stand in order under the title");
            previous = rect.Bottom;
        }
        Assert.True(close.Top >= previous - 0.5f && close.Bottom <= panel.Bottom + 0.5f, "the closing words end the panel");
        // Fitting is not enough: a panel sized for all rows would pass the check above, so the
        // space under the closing words must stay below two of their heights.
        Assert.True(panel.Bottom - close.Bottom < close.Height * 2f, "no empty room is left under the lines");
    }

    /// <summary>
    /// With a bar the whole line must be equal, so "Esc|close" does not match "Esc|put the ball
    /// back". Without one the bar is added, so "H" matches "H|..." but not a longer key name that
    /// starts with H.
    /// </summary>
    private static bool Matches(string line, string wanted) =>
        wanted.Contains('|') ? line == wanted : line.StartsWith(wanted + "|", StringComparison.Ordinal);

    /// <summary>Opens the list with F1 and reads its shown lines as "keys|does".</summary>
    private static List<string> Open(PlaySceneFixture f)
    {
        // The key is down for one frame and up for the next, so a later press counts as a new one.
        // Rows are read only after the list is known to be showing, and inactive ones are dropped.
        f.platform.SetKey(Key.F1, true);
        f.Frames(1);
        f.platform.SetKey(Key.F1, false);
        f.Frames(1);
        var list = f.scene.FindObjectOfType<KeyHelpOverlay>()!;
        Assert.True(list.isShowing);
        return list.rows.Where(r => r.key.gameObject.activeInHierarchy).Select(r => r.key.text + "|" + r.does.text).ToList();
    }
}
