/*
 * Drives the level selection popup inside a running play scene and checks which levels it lists,
 * how each one looks and what a press does. Each test builds a PlaySceneFixture, writes the player
 * record and the game flags, then opens the popup and reads the visible items back through Items
 * and States. Presses go through the fixture's click, pointer and frame helpers, so the effect is
 * seen in the player record and the HUD. Two numberings meet here: the plain record counts levels
 * from zero, while list items and difficulty ladders count from one.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Game.Board;
using OrbTubes.Game.Play;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;
using OrbTubes.Game.Tests.SceneSetup;

namespace OrbTubes.Game.Tests.Progress;

[Collection(GlobalStateCollection.NAME)]
public sealed class LevelSelectionTests
{
    /// <summary>A player record of a plain-mode player: the level reached and the level in play, both zero-based.</summary>
    private static void SetPlain(PlaySceneFixture f, int unlockLevel, int level)
    {
        f.player.unlockLevel = unlockLevel;
        f.player.level = level;
    }

    private static PopupSelectLevel Open(PlaySceneFixture f)
    {
        var popup = f.objects.groupPopup.PopupSelectLevel!;
        // Show comes before the two frames, so callers read the lists after the scene has advanced
        // and not in the state they had at the moment of opening.
        popup.Show();
        f.Frames(2);
        return popup;
    }

    /// <summary>The items in sight of one list, by level number.</summary>
    private static List<LevelItem> Items(PopupSelectLevel popup, int list) =>
        popup.m_ListScrollView[list].Scroller!.activeCells
            .SelectMany(c => ((LevelItemGroup)c).listLevelItem)
            .OrderBy(i => i.level)
            .ToList();

    /// <summary>One letter a level: Completed, Incomplete, current (R when it was won already), Locked.</summary>
    private static string States(List<LevelItem> items) => string.Concat(items.Select(i => i.state switch
    {
        LevelItem.State.Completed => 'C',
        LevelItem.State.Incomplete => 'I',
        LevelItem.State.Current => i.imageTick!.activeSelf ? 'R' : '*',
        _ => 'L',
    }));

    /// <summary>
    /// Columns are unlockLevel, level, expected rows and expected states, with five letters to a
    /// row. In the last case unlockLevel 12 and level 4 are zero-based, so the fifth letter is R
    /// (being replayed, already won) and the thirteenth is I (reached, not won).
    /// </summary>
    public static TheoryData<int, int, int, string> PlainRowCases => new()
    {
        // First level not won yet: one Easy list of ten, in two rows.
        { 0, 0, 2, "*LLLLLLLLL" },
        // Level 13 reached and in play: rounded up to two lists.
        { 12, 12, 4, "CCCCCCCCCCCC*LLLLLLL" },
        // Level 13 reached, level 5 replayed.
        { 12, 4, 4, "CCCCRCCCCCCCILLLLLLL" },
    };

    [Theory]
    [MemberData(nameof(PlainRowCases))]
    public void Without_difficulties_the_rows_run_to_the_reached_level_rounded_up_to_whole_lists(int unlockLevel, int level, int rows, string states)
    {
        // A list size of ten keeps the whole list small: unlockLevel 12 means 13 levels, rounded
        // up to 20, which is four rows of five.
        using var f = new PlaySceneFixture(beforeStart: s => s.configs.baseGameConfig.ListDifficultyInfo[0].level = 10);
        SetPlain(f, unlockLevel, level);

        var popup = Open(f);

        var list = popup.m_ListScrollView[0];
        Assert.Equal(rows, list.Scroller!.numberOfCells);
        Assert.Equal(5, ((LevelItemGroup)list.Scroller.activeCells[0]).ItemCount);
        var items = Items(popup, 0);
        // Items returns only the cells in view, so this full sequence also shows that the states
        // compared next cover every row.
        Assert.Equal(Enumerable.Range(1, rows * 5), items.Select(i => i.level));
        Assert.Equal(states, States(items));
        Assert.All(items, i => Assert.Equal(i.state != LevelItem.State.Locked, i.button!.interactable));
        Assert.Equal("Level", popup.textTitle!.text);
        // The tabs share one parent object, and hiding that parent hides the whole tab bar.
        Assert.False(popup.ListBaseTab[0].transform.parent!.gameObject.activeSelf);
        Assert.Contains(PopupSelectLevel.EVENT_SHOW, f.EventNames);
    }

    [Fact]
    public void With_difficulties_every_list_follows_its_own_ladder_and_one_never_reached_has_no_rows()
    {
        using var f = new PlaySceneFixture();
        f.game.isHaveDifficulty = true;
        f.game.isHaveLevelList = true;
        f.player.currentDifficulty = Difficulty.Normal;
        f.player.dictionaryDifficultyLevelData![Difficulty.Easy] = new DifficultyLevelData { level = 60, unlockLevel = 61 };
        f.player.dictionaryDifficultyLevelData[Difficulty.Normal] = new DifficultyLevelData { level = 3, unlockLevel = 7 };

        var popup = Open(f);

        Assert.Equal(Difficulty.Normal, popup.CurrentDifficulty);
        Assert.Equal("Normal", popup.textTitle!.text);
        Assert.True(popup.ListBaseTab[0].transform.parent!.gameObject.activeSelf);
        // Easy: 61 reached in lists of 50 gives 100 levels; Normal and Hard: lists of 100.
        Assert.Equal(new[] { 20, 20, 0, 0 }, popup.m_ListScrollView.Select(v => v.Scroller!.numberOfCells));
        // The scrollers of hidden lists already have their row counts, as the check above shows;
        // switching tabs only has to change which list is active.
        Assert.Equal(new[] { false, true, false, false }, popup.m_ListScrollView.Select(v => v.gameObject.activeSelf));
        Assert.StartsWith("CCRCCCIL", States(Items(popup, 1)));
        Assert.False(popup.textEmpty!.gameObject.activeSelf);

        // Hard has no reached level, yet its tab still opens: its list becomes active with zero
        // rows and the empty text is shown with it.
        f.Click(popup.ListBaseTab[2].button!);

        Assert.Equal("Hard", popup.textTitle.text);
        Assert.True(popup.m_ListScrollView[2].gameObject.activeSelf);
        Assert.True(popup.textEmpty.gameObject.activeSelf);
    }

    public static TheoryData<bool> DifficultyModes => new() { false, true };

    [Theory]
    [MemberData(nameof(DifficultyModes))]
    public void Pressing_level_7_starts_it_through_the_game_flow_and_closes_the_list(bool isHaveDifficulty)
    {
        using var f = new PlaySceneFixture(playerLevel: 12);
        f.game.isHaveDifficulty = isHaveDifficulty;
        f.game.isHaveLevelList = true;
        // Level 7 has to be within the reached range or its button could not be pressed; 9 leaves
        // it as a replay of a level already won.
        f.player.dictionaryDifficultyLevelData![Difficulty.Normal] = new DifficultyLevelData { level = 1, unlockLevel = 9 };
        var popup = Open(f);
        if (isHaveDifficulty)
        {
            f.Click(popup.ListBaseTab[1].button!);
            f.Frames(2);
        }
        int list = isHaveDifficulty ? 1 : 0;

        f.Click(Items(popup, list).Single(i => i.level == 7).button!);
        f.Settle();

        Assert.False(popup.gameObject.activeSelf);
        // The same press on level 7 is stored as 7 in the Normal ladder but as 6 in the plain
        // record, which counts from zero. Replaying must leave the plain unlockLevel at 12.
        if (isHaveDifficulty)
        {
            Assert.Equal(Difficulty.Normal, f.player.currentDifficulty);
            Assert.Equal(7, f.player.GetDifficultyLevelData(Difficulty.Normal).level);
        }
        else
        {
            Assert.Equal(6, f.player.level);
            Assert.Equal(12, f.player.unlockLevel);
            Assert.Equal("Level 7", f.objects.hud.textLevel!.text);
        }
    }

    [Fact]
    public void Stars_show_per_completed_level_zero_without_an_entry_and_the_total_counts_every_entry()
    {
        using var f = new PlaySceneFixture(playerLevel: 4);
        f.game.isHaveStarRating = true;
        // Level 3 has no entry and must show no stars, while 400 is far beyond the four completed
        // levels but still counts in the total: 3 + 1 + 2 + 3 = 9.
        f.player.dictionaryStarRating = new Dictionary<int, int> { [1] = 3, [2] = 1, [4] = 2, [400] = 3 };

        var popup = Open(f);

        var items = Items(popup, 0);
        // A star counts as earned when its sprite is the group's full sprite, since the star
        // objects are there for unearned stars too.
        int[] full = items.Take(4).Select(i => i.starGroup!.Stars.Count(s => s.sprite == i.starGroup.starFull)).ToArray();
        Assert.Equal(new[] { 3, 1, 0, 2 }, full);
        Assert.All(items.Take(4), i => Assert.True(i.starGroup!.gameObject.activeSelf));
        Assert.All(items.Take(4), i => Assert.False(i.imageTick!.activeSelf));
        // With star rating on, the level number moves to the top position and the tick stays
        // hidden, even on completed levels.
        Assert.Equal(items[0].textPositionTop!.anchoredPosition, ((Engine.UI.RectTransform)items[0].textLevel!.transform).anchoredPosition);
        // Index 4 is level 5, the one reached but not yet won, so it has no star group in view.
        Assert.False(items[4].starGroup!.gameObject.activeSelf);
        Assert.Equal("9", popup.textNumberStar!.text);
        Assert.True(popup.textNumberStar.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void A_level_past_the_one_reached_never_starts_even_from_a_row_that_looked_reachable_before()
    {
        using var f = new PlaySceneFixture(playerLevel: 12);
        var popup = Open(f);
        // The item is taken while level 13 is still reachable, and it keeps its pressable look
        // after the record changes.
        var stale = Items(popup, 0).Single(i => i.level == 13);
        Assert.True(stale.button!.interactable);
        // The record went back (an import of older progress) while the row kept its look.
        SetPlain(f, 2, 2);

        // The click event is raised directly, so the refusal has to come from a check against the
        // current record: level 13 is index 12, past the unlockLevel of 2.
        stale.button.onClick.Invoke();
        f.Frames(2);

        Assert.Equal(2, f.player.level);
        Assert.True(popup.gameObject.activeSelf);
    }

    public static TheoryData<bool> LevelListFlags => new() { false, true };

    [Theory]
    [MemberData(nameof(LevelListFlags))]
    public void The_settings_level_button_shows_exactly_with_the_level_list(bool isHaveLevelList)
    {
        using var f = new PlaySceneFixture();
        // The flag is set before the settings popup is opened, because the button's visibility is
        // read right after that click.
        f.game.isHaveLevelList = isHaveLevelList;

        f.Click(f.objects.hud.buttonSetting!);

        Assert.Equal(isHaveLevelList, f.objects.groupPopup.PopupSetting!.buttonLvl!.gameObject.activeSelf);
    }

    [Fact]
    public void With_level_60_reached_settings_then_levels_by_pointer_drag_scrolls_and_a_press_replays_level_3()
    {
        using var f = new PlaySceneFixture(playerLevel: 60);
        var setting = f.objects.groupPopup.PopupSetting!;

        f.Click(f.objects.hud.buttonSetting!);
        f.Click(setting.buttonLvl!);
        f.Frames(2);

        var popup = f.objects.groupPopup.PopupSelectLevel!;
        Assert.False(setting.gameObject.activeSelf);
        Assert.True(popup.gameObject.activeSelf);
        var scroller = popup.m_ListScrollView[0].Scroller!;
        Assert.Equal(20, scroller.numberOfCells);
        // The list opened on the reached level's row, so level 3 is out of sight: drag the list down to it.
        Assert.True(scroller.scrollPosition > 0f);
        var rect = scroller.rectTransform.GetScreenRect();
        float x = rect.X + rect.Width / 2f;
        // Each step moves the held pointer 40 units further down, starting 20 below the list's top
        // edge. The loop ends once the list is at its start, or after 31 steps, so a list that
        // fails to scroll cannot hang the test.
        for (int step = 0; step <= 30 && scroller.scrollPosition > 0f; step++)
        {
            f.platform.SetPointer(new System.Numerics.Vector2(x, rect.Y + 20f + step * 40f), true);
            f.Frames(1);
        }
        // The pointer is released inside the list, and the 30 frames let any remaining movement
        // end before the exact comparison with zero.
        f.platform.SetPointer(new System.Numerics.Vector2(x, rect.Bottom - 20f), false);
        f.Frames(30);
        Assert.Equal(0f, scroller.scrollPosition);

        // Single throws if level 3 is not among the visible items, so this press depends on the
        // drag having worked.
        f.Click(Items(popup, 0).Single(i => i.level == 3).button!);
        f.Settle();

        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(2, f.player.level);
        Assert.Equal(60, f.player.unlockLevel);
        Assert.Equal("Level 3", f.objects.hud.textLevel!.text);
    }

    /// <summary>
    /// Columns are levelCount, unlockLevel, w, rows and jumpRow. For 10, 12 and 5: 13 levels round
    /// up to 20, giving 20 / 5 = 4 rows, and the reached level sits in row 12 / 5 = 2. With
    /// unlockLevel 9 exactly ten levels are reached, so no second list is added.
    /// </summary>
    public static TheoryData<int, int, int, int, int> PlainRowRule => new()
    {
        { 10, 0, 5, 2, 0 },
        { 10, 12, 5, 4, 2 },
        { 10, 9, 5, 2, 1 },
        { 50, 4999, 5, 1000, 999 },
    };

    [Theory]
    [MemberData(nameof(PlainRowRule))]
    public void The_plain_row_rule(int levelCount, int unlockLevel, int w, int rows, int jumpRow)
    {
        Assert.Equal((rows, jumpRow), PopupSelectLevel.PlainRows(levelCount, unlockLevel, w));
    }
}
