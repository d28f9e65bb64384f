/*
 * Checks what the popup controller does for all popups of a scene: passing on bus events, locking
 * the tubes while a popup is shown, relaying show and hide notifications, and closing on Escape.
 * The popups are RecordingPopups added while the PopupScene is being assembled, because the
 * controller's wiring covers those present at that moment. The tests then drive popups, bus or
 * keyboard and read the outcome from the shared record, the tubes' enabled flags and the active
 * state of the popups.
 */
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Ui;

[Collection(GlobalStateCollection.NAME)]
public sealed class PopupControllerTests
{
    [Fact]
    public void Every_event_reaches_every_popup_shown_or_not_in_the_groups_first_order()
    {
        var popups = new Dictionary<string, RecordingPopup>();
        using var s = new PopupScene(p =>
        {
            popups["A"] = p.Recording("A");
            // B sits one level deeper than A and C, between them in the hierarchy. Delivery that
            // looked only at the group's direct children would miss it.
            var holder = new GameObject(p.scene, "Holder", new RectTransform(), p.group.transform);
            popups["B"] = p.Recording("B", parent: holder.transform);
            popups["C"] = p.Recording("C");
        });
        // Showing moves a popup to the end of its siblings, so C and then A change the hierarchy
        // order. The event must still arrive as A, B, C, the order in which the group first held
        // them.
        popups["C"].Show();
        popups["A"].Show();
        // Drops whatever the two shows wrote down, leaving only the raised event to compare.
        s.record.Clear();
        var sender = new object();

        EventController.RaiseEvent(EventList.GamePlay.START_LEVEL, new EventParam(sender, 7L, "x"));

        Assert.Equal(new[] { "A.GamePlay.START_LEVEL", "B.GamePlay.START_LEVEL", "C.GamePlay.START_LEVEL" }, s.record);
        // Single also proves that no popup gets the event twice; sender and both values must come
        // through unchanged.
        foreach (var popup in popups.Values)
        {
            var (name, param) = Assert.Single(popup.events);
            Assert.Equal(EventList.GamePlay.START_LEVEL, name);
            Assert.Same(sender, param.sender);
            Assert.Equal(7L, param.p0);
            Assert.Equal("x", param.p1);
        }
        Assert.False(popups["B"].gameObject.activeSelf);
    }

    /// <summary>
    /// With level lists and difficulties both on, the current difficulty's level decides and 1 is
    /// the first: the third row keeps the first tube off although the linear level is 7. In the
    /// other rows the linear level decides and 0 is the first, so a difficulty level of 5 changes
    /// nothing in the fifth row.
    /// </summary>
    public static TheoryData<bool, bool, int, int, bool> FirstLevelCases => new()
    {
        // level lists, difficulties, linear level, current difficulty's level, first tube stays off
        { false, false, 0, 1, true },
        { false, false, 1, 1, false },
        { true, true, 7, 1, true },
        { true, true, 0, 2, false },
        { false, true, 0, 5, true },
        { false, true, 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(FirstLevelCases))]
    public void A_show_locks_every_tube_and_a_hide_unlocks_them_but_the_first_on_the_very_first_level(
        bool levelList, bool difficulty, int level, int difficultyLevel, bool firstStaysOff)
    {
        RecordingPopup? popup = null;
        using var s = new PopupScene(p => popup = p.Recording("P"));
        s.game.isHaveLevelList = levelList;
        s.game.isHaveDifficulty = difficulty;
        s.player.level = level;
        // Only Easy gets an entry and the test selects no difficulty, so the rows with both flags
        // on count on Easy being the current one.
        s.player.dictionaryDifficultyLevelData = new Dictionary<Difficulty, DifficultyLevelData>
        {
            [Difficulty.Easy] = new() { level = difficultyLevel, unlockLevel = difficultyLevel },
        };

        popup!.Show();
        Assert.Equal(new[] { false, false, false }, s.TubesEnabled());

        popup.Hide();
        Assert.Equal(new[] { !firstStaysOff, true, true }, s.TubesEnabled());
    }

    [Fact]
    public void Hiding_the_top_of_two_popups_leaves_the_other_up_and_the_board_unlocked()
    {
        RecordingPopup? a = null, b = null;
        using var s = new PopupScene(p =>
        {
            a = p.Recording("A");
            b = p.Recording("B");
        });
        // Any linear level but 0 avoids the very first level's exception, which would keep the
        // first tube off after the hide.
        s.player.level = 4;
        b!.Show();
        a!.Show();
        // B is already up but lies behind A; showing it again must bring it to the front.
        b.Show();
        Assert.Equal(s.group.transform.childCount - 1, b.transform.GetSiblingIndex());
        Assert.True(b.transform.GetSiblingIndex() > a.transform.GetSiblingIndex());

        b.Hide();

        Assert.True(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        // The lock is not counted per popup: one hide enables the tubes even though A is still
        // shown.
        Assert.Equal(new[] { true, true, true }, s.TubesEnabled());
    }

    [Fact]
    public void The_controllers_notifications_follow_every_popup()
    {
        RecordingPopup? a = null, b = null;
        using var s = new PopupScene(p =>
        {
            a = p.Recording("A");
            b = p.Recording("B", hasClose: false);
        });
        var heard = new List<string>();
        s.controller.onPopupShow.AddListener(() => heard.Add("show"));
        s.controller.onPopupHide.AddListener(() => heard.Add("hide"));

        a!.Show();
        b!.Show();
        // A is already shown here, and B is already hidden at its second Hide below. Both repeats
        // still notify, which gives three shows and two hides.
        a.Show();
        b.Hide();
        b.Hide();

        Assert.Equal(new[] { "show", "show", "show", "hide", "hide" }, heard);
    }

    /// <summary>
    /// In the third row C is on top but has no close button, so Escape passes over it and closes A.
    /// In the fourth, B's button is not interactable, so A goes instead.
    /// </summary>
    public static TheoryData<string[], string?, string[]> EscapeCases => new()
    {
        // shown in this order, close button switched off on, still shown after one Escape
        { new[] { "A", "B" }, null, new[] { "A" } },
        { new[] { "B", "A" }, null, new[] { "B" } },
        { new[] { "A", "C" }, null, new[] { "C" } },
        { new[] { "A", "B" }, "B", new[] { "B" } },
        { new[] { "C" }, null, new[] { "C" } },
        { Array.Empty<string>(), null, Array.Empty<string>() },
    };

    /// <summary>A and B have close buttons, C has none.</summary>
    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_closes_only_the_topmost_shown_popup_whose_close_button_can_be_pressed(
        string[] shown, string? closeOff, string[] stillShown)
    {
        var popups = new Dictionary<string, RecordingPopup>();
        using var s = new PopupScene(p =>
        {
            popups["A"] = p.Recording("A");
            popups["B"] = p.Recording("B");
            popups["C"] = p.Recording("C", hasClose: false);
        });
        foreach (var name in shown)
        {
            popups[name].Show();
        }
        if (closeOff != null)
        {
            popups[closeOff].buttonClose!.interactable = false;
        }

        // This runs one frame with the key down and one with it up. With A and B shown only B may
        // close, so neither frame may go on to close A.
        s.PressEscape();

        // Sorted by name so the comparison does not hang on the dictionary's enumeration order.
        var visible = popups.Where(kv => kv.Value.gameObject.activeSelf).Select(kv => kv.Key).OrderBy(n => n).ToArray();
        Assert.Equal(stillShown, visible);
    }
}
