/*
 * Drives the play screen with mouse clicks and compares three things: whether the board model
 * still has hidden balls, whether the note shows, and what the settings popup reveals of the level
 * ID. One test comes through consent and the tutorial layout to meet the note; the other starts on
 * a stored level and plays a solution until nothing is hidden. The popup is opened and closed
 * between moves, so it must be gone before the board is clicked again.
 */
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Tests.SceneSetup;

/// <summary>
/// Hidden balls stay hidden: from a new install, by the pointer, up to the first level that hides
/// balls (the second, with every level hiding them); the settings popup keeps its ID and Copy back
/// until every ball has been seen, and that level says what a "?" ball is.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PlaySceneHiddenBallTests
{
    private static PlaySceneFixture FreshStartOnTheFirstHiddenBallLevel()
    {
        // Only the all-levels flag is on, so the balls hidden later come from it and not from the
        // boss-level flag.
        var settings = new GameSettings { flags = { ["isHaveBlindBallAllLevel"] = true, ["isHaveBlindBallBossLevel"] = false } };
        var f = new PlaySceneFixture(settings: settings, playerLevel: null);
        f.AcceptConsent();
        Assert.False(f.board.Model.IsAnyHidden());
        Assert.False(f.objects.hud.hiddenBallNote!.isShowing);
        // The first layout guides its one move: the lone ball onto the three.
        f.Move(1, 0);
        f.PressNext();
        Assert.Equal(2, f.player.LevelName);
        Assert.True(f.board.Model.IsAnyHidden());
        return f;
    }

    /// <summary>
    /// Leaves the popup open for the caller. The ID row must be there even while the ID itself is
    /// withheld.
    /// </summary>
    private static PopupSetting OpenSettings(PlaySceneFixture f)
    {
        f.Click(f.objects.hud.buttonSetting!);
        f.Frames(30);
        var popup = f.objects.groupPopup.PopupSetting!;
        Assert.True(popup.levelIdRow!.activeInHierarchy);
        return popup;
    }

    private static void Close(PlaySceneFixture f, PopupSetting popup)
    {
        f.Click(popup.buttonClose!);
        f.Frames(30);
        Assert.False(popup.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheIdWaitsWhileBallsAreHiddenAndOnlyTheFirstLevelThatHidesThemSaysWhatAQuestionMarkBallIs()
    {
        using var f = FreshStartOnTheFirstHiddenBallLevel();
        Assert.True(f.objects.hud.hiddenBallNote!.isShowing);
        Assert.Contains(f.scene.FindObjectsOfType<Engine.UI.Label>(), l => l.text == HiddenBallNote.TEXT && l.isActiveAndEnabled);
        AssertIdKeptBack(f);

        f.Win();
        f.PressNext();

        // Without this check, a level with no hidden balls would also show no note, and the next
        // assertion would prove nothing.
        Assert.True(f.board.Model.IsAnyHidden(), "the next level hides balls too");
        Assert.False(f.objects.hud.hiddenBallNote.isShowing);
        AssertIdKeptBack(f);
    }

    private static void AssertIdKeptBack(PlaySceneFixture f)
    {
        var popup = OpenSettings(f);
        Assert.Equal(PopupSetting.LEVEL_ID_PREFIX + PopupSetting.LEVEL_ID_SECRET, popup.textLevelId!.text);
        Assert.False(popup.buttonCopyLevelId!.gameObject.activeInHierarchy);
        Close(f, popup);
    }

    [Fact]
    public void TheIdAndCopyComeOnceTheLastHiddenBallHasBeenSeen()
    {
        var settings = new GameSettings { flags = { ["isHaveBlindBallAllLevel"] = true } };
        // With no level given, the fixture stores its first generated level and an accepted
        // consent, so play starts past the tutorial.
        using var f = new PlaySceneFixture(settings: settings);
        f.Settle();
        Assert.True(f.board.Model.IsAnyHidden());
        Assert.False(f.objects.hud.hiddenBallNote!.isShowing);

        // Solved once from the starting board. The moves are then played in order without
        // skipping, which keeps the rest of the list valid.
        var solution = f.Solve();
        int played = 0;
        while (f.board.Model.IsAnyHidden())
        {
            AssertIdKeptBack(f);
            var (from, to) = solution[played++];
            f.Move(from, to);
        }
        // Checks that the loop ended because the last ball was seen with the level still in play,
        // so the settings can be opened once more.
        Assert.False(f.board.Model.IsWon(), "the level shows its last hidden ball before it is won");

        var popup = OpenSettings(f);
        Assert.True(popup.buttonCopyLevelId!.gameObject.activeInHierarchy);
        f.Click(popup.buttonCopyLevelId);
        Assert.True(LevelId.TryParse(f.platform.GetClipboardText(), out var id, out string error), error);
        Assert.Equal(f.flow.CurrentLevelId(), id!.text);
        // The label may break its line after an underscore. Removing that break makes "a_\nb"
        // compare equal to "a_b".
        Assert.Equal(PopupSetting.LEVEL_ID_PREFIX + id.text, popup.textLevelId!.text.Replace("_\n", "_"));
    }
}
